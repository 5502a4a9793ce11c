/*
 * Fills an empty scene with everything the demo draws: palette-driven fog, sky and sun, a row of
 * road pieces, parked traffic, cameras and widgets. Build is the entry point and runs the private
 * steps in turn; the stereo flag chooses between one chase camera and a pair of eye cameras, and
 * is passed on to DemoUi. Nothing is kept between calls, as the objects live in the scene.
 * Positions share one frame: the road runs along +Z from the origin, and X picks the lane.
 */
using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
using Lumora.Game.Content.Cars;
using Lumora.Game.Content.World;

namespace Lumora.Desktop.Demo;

/// <summary>
/// Builds the demo scenes: a lit, fogged road with <see cref="CarCount"/> traffic cars seen from a
/// chase camera, a few UI widgets on top; the stereo one splits the view into two eye cameras
/// drawn through the lens shader.
/// </summary>
public static class DemoSceneBuilder
{
    /// <summary>
    /// Cars stand 4.6 apart from Z = 12, so number 59 is at 12 + 59 * 4.6 = 283.4, inside the 400
    /// far clip of the cameras. Raising the count much pushes the last ones out of view.
    /// </summary>
    public const int CarCount = 60;
    public const int RoadSegments = 8;

    /// <summary>
    /// Throws on a null scene. Objects are added without looking for earlier ones, so a second call
    /// on the same scene would double the road, cars and widgets.
    /// </summary>
    public static void Build(Scene scene, bool stereo)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var palette = LocationPalettes.Countryside;
        var s = scene.RenderSettings;
        s.Fog = true;
        s.FogMode = FogMode.Linear;
        s.FogColor = palette.FogColor;
        s.FogStart = palette.FogStart;
        s.FogEnd = palette.FogEnd;
        s.AmbientColor = palette.AmbientColor;
        s.SkyTop = palette.SkyTop;
        // The horizon takes the fog colour, not a sky colour, so that fully fogged road and cars
        // blend into the sky behind them without an edge.
        s.SkyHorizon = palette.FogColor;
        s.SkyBottom = palette.GroundColor;
        s.SunColor = palette.SunColor;

        var sun = scene.CreateObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = EulerMath.LookRotation(Vector3.Normalize(new Vector3(-0.35f, -1f, 0.6f)), Vector3.UnitY);
        sun.Color = palette.SunColor;

        // One mesh and one material serve every piece, so a change to either shows along the whole
        // road.
        var road = RoadPieceBuilder.Get(palette, twoWay: true);
        var roadMaterial = new Material("Road");
        for (var i = 0; i < RoadSegments; i++)
        {
            var piece = scene.CreateObject("Road" + i);
            piece.Transform.Position = new Vector3(0, 0, i * RoadLayout.SegmentLength);
            var r = piece.AddComponent<MeshRenderer>();
            r.Mesh = road;
            r.SharedMaterial = roadMaterial;
        }

