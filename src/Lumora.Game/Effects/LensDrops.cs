using System.Numerics;
using Lumora.Engine.Effects;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
using Lumora.Game.Content.Sprites;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Effects;

/// <summary>
/// Rain on the lens of the bonnet view: drops land on it, sit a moment, slide a little and dry, from one small
/// emitter riding just before the camera. Nothing is there in the other views (the cockpit has its wipers and
/// glass, the chase views look through the rain) or in a tunnel.
/// </summary>
public sealed class LensDrops : Behaviour
{
    /// <summary>Metres before the camera the drops sit: beyond the distance at which particles fade from the lens.</summary>
    public const float Distance = 1.45f;

    public float rate = 16f;

    /// <summary>Share drawn (each eye of the viewer draws all of it).</summary>
    public float share = 1f;

    public VehicleCamera? view;
    public RunAtmosphere? sky;

    [NotCloned] private ParticleEmitter? _drops;

    /// <summary>Makes the drops under <paramref name="cameraPivot"/>, in its space.</summary>
    public static LensDrops Create(Scene scene, Transform cameraPivot, RunAtmosphere sky, float share)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(cameraPivot);
        var obj = scene.CreateObject("Lens Drops", cameraPivot);
        obj.Transform.LocalPosition = new Vector3(0f, 0.12f, Distance);
        var e = obj.AddComponent<ParticleEmitter>();
        e.Space = ParticleSpace.Local;
        e.Seed = 83;
        e.MaxParticles = Math.Max(8, (int)(48 * share));
        // A disc facing the camera, wide enough to reach the edges of the view.
        e.Direction = -Vector3.UnitZ;
        e.ShapeRadius = 1.6f;
        e.ShapeFlat = true;
        e.ConeAngle = 0f;
        e.SpeedMin = 0f;
        e.SpeedMax = 0.02f;
        e.Gravity = new Vector3(0f, -0.05f, 0f);
        e.LifetimeMin = 1.2f;
        e.LifetimeMax = 2.4f;
        e.StartSize = 0.05f;
        e.EndSize = 0.06f;
        e.SizeJitter = 0.5f;
        e.Blend = ParticleBlend.Alpha;
        e.Texture = SpriteLibrary.RainDrop;
        e.Color = new ParticleGradient(new ColorF(0.9f, 0.93f, 1f, 0f), new ColorF(0.9f, 0.93f, 1f, 0.8f), new ColorF(0.9f, 0.93f, 1f, 0f), 0.04f);
        e.Emitting = false;
        var drops = obj.AddComponent<LensDrops>();
        drops._drops = e;
        drops.share = share;
        drops.sky = sky;
        drops.view = cameraPivot.Parent?.SceneObject.GetComponent<VehicleCamera>();
        return drops;
    }

    protected override void Update()
    {
        if (_drops is null) return;
        bool wet = view is { cameraMode: CameraMode.Hood, Target: not null } && (sky is null || sky.enclosure < 0.5f);
        _drops.Emitting = wet;
        _drops.RateOverTime = rate * share;
        if (!wet && _drops.AliveCount > 0 && view?.cameraMode != CameraMode.Hood) _drops.Clear();
    }
}
