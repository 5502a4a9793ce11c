using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Game.Framework;
using Lumora.Game.Road;
using Lumora.Game.Run;

namespace Lumora.Game.Effects;

/// <summary>
/// Puts a gameplay scene's effects in place and connects them: shake and speed lines on the main camera,
/// the dressed points popup, the crash burst, and — once the run's car exists — the boost on the car and
/// the car's near-miss and crash events. At the crash a wreck takes the car's place, the struck car is shoved and
/// the fail camera is sent after the wreck. In VR mode the camera keeps still (no shake, no view kick): moving
/// the eyes against the head is what makes viewers queasy, and a shake on one eye would split the pair.
/// </summary>
public sealed class DrivingEffects : Behaviour, IRunReset
{
    public const string ObjectName = "DrivingEffects";

    public float nearMissTrauma = 0.38f;
    public float crashTrauma = 1f;

    [NotCloned] private CameraShake? _shake;
    [NotCloned] private SpeedLines? _lines;
    [NotCloned] private CrashEffects? _crash;
    [NotCloned] private Camera? _camera;
    [NotCloned] private PlayerCarHandler? _handler;
    /// <summary>The run is in the viewer, where the camera neither shakes nor widens with the boost.</summary>
    public bool vr;

    public CameraShake? Shake => _shake;
    public SpeedLines? Lines => _lines;
    public CrashEffects? Crash => _crash;
    public BoostEffect? Boost { get; private set; }
    public RoadEdgeEffects? Edges { get; private set; }

    /// <summary>Adds the effects object to a scene being built.</summary>
    public static DrivingEffects Install(Lumora.Engine.Scenes.Scene scene, bool vr)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var effects = scene.CreateObject(ObjectName).AddComponent<DrivingEffects>();
        effects.vr = vr;
        return effects;
    }

    protected override void Start()
    {
        _crash = Scene.CreateObject("CrashEffects", Transform).AddComponent<CrashEffects>();
        _camera = Scene.MainCamera;
        if (_camera is not null)
        {
            _shake = _camera.SceneObject.AddComponent<CameraShake>();
            _shake.Enabled = !vr;
            _lines = _camera.SceneObject.AddComponent<SpeedLines>();
            _camera.SceneObject.AddComponent<HazardTones>().vr = vr;
        }
        if (PointsPopup.Of(Runtime) is { } popup && popup.GetComponent<PointsPopupFlair>() is null)
            popup.SceneObject.AddComponent<PointsPopupFlair>().popup = popup;
        FindCar();
    }

    protected override void Update()
    {
        if (_handler is null) FindCar();
    }

    protected override void OnDestroy() => Unhook();

    private void FindCar()
    {
        var car = GameplayHandler.Of(Runtime)?.player;
        if (car is null || car.IsDestroyed) return;
        var handler = car.GetComponent<PlayerCarHandler>();
        if (handler is null) return;
        _handler = handler;
        handler.NearMissed += OnNearMiss;
        handler.CrashedAt += OnCrash;
        handler.CrashedInto += OnCrashInto;
        if (_lines is not null) _lines.car = car;
        Boost = car.GetComponent<BoostEffect>() ?? car.SceneObject.AddComponent<BoostEffect>();
        Edges = car.GetComponent<RoadEdgeEffects>() ?? car.SceneObject.AddComponent<RoadEdgeEffects>();
        if (!vr) Boost.targetCamera = _camera;
    }

    private void Unhook()
    {
        if (_handler is null) return;
        _handler.NearMissed -= OnNearMiss;
        _handler.CrashedAt -= OnCrash;
        _handler.CrashedInto -= OnCrashInto;
        _handler = null;
    }

    /// <summary>The wreck goes and the effects let go of the last run's car; the next car is found as it comes.</summary>
    public void ResetRun()
    {
        Unhook();
        if (Wreck is { IsDestroyed: false } wreck) Scene.Destroy(wreck.SceneObject);
        Wreck = null;
        Boost = null;
        Edges = null;
        if (_lines is not null) _lines.car = null;
    }

    private void OnNearMiss() => _shake?.AddTrauma(nearMissTrauma);

    /// <summary>The wreck that takes the car's place, followed by the fail camera.</summary>
    public CrashWreck? Wreck { get; private set; }

    private void OnCrashInto(CrashContact contact)
    {
        if (_handler is null) return;
        Wreck = CrashWreck.Spawn(_handler.SceneObject, contact);
        StruckCar.Hit(contact.Struck, contact);
        CameraFailManager.Of(Runtime)?.Follow(Wreck.Transform);
    }

    private void OnCrash(Vector3 point, Vector3 carVelocity)
    {
        _crash?.Play(point, carVelocity);
        _shake?.AddTrauma(crashTrauma);
    }
}