        AddCars(scene);
        if (stereo) AddEyes(scene);
        else AddChaseCamera(scene);
        DemoUi.Build(scene, stereo);
    }

    private static void AddCars(Scene scene)
    {
        var models = CarModelLibrary.TrafficCars;
        var lanes = RoadLayout.LaneCenters;
        var paints = new Dictionary<ColorF, Material>();
        var glass = new Material("Glass", new ColorF(0.6f, 0.75f, 0.9f, 0.45f), ShaderNames.Glass);
        var tyres = new Material("Tyre", new ColorF(0.12f, 0.12f, 0.13f));
        for (var i = 0; i < CarCount; i++)
        {
            var model = models[i % models.Count];
            // The paint index moves on only after each model has had a turn. With 4 models, car 9
            // is model 1 and takes paint 9 / 4 = 2, wrapped to the number of paints that model
            // has.
            var paint = model.Paints[i / models.Count % model.Paints.Count];
            // Cars of equal colour share one material, looked up by the colour itself.
            if (!paints.TryGetValue(paint, out var material)) paints[paint] = material = new Material("Paint", paint);
            var geometry = model.Geometry;
            // Neighbours in the count go to different lanes: with 4 lanes, cars in the same lane
            // are 4 * 4.6 = 18.4 apart.
            var lane = lanes[i % lanes.Length];
            var car = scene.CreateObject("Car" + i);
            car.Transform.Position = new Vector3(lane, 0, 12 + i * 4.6f);
            // Lanes at negative X carry the oncoming side, so those cars get a half turn about the
            // vertical axis.
            if (lane < 0) car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            var body = car.AddComponent<MeshRenderer>();
            body.Mesh = geometry.Body;
            body.SharedMaterial = material;
            var lights = scene.CreateObject("Lights", car.Transform).AddComponent<MeshRenderer>();
            lights.Mesh = geometry.BrakeLights;
            lights.SharedMaterial = new Material("Brake", new ColorF(0.9f, 0.1f, 0.1f), ShaderNames.Emissive).WithColor("_EmissionColor", new ColorF(0.3f, 0f, 0f));
            foreach (var wheelAt in geometry.WheelPositions)
            {
                var wheel = scene.CreateObject("Wheel", car.Transform);
                // Wheel positions are relative to the car, so they must be set as local ones to
                // follow its place and half turn.
                wheel.Transform.LocalPosition = wheelAt;
                var w = wheel.AddComponent<MeshRenderer>();
                w.Mesh = geometry.Wheel;
                w.SharedMaterial = tyres;
            }
            // Picks cars 0, 7, 14 and so on up to 56, nine in all.
            if (i % 7 == 0)
            {
                // A see-through sign above some cars shows the glass pass drawing after the opaque one.
                var sign = scene.CreateObject("Sign", car.Transform);
                sign.Transform.LocalPosition = new Vector3(0, 2.6f, 0);
                sign.Transform.LocalScale = new Vector3(0.5f, 0.25f, 0.1f);
                var g = sign.AddComponent<MeshRenderer>();
                g.Mesh = geometry.Body;
                g.SharedMaterial = glass;
            }
        }
    }

    /// <summary>
    /// The camera stands 1 to the side of the player's inner lane, 4.5 up and 6 behind the road's
    /// start, and aims at a point low over that lane 30 ahead.
    /// </summary>
    private static void AddChaseCamera(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(RoadLayout.PlayerInnerLaneX + 1f, 4.5f, -6f);
        cam.Transform.LookAt(new Vector3(RoadLayout.PlayerInnerLaneX, 1f, 30f));
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 60f;
        c.FarClip = 400f;
    }

    /// <summary>
    /// The head carries the position and aim, and both eyes hang under it, so moving or turning the
    /// head moves the pair together.
    /// </summary>
    private static void AddEyes(Scene scene)
    {
        var head = scene.CreateObject("Head");
        head.Tag = Camera.MainCameraTag;
        head.Transform.Position = new Vector3(RoadLayout.PlayerInnerLaneX, 3f, 6f);
        head.Transform.LookAt(new Vector3(RoadLayout.PlayerInnerLaneX, 1f, 30f));
        var lens = new Material("Lens", ShaderNames.LensDistortion).WithFloat("_k", 0.35f).WithFloat("_kcube", 0.15f);
        for (var eye = 0; eye < 2; eye++)
        {
            var o = scene.CreateObject(eye == 0 ? "Left Eye" : "Right Eye", head.Transform);
            // Half the eye distance to each side: 0.032 twice puts the eyes 0.064 apart.
            o.Transform.LocalPosition = new Vector3(eye == 0 ? -0.032f : 0.032f, 0, 0);
            var c = o.AddComponent<Camera>();
            // Eye 0 covers the view from 0 to 0.5 across and eye 1 from 0.5 to 1, so the halves
            // meet without overlapping.
            c.Rect = new Rect(eye * 0.5f, 0, 0.5f, 1);
            c.FieldOfView = 75f;
            c.FarClip = 400f;
            c.ImageEffect = lens;
            c.Depth = eye;
        }
    }
}
