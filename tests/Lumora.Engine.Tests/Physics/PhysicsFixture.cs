/*
 * Builds the boxes, cars and hosts that the physics tests share. Car goes through Box with a fixed
 * size and a body, and Host hands the scene-building callback on to TestScenes.
 */
using System.Numerics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Engine.Physics;
using Lumora.Engine.Scenes;

namespace Lumora.Engine.Tests.Physics;

/// <summary>Scene-building shortcuts for the physics tests.</summary>
internal static class PhysicsFixture
{
    public static SceneObject Box(Scene scene, string name, Vector3 position, Vector3 size, bool body = false, bool trigger = false, int layer = 0)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.Layer = layer;
        var col = obj.AddComponent<BoxCollider>();
        col.Size = size;
        col.IsTrigger = trigger;
        // Without a body the object has only a collider and stays static. With one, gravity and
        // both drags are cleared, so a velocity set by a test lasts until something touches the
        // body.
        if (body)
        {
            var rb = obj.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.Drag = 0f;
            rb.AngularDrag = 0f;
        }
        return obj;
    }

    /// <summary>A car-sized dynamic box that floats (no gravity, no drag).</summary>
    public static SceneObject Car(Scene scene, string name, Vector3 position, int layer = 0) =>
        Box(scene, name, position, new Vector3(1.8f, 1.2f, 4f), body: true, layer: layer);

    /// <summary>
    /// World defaults such as gravity or substeps belong in setUp, because a world keeps the values
    /// it was made with.
    /// </summary>
    public static HeadlessHost Host(Action<Scene> build, Action<Runtime>? setUp = null) => TestScenes.Host(build, setUp: setUp);
}
