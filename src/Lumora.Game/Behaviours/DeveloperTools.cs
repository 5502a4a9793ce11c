using System.Numerics;
using Lumora.Engine.Input;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Game.Road;
using Lumora.Game.Run;

namespace Lumora.Game.Behaviours;

/// <summary>
/// Developer keys of a gameplay scene (only with the developer option): K drops a cone on the road
/// ahead of the car, J fires a marker flare forward from a projectile pool, F toggles a free-fly camera.
/// </summary>
public sealed class DeveloperTools : Behaviour
{
    public ObstacleGenerator? cones;
    public PoolManager? flares;
    public SceneObject? freeFlyCamera;
    public float coneDistanceAhead = 40f;

    protected override void Update()
    {
        var input = Runtime.Input;
        var car = GameplayHandler.Of(Runtime)?.player;
        if (input.GetKeyDown(Key.K) && cones is not null && car is not null)
        {
            var p = car.Transform.Position;
            cones.lastPos = new Vector3(p.X, 0f, p.Z + coneDistanceAhead);
            cones.GenerateObstacle();
        }
        if (input.GetKeyDown(Key.J) && flares is not null && car is not null && flares.GetBulletObject() is { } flare)
        {
            flare.Transform.Position = car.Transform.Position + new Vector3(0f, 1.2f, 2.5f);
            flare.GetComponent<FlareFlight>()?.Launch(car.Transform.Forward);
        }
        if (input.GetKeyDown(Key.F) && freeFlyCamera is not null)
        {
            var on = !freeFlyCamera.ActiveSelf;
            if (on && Scene.MainCamera is { } main)
                freeFlyCamera.Transform.SetPositionAndRotation(main.Transform.Position, main.Transform.Rotation);
            freeFlyCamera.SetActive(on);
        }
    }

    /// <summary>A cone template: a low-poly orange cone with a white band.</summary>
    public static Mesh ConeMesh { get; } = BuildCone();

    private static Mesh BuildCone()
    {
        var b = new Content.Geometry.MeshBuilder();
        b.AddBox(new Vector3(0, 0.03f, 0), new Vector3(0.5f, 0.06f, 0.5f), new Color32(235, 110, 30));
        b.AddConeY(new Vector3(0, 0.06f, 0), 0.2f, 0.7f, 10, new Color32(245, 120, 35));
        b.AddCylinderY(new Vector3(0, 0.34f, 0), 0.12f, 0.1f, 10, new Color32(245, 245, 245));
        return b.ToMesh("cone");
    }
}
