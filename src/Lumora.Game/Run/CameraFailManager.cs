using System.Numerics;
using Lumora.Engine.Audio;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;

namespace Lumora.Game.Run;

/// <summary>
/// The fail camera on the player's camera rig. Disabled in the scene; the crash detaches the rig
/// and enables it: the crash sound plays, the rig flies on down the road for 2 s, then the run ends.
/// </summary>
public sealed class CameraFailManager : Behaviour
{
    /// <summary>Flight speed down the road in units per second.</summary>
    public const float FlightSpeed = 20f;

    /// <summary>Game seconds of flight before the run ends.</summary>
    public const float FlightTime = 2f;

    private static readonly SceneInstance<CameraFailManager> Live = new();

    /// <summary>True while the fail camera flies; set back to false whenever a player car is created.</summary>
    public static bool CameraTranslate;

    public AudioClip? crashSound;

    /// <summary>The fail camera of the current scene (found on first use, enabled or not).</summary>
    public static CameraFailManager? Instance => Live.Current;

    [StaticReset]
    internal static void ResetStatics() => CameraTranslate = false;

    protected override void Awake() => Live.Set(this);

    protected override void Start()
    {
        var run = GamePlayManager.Instance;
        if (run?.vrGameControllerGO is { ActiveSelf: true } vr) vr.SetActive(false);
        Transform.EulerAngles = Vector3.Zero;
        if (crashSound is not null) GetComponent<AudioSource>()?.PlayOneShot(crashSound);
        run?.gameControllerGO?.SetActive(false);
        Invoke(nameof(FailDelay), FlightTime);
    }

    protected override void FixedUpdate()
    {
        if (!CameraTranslate) return;
        Transform.Position += new Vector3(0f, 0f, 1f) * (Time.DeltaTime * FlightSpeed);
    }

    protected override void OnDisable() => CancelInvoke();

    /// <summary>Ends the run and stops the flight.</summary>
    public void FailDelay()
    {
        GamePlayManager.Instance?.MissionEnd();
        Enabled = false;
    }
}
