using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Physics;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
using Lumora.Game.Content.Audio;
using Lumora.Game.Content.Cars;
using Lumora.Game.Content.Sprites;
using Lumora.Game.Progression;
using Lumora.Game.Road;
using Lumora.Game.Run;
using Lumora.Game.State;
using Lumora.Game.Traffic;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Scenes.Level;

/// <summary>The cars of a gameplay scene as templates: the garage's player cars and the road's one-way traffic.</summary>
public static class LevelCarTemplates
{
    public const string PlayerTag = "Player";

    /// <summary>Templates stand far behind the road's start so that nothing ever sees them.</summary>
    public const float TemplateZ = -2000f;

    /// <summary>A player car: body, spinning and steering wheels, brake and head lights, controller, road handler, sound.</summary>
    public static SceneObject CreatePlayerCar(Scene scene, PlayerCarModel model, Material? lights, RunSetup setup)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(setup);
        var geometry = model.Geometry;
        var root = scene.CreateTemplate(model.DisplayName);
        root.Tag = PlayerTag;
        root.Layer = GameLayers.Player;
        root.Transform.Position = new Vector3(0f, 0f, TemplateZ);

        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1300f;
        var box = root.AddComponent<BoxCollider>();
        box.Size = geometry.Size;
        box.Center = new Vector3(0f, geometry.Size.Y * 0.5f, 0f);

        // The run's car wears the paint and upgrades of its set-up; the others, as stored when the scene is made.
        bool driven = model.Index == setup.Car;
        var paint = driven ? setup.Paint : CarTuning.PaintColour(GameSettings.Of(scene.Runtime), model);
        var finish = driven ? setup.Finish : CarTuning.Finish(GameSettings.Of(scene.Runtime), model);
        var paintMaterial = PaintMaterial("Paint " + model.Id, paint);
        paintMaterial.SetFloat(Material.GlossProperty, CarTuning.GlossOf(finish));
        AddBodyParts(scene, root, geometry, paintMaterial);
        if (finish == PaintFinish.TwoTone) AddTwoToneRoof(scene, root, geometry, paint);
        var brake = AddBrakeLights(scene, root, geometry);
        var heads = AddHeadlightGlow(scene, root, geometry, lights);
        heads.SetActive(lights is not null);

        var tuned = driven ? setup.Tuning : CarTuning.Tuned(GameSettings.Of(scene.Runtime), model);
        var controller = root.AddComponent<CarController>();
        controller.setup = setup;
        controller.maxspeed = tuned.TopSpeedKmh;
        controller.acceleration = tuned.Acceleration;
        controller.braking = tuned.Braking;
        controller.grip = tuned.Grip;
        controller.steerAngle = tuned.SteeringAngle;
        controller.boostStrength = tuned.BoostStrength;
        controller.wheelbase = model.Shape.Wheelbase;
        controller.wheelRadius = geometry.WheelRadius;
        controller.brakeLights = brake;
        controller.wheelModels = AddWheels(scene, root, geometry);

        var handler = root.AddComponent<PlayerCarHandler>();
        handler.nearMissClip = SoundSynth.Get(SoundSynth.NearMiss);
        var chain = root.AddComponent<NearMissChainTracker>();
        foreach (var chime in SoundSynth.ChainChimes) chain.levelClips.Add(SoundSynth.Get(chime));
        root.AddComponent<TrafficStarter>();
        root.AddComponent<FailCameraHandoff>();

        var audio = root.AddComponent<CarAudio>();
        audio.engineClip = SoundSynth.Get(SoundSynth.EngineHigh);
        audio.engineLowClip = SoundSynth.Get(SoundSynth.EngineLow);
        audio.skidClip = SoundSynth.Get(SoundSynth.TyreSkid);
        audio.windClip = SoundSynth.Get(SoundSynth.Wind);
        audio.shiftClip = SoundSynth.Get(SoundSynth.GearShift);
        audio.rumbleClip = SoundSynth.Get(SoundSynth.Rumble);
        audio.scrapeClip = SoundSynth.Get(SoundSynth.Scrape);
        audio.boostClip = SoundSynth.Get(SoundSynth.Boost);

