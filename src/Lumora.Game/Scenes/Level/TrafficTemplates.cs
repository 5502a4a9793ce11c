using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Physics;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
using Lumora.Game.Content.Audio;
using Lumora.Game.Content.Cars;
using Lumora.Game.Content.World;
using Lumora.Game.Traffic;

namespace Lumora.Game.Scenes.Level;

/// <summary>
/// The two-way traffic of a gameplay scene: one car template per traffic model (body box, spinning wheels,
/// a paint material shared by the body's renderers, the model's paints, engine loop and top speed), and the
/// pool object with a lane marker on each oncoming lane. Oncoming cars face -z, towards the player.
/// </summary>
public static class TrafficTemplates
{
    public const string PoolObjectName = "TwoWayTraffic";

    /// <summary>Where the templates stand: far behind the start, so every copy is placed in the pool's first pass.</summary>
    public const float TemplateZ = -1000f;

    /// <summary>Copies of each model in the fleet: one of each of the dozen models keeps the oncoming side as busy as it was with two of six.</summary>
    public const int DefaultCopiesPerModel = 1;

    private static readonly Quaternion FacingOncoming = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    /// <summary>The pool object with its lane markers and every traffic model's template, ready for the start call.</summary>
    public static TrafficPool CreateTwoWayTraffic(Scene scene, int copiesPerModel = DefaultCopiesPerModel, Material? lights = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var poolObject = scene.CreateObject(PoolObjectName);
        var pool = poolObject.AddComponent<TrafficPool>();
        var lanes = RoadLayout.OncomingLaneCenters;
        for (int i = 0; i < lanes.Length; i++)
        {
            var marker = scene.CreateObject("Line_" + i, poolObject.Transform);
            marker.Transform.Position = new Vector3(lanes[i], 0f, 0f);
            pool.lines.Add(marker.Transform);
        }
        foreach (var model in CarModelLibrary.TrafficCars)
            pool.trafficCars.Add(new TrafficCars { trafficCar = CreateTemplate(scene, model, lights), frequence = copiesPerModel });
        return pool;
    }

    /// <summary>One traffic car as a template: copied by the pool, never live itself.</summary>
    public static SceneObject CreateTemplate(Scene scene, TrafficCarModel model, Material? lights = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(model);
        var geometry = model.Geometry;
        var root = scene.CreateTemplate("Traffic_" + model.Id);
        root.Transform.Position = new Vector3(RoadLayout.OncomingInnerLaneX, 0f, TemplateZ);
        root.Transform.Rotation = FacingOncoming;

        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1000f + 400f * geometry.Size.Z;
        body.UseGravity = false;
        var box = root.AddComponent<BoxCollider>();
        box.Size = geometry.Size;
        box.Center = new Vector3(0f, geometry.Size.Y * 0.5f, 0f);

        var paint = LevelCarTemplates.PaintMaterial("Traffic paint " + model.Id, model.Paints[0]);
        LevelCarTemplates.AddBodyParts(scene, root, geometry, paint);
        if (lights is not null) LevelCarTemplates.AddHeadlightGlow(scene, root, geometry, lights);

        var wheelMaterial = new Material("Traffic wheel", ColorF.White);
        var wheels = LevelCarTemplates.AddWheels(scene, root, geometry, wheelMaterial);

        var driver = root.AddComponent<TrafficCarTwoController>();
        driver.maximumSpeed = model.BaseTopSpeed;
        driver.wheelModels = wheels;
        driver.materialCAr = paint;
        driver.carColor = [.. model.Paints];
        driver.engineSound = SoundSynth.Get(model.BaseTopSpeed < 20f ? SoundSynth.EngineLow : SoundSynth.EngineHigh);
        driver.bodyCollider = box;
        return root;
    }
}
