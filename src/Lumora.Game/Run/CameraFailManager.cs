using System.Numerics;
using Lumora.Engine.Audio;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Game.Framework;
using Lumora.Game.State;

namespace Lumora.Game.Run;

/// <summary>
/// Gives a crash a moment before the end dialog: the rig, cut loose from the wrecked car, drifts on
/// down the road for <see cref="FlightTime"/> seconds so the player sees what happened. With a wreck
/// to watch it chases that instead, lagging a little behind it, and on the flat screen it turns to
/// keep the wreck in view (in the viewer the head alone turns the view).
/// </summary>
public sealed class CameraFailManager : Behaviour, IRunReset
{
    /// <summary>Flight speed down the road in units per second.</summary>
    public const float FlightSpeed = 20f;

    /// <summary>Game seconds of flight before the run ends.</summary>
    public const float FlightTime = 2f;

    private SceneInstance<CameraFailManager> Live => Runtime.Instances.Of<CameraFailManager>();

    /// <summary>The run's set-up and shared state (its <see cref="RunState.CameraTranslate"/> says the camera flies).</summary>
    public RunSetup setup = RunSetup.Default;
    public RunState state = new();

    public AudioClip? crashSound;

    /// <summary>How quickly the chase closes on its place behind the wreck (per second).</summary>
    public float chaseRate = 3.5f;

    /// <summary>Where the chase ends up against the wreck: behind it and above.</summary>
    public Vector3 chaseOffset = new(0f, 2.6f, -7.5f);

    /// <summary>A rig nearer the wreck than this rode on the car itself (the bonnet, the driver's seat).</summary>
    public float closeViewReach = 4f;

    [NotCloned] private Transform? _target;
    [NotCloned] private Vector3 _offset;
    [NotCloned] private Vector3 _lookAt;
    [NotCloned] private bool _turns;
    [NotCloned] private bool _holds;

    /// <summary>The wreck being followed, or null for the straight flight.</summary>
    public Transform? Target => _target is { SceneObject.IsDestroyed: false } t ? t : null;

    /// <summary>The fail camera of the current scene, enabled or not; null outside a level.</summary>
    public static CameraFailManager? Of(Runtime runtime) => runtime.Instances.Of<CameraFailManager>().Current;

    protected override void Awake() => Live.Set(this);

    protected override void Start()
    {
        var run = GamePlayManager.Of(Runtime);
        if (run?.vrGameControllerGO is { ActiveSelf: true } vr) vr.SetActive(false);
        Transform.EulerAngles = Vector3.Zero;
        // A chase already under way keeps its wreck in view from the first frame.
        if (_turns && Target is not null) Transform.LookAt(_lookAt);
        if (crashSound is not null) GetComponent<AudioSource>()?.PlayOneShot(crashSound);
        run?.gameControllerGO?.SetActive(false);
        Invoke(nameof(FailDelay), FlightTime);
    }

    /// <summary>Chases <paramref name="target"/> from where the rig is now.</summary>
    public void Follow(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
        _offset = Transform.Position - target.Position;
        _lookAt = target.Position;
        var reduceMotion = Accessibility.ReduceMotion(GameSettings.Of(Runtime));
        _turns = !setup.Vr && !reduceMotion;
        // Reduced motion and the viewer: the crash is watched from where the rig stood, not chased as the wreck
        // tumbles away (in the viewer the whole view moving on its own is what sickens).
        _holds = reduceMotion || setup.Vr;
        // From the bonnet or the seat the rig is inside the wreck, whose faces it cannot see from there, and turned to
        // the wreck's middle it stares down at the bare road for the first part of the flight. Those views cut to the
        // chase place at once.
        if (_offset.Length() >= closeViewReach) return;
        _offset = chaseOffset;
        Transform.Position = target.Position + chaseOffset;
        if (_turns) Transform.LookAt(_lookAt);
    }

    protected override void FixedUpdate()
    {
        if (!state.CameraTranslate) return;
        float dt = Time.DeltaTime;
        if (_holds) return;
        if (Target is not { } target)
        {
            Transform.Position += new Vector3(0f, 0f, 1f) * (dt * FlightSpeed);
            return;
        }
        // The rig keeps its place behind the wreck at first and eases out to the chase distance.
        float ease = 1f - MathF.Exp(-chaseRate * dt);
        _offset = Vector3.Lerp(_offset, chaseOffset, ease * 0.5f);
        var wreck = target.Position;
        Transform.Position = Vector3.Lerp(Transform.Position, wreck + _offset, ease);
        _lookAt = Vector3.Lerp(_lookAt, wreck, ease);
        if (_turns) Transform.LookAt(_lookAt);
    }

    protected override void OnDisable() => CancelInvoke();

    /// <summary>Grounded again, waiting for the next crash, whose enabling starts the flight as the first one did.</summary>
    public void ResetRun()
    {
        CancelInvoke();
        _target = null;
        _offset = _lookAt = Vector3.Zero;
        _turns = false;
        _holds = false;
        Enabled = false;
        StartAgain();
    }

    /// <summary>Ends the run and stops the flight.</summary>
    public void FailDelay()
    {
        GamePlayManager.Of(Runtime)?.MissionEnd();
        Enabled = false;
    }
}