        AddCockpit(scene, root, model.Shape);
        return root;
    }

    /// <summary>The car's inside for the cockpit view, and the points the close views look from.</summary>
    private static void AddCockpit(Scene scene, SceneObject root, CarShape shape)
    {
        var (interior, wheelMesh) = CockpitBuilder.Get(shape);
        var material = new Material("Cockpit", ColorF.White);
        var cockpit = AddRenderer(scene, root, "Cockpit", interior, material);
        var column = scene.CreateTemplateChild("SteeringColumn", cockpit);
        column.Transform.LocalPosition = CockpitBuilder.WheelCenter(shape);
        column.Transform.LocalEulerAngles = new Vector3(-CockpitBuilder.WheelTilt, 0f, 0f);
        var wheel = scene.CreateTemplateChild("SteeringWheel", column);
        var renderer = wheel.AddComponent<MeshRenderer>();
        renderer.Mesh = wheelMesh;
        renderer.SharedMaterial = material;

        AddWipers(scene, root, cockpit, shape, material);

        var views = root.AddComponent<CarViews>();
        views.hoodPoint = CockpitBuilder.HoodPoint(shape);
        views.eyePoint = CockpitBuilder.EyePoint(shape);
        views.cockpit = cockpit;
        views.steeringWheel = wheel.Transform;
    }

    /// <summary>Two wiper arms on their spindles, inside the cockpit so only the driver's seat sees them; the rain runs them.</summary>
    private static void AddWipers(Scene scene, SceneObject root, SceneObject cockpit, CarShape shape, Material material)
    {
        var wipers = root.AddComponent<Effects.WindscreenWipers>();
        var (driver, passenger, glass) = CockpitBuilder.WiperMounts(shape);
        var mesh = CockpitBuilder.Wiper(shape);
        foreach (var (name, at) in new[] { ("Wiper Driver", driver), ("Wiper Passenger", passenger) })
        {
            var spindle = scene.CreateTemplateChild(name, cockpit);
            spindle.Transform.LocalPosition = at;
            spindle.Transform.LocalRotation = glass;
            var arm = scene.CreateTemplateChild("Arm", spindle);
            arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, wipers.parked * (MathF.PI / 180f));
            var renderer = arm.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
            wipers.arms.Add(arm.Transform);
        }
    }

    /// <summary>A car of the road's one-way traffic in one paint: kinematic body on the traffic layer, facing +z.</summary>
    public static SceneObject CreateOneWayCar(Scene scene, TrafficCarModel model, int paint, Material? lights)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(model);
        var geometry = model.Geometry;
        var root = scene.CreateTemplate("OneWay_" + model.Id + "_" + paint.ToString(System.Globalization.CultureInfo.InvariantCulture));
        root.Layer = GameLayers.TrafficCar;
        root.Transform.Position = new Vector3(0f, 0f, TemplateZ);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1000f + 400f * geometry.Size.Z;
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = root.AddComponent<BoxCollider>();
        box.Size = geometry.Size;
        box.Center = new Vector3(0f, geometry.Size.Y * 0.5f, 0f);

        var colour = model.Paints[paint % model.Paints.Count];
        AddBodyParts(scene, root, geometry, PaintMaterial("Traffic paint " + model.Id + paint, colour));
        var brake = AddBrakeLights(scene, root, geometry);
        if (lights is not null) AddHeadlightGlow(scene, root, geometry, lights);

        var car = root.AddComponent<OneWayTrafficCar>();
        car.cruiseSpeed = model.BaseTopSpeed;
        car.baseCruise = model.BaseTopSpeed;
        car.length = geometry.Size.Z;
        car.width = geometry.Size.X;
        car.filters = model.Shape.Style == CarBodyStyle.Motorbike;
        (car.leftIndicator, car.rightIndicator) = AddSideIndicators(scene, root, geometry);
        car.wheelRadius = geometry.WheelRadius;
        car.brakeLights = brake;
        car.wheelModels = AddWheels(scene, root, geometry);
        return root;
    }

    /// <summary>
    /// Gives the car one new white material, shared by all its wheels.
    /// </summary>
    private static List<Transform> AddWheels(Scene scene, SceneObject root, CarModel geometry) =>
        AddWheels(scene, root, geometry, new Material("Wheel", ColorF.White));

    /// <summary>The model's wheels under the template, in the model's wheel order.</summary>
    public static List<Transform> AddWheels(Scene scene, SceneObject root, CarModel geometry, Material material)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        var wheels = new List<Transform>(4);
        var positions = geometry.WheelPositions;
        for (int i = 0; i < positions.Length; i++)
        {
            var wheel = scene.CreateTemplateChild("Wheel_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), root);
            wheel.Transform.LocalPosition = positions[i];
            var renderer = wheel.AddComponent<MeshRenderer>();
            renderer.Mesh = geometry.Wheel;
            renderer.SharedMaterial = material;
            renderer.MinScreenRadius = WheelDetail;
            wheels.Add(wheel.Transform);
        }
        return wheels;
    }

    /// <summary>Clear-coated paint: the body colour with a sun highlight and the sky mirrored at the edges.</summary>
    public static Material PaintMaterial(string name, ColorF colour)
    {
        var m = new Material(name, colour);
        // The default for all paint made here, including traffic and the two-tone roof; the
        // player's body paint overrides it afterwards.
        m.SetFloat(Material.GlossProperty, 0.75f);
        return m;
    }

    /// <summary>
    /// The body as three renderers: painted panels (<paramref name="paint"/>, named "Body"), glossy trim and glass,
    /// and self-lit lamps; plus hidden amber corner lamps that <see cref="HazardLights"/> blinks.
    /// </summary>
    public static HazardLights AddBodyParts(Scene scene, SceneObject root, CarModel geometry, Material paint)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(geometry);
        AddRenderer(scene, root, "Body", geometry.Paint, paint);
        var trim = new Material("Car trim", ColorF.White);
        trim.SetFloat(Material.GlossProperty, 0.55f);
        AddRenderer(scene, root, "Trim", geometry.Trim, trim, BodyDetail);
        AddRenderer(scene, root, "Lamps", geometry.Lamps, new Material("Car lamps", ColorF.White, ShaderNames.Unlit));
        AddRenderer(scene, root, "Shadow", geometry.Shadow, new Material("Car shadow", new ColorF(1f, 1f, 1f, 0.9f), ShaderNames.Unlit) { Texture = SpriteLibrary.CarShadow }, BodyDetail);
        var indicators = AddRenderer(scene, root, "Indicators", geometry.Indicators, new Material("Indicators", ColorF.White, ShaderNames.Unlit), WheelDetail);
        indicators.SetActive(false);
        var hazards = root.AddComponent<HazardLights>();
        hazards.lamps = indicators;
        return hazards;
    }

    /// <summary>Shows or hides a car template's shadow; copies made from it follow.</summary>
    public static void ShowShadow(SceneObject car, bool on)
    {
        ArgumentNullException.ThrowIfNull(car);
        car.Transform.Find("Shadow")?.SceneObject.SetActive(on);
    }

    /// <summary>Two-tone paint: the body renderer keeps the panels below the belt line and a second one paints the roof.</summary>
    public static void AddTwoToneRoof(Scene scene, SceneObject root, CarModel geometry, ColorF paint)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(geometry);
        // Swapping the mesh keeps the body's own material and removes the roof panels from it;
        // otherwise the roof would be drawn twice in the same place. If there is no "Body" child,
        // only the roof renderer is added.
        if (root.Transform.Find("Body")?.SceneObject.GetComponent<MeshRenderer>() is { } body) body.Mesh = geometry.PaintLower;
        // The roof colour is derived from the body paint, but the material is its own, so it keeps
        // the default gloss whatever the finish.
        AddRenderer(scene, root, "Roof", geometry.PaintRoof, PaintMaterial("Roof", CarTuning.RoofColour(paint)));
    }

    /// <summary>Bright red lamps over the tail lights, hidden until the driver brakes.</summary>
    public static SceneObject AddBrakeLights(Scene scene, SceneObject root, CarModel geometry)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        var brake = AddRenderer(scene, root, "BrakeLights", geometry.BrakeLights, new Material("Brake lights", new ColorF(1f, 0.12f, 0.08f), ShaderNames.Emissive));
        // Starts hidden; the caller passes the returned object to the driving component, which can
        // then switch it.
        brake.SetActive(false);
        return brake;
    }

    /// <summary>The amber corner lamps as a left and a right pair, each hidden until the driver signals that way.</summary>
    public static (SceneObject Left, SceneObject Right) AddSideIndicators(Scene scene, SceneObject root, CarModel geometry)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        var material = new Material("Indicator", ColorF.White, ShaderNames.Unlit);
        var source = geometry.Indicators;
        var left = AddRenderer(scene, root, "Indicator Left",
            Content.Geometry.MeshSplit.KeepTriangles(source, source.Name + ".left", static (m, t) => m.Vertices[m.Indices[t]].X < 0f), material);
        var right = AddRenderer(scene, root, "Indicator Right",
            Content.Geometry.MeshSplit.KeepTriangles(source, source.Name + ".right", static (m, t) => m.Vertices[m.Indices[t]].X > 0f), material);
        left.SetActive(false);
        right.SetActive(false);
        return (left, right);
    }

    /// <summary>
    /// Glow before the headlights and the beam on the road ahead. With a shared <paramref name="lights"/> material
    /// the run's light fades every car's lamps together, and a lamp is drawn only while its material shows.
    /// </summary>
    public static SceneObject AddHeadlightGlow(Scene scene, SceneObject root, CarModel geometry, Material? lights = null)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        var glow = lights ?? HeadlightMaterial();
        var lamp = AddRenderer(scene, root, "Headlights", geometry.HeadlightGlow, glow);
        if (lights is not null) lamp.AddComponent<Effects.LampSwitch>();
        return lamp;
    }

    /// <summary>The headlights' glow, fully on.</summary>
    public static Material HeadlightMaterial() =>
        new("Headlight glow", new ColorF(1f, 0.96f, 0.86f, HeadlightAlpha), ShaderNames.Unlit) { Texture = SpriteLibrary.SoftGlow };

    public const float HeadlightAlpha = 0.9f;

    // Far down the road a car is its painted body and its lamps: wheels go at about 100 m (a wheel's bounds under
    // three pixels), the trim, glass and shadow at about 180 m, where a car is some sixteen pixels long and mostly
    // fog. Each part a car leaves out is one mesh fewer for the driver, which costs the same however small it is.
    private const float WheelDetail = 3f;
    private const float BodyDetail = 8f;

    private static SceneObject AddRenderer(Scene scene, SceneObject root, string name, Mesh mesh, Material material, float detail = 0f)
    {
        var child = scene.CreateTemplateChild(name, root);
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.MinScreenRadius = detail;
        return child;
    }
}
