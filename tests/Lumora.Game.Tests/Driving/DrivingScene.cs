using System.Numerics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Input;
using Lumora.Engine.Objects;
using Lumora.Engine.Physics;
using Lumora.Engine.Storage;
using Lumora.Game.Road;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Tests.Driving;

/// <summary>A gameplay scene started headless with chosen stored values, and small helpers to drive in it.</summary>
internal static class DrivingScene
{
    /// <summary>A game mode with neither traffic pool, so nothing random shares the road with a test.</summary>
    public const int EmptyRoadMode = 7;

    /// <summary>
    /// Starts the scene; unless the store says otherwise the throttle is manual, so the test's own keys are the
    /// only pedals.
    /// </summary>
    public static HeadlessHost Start(int gameMode = EmptyRoadMode, int currentCar = 0, int vrMode = 0, int controllerType = 0,
        MemoryPrefStore? store = null, string scene = "Level1")
    {
        store ??= new MemoryPrefStore();
        if (!store.HasKey("ThrottleMode")) store.SetInt("ThrottleMode", 1);
        store.SetInt("GameMode", gameMode);
        store.SetInt("CurrentCar", currentCar);
        store.SetInt("VrMode", vrMode);
        store.SetInt("ControllerType", controllerType);
        var host = GameTestHost.Start(scene, store);
        host.Runtime.StrictExceptions = true;
        // The run set-up happens at the scene's start, before its first frame.
        host.RunFrames(1);
        return host;
    }

    public static CarController Car(this HeadlessHost host) => GameplayHandler.Of(host.Runtime)!.player!;

    public static Rigidbody Body(this HeadlessHost host) => host.Car().Body!;

    /// <summary>Holds a key down from the next frame on until <paramref name="until"/> says stop.</summary>
    public static void Hold(this HeadlessHost host, Key key, Func<bool> until)
    {
        host.OnEachFrameInput(rt =>
        {
            bool done = until();
            rt.Input.SetKey(key, !done);
            return !done;
        });
    }

    /// <summary>A box on the traffic layer: kinematic, moved only by the test.</summary>
    public static SceneObject TrafficBox(this HeadlessHost host, string name, Vector3 position, Vector3? size = null)
    {
        var obj = host.Scene.CreateObject(name);
        obj.Layer = Layers.NameToLayer("TrafficCar");
        obj.Transform.Position = position;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size ?? new Vector3(1.8f, 1.5f, 4.4f);
        box.Center = new Vector3(0f, 0.75f, 0f);
        return obj;
    }
}
