using Lumora.Engine.Audio;
using Lumora.Engine.Device;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Game.Framework;
using Lumora.Game.State;

namespace Lumora.Game.Run;

/// <summary>
/// Controller of one run in a gameplay scene: flat or VR interface, the run's coins, the keys that pause it, its end,
/// and a new run. Its parts on the same object do one thing each: the clock (<see cref="RunClock"/>), the coin
/// display (<see cref="RunCoinDisplay"/>), the pause menu (<see cref="Run.PauseMenu"/>), the end dialogs
/// (<see cref="RunEndDialogs"/>) and the rating question and links (<see cref="RunPrompts"/>).
/// A flat-screen run begins again with a fresh load of the scene; the viewer's next run reuses the level
/// (<see cref="RestartInPlace"/>), so only the statics below and the level's own objects outlive a run.
/// </summary>
public sealed class GamePlayManager : Behaviour, IRunReset
{
    public const string FocusPauseLog = "The window went out of sight: the run is paused.";

    private SceneInstance<GamePlayManager> Live => Runtime.Instances.Of<GamePlayManager>();

    /// <summary>Counts run ends towards the next rating prompt; static so a reload of the level does not restart the count.</summary>
    public static int isRateusShow;

    /// <summary>The run's set-up and its shared state; the level's builder hands both over.</summary>
    public RunSetup setup = RunSetup.Default;
    public RunState state = new();

    public string menuLevelName = "MainMenu";
    public SceneObject? gameControllerGO;
    public SceneObject? vrGameControllerGO;

    /// <summary>The right eye's copies of the VR dialogs, kept in step with the left eye's.</summary>
    public List<EyeMirror> eyeMirrors = [];

    /// <summary>
    /// Whether the viewer's next run reuses the level instead of loading it again; a load costs a few megabytes
    /// of garbage and a hitch in the viewer, where the player cannot look away from it.
    /// </summary>
    public bool restartInPlace = true;

    private AudioSource? _music;
    // The back key always pauses; the player's own pause key does too.
    [NotCloned] private Engine.Input.Key _pauseKey = Engine.Input.Key.P;
    private bool _inForeground = true;
    private bool _runOver;
    [NotCloned] private readonly InterfaceAtStart _atStart = new();
    [NotCloned] private RunClock? _clock;
    [NotCloned] private RunCoinDisplay? _coinDisplay;
    [NotCloned] private PauseMenu? _pauseMenu;
    [NotCloned] private RunEndDialogs? _endDialogs;
    [NotCloned] private RunPrompts? _prompts;

    /// <summary>The live manager of the current gameplay scene, or null outside one.</summary>
    public static GamePlayManager? Of(Runtime runtime) => runtime.Instances.Of<GamePlayManager>().Current;

    public RunClock Clock => _clock ??= Part<RunClock>();

    public RunCoinDisplay CoinDisplay => _coinDisplay ??= Part<RunCoinDisplay>();

    public PauseMenu PauseMenu => _pauseMenu ??= Part<PauseMenu>();

    public RunEndDialogs EndDialogs => _endDialogs ??= Part<RunEndDialogs>();

    public RunPrompts Prompts => _prompts ??= Part<RunPrompts>();

    // The builder adds the parts it fills in; one it leaves out (a bare manager in a test) comes empty.
    private T Part<T>() where T : Component, new() => GetComponent<T>() ?? SceneObject.AddComponent<T>();

    [StaticReset]
    internal static void ResetStatics()
    {
        isRateusShow = 0;
    }

    protected override void Awake()
    {
        Live.Set(this);
        _music = GetComponent<AudioSource>();
        _atStart.Take(this);
    }

    protected override void Start()
    {
        state.Paused = false;
        // Only a window that goes away during the run pauses it. Some desktops never hand a new window the focus
        // (a bare X server, a tiling setup that keeps it elsewhere); there every run would start paused.
        _inForeground = Runtime.Application.InForeground;
        Runtime.Screen.SleepTimeout = Screen.NeverSleep;
        if (setup.Vr)
        {
            gameControllerGO?.SetActive(false);
            vrGameControllerGO?.SetActive(true);
            Clock.ShowEyeCopies();
        }
        else
        {
            gameControllerGO?.SetActive(true);
        }
        SetListenerVolume(1f);
        if (GameSettings.Of(Runtime).MusicOn && _music is not null) _music.Enabled = true;
        _pauseKey = new KeyBindings(GameSettings.Of(Runtime)).Main(DrivingAction.Pause);
    }

    protected override void Update()
    {
        if (Runtime.Input.BackKeyDown || Runtime.Input.GetKeyDown(_pauseKey)) Back();
        PauseWhenLeft();
        if (!state.Paused && !_runOver && !state.CameraTranslate) Clock.Advance(Time.DeltaTime);
    }

    /// <summary>
    /// A run left behind another window or minimised would go on unseen, into the next car; it waits in the pause
    /// menu instead, as the back key would have left it, and goes on when the player resumes it.
    /// </summary>
    private void PauseWhenLeft()
    {
        var inForeground = Runtime.Application.InForeground;
        var left = _inForeground && !inForeground;
        _inForeground = inForeground;
        if (!left || state.Paused || EndShowing || !GameSettings.Of(Runtime).PauseOnFocusLoss) return;
        Log.Info(FocusPauseLog);
        PauseMenu.Pause();
    }

    /// <summary>True while the run's end is on screen: an end dialog, or the rating question before it.</summary>
    public bool EndShowing => EndDialogs.Showing || Prompts.RatingShowing;

    /// <summary>
    /// The back key: it closes the pause menu when that is the top panel and opens it while driving, but the run's
    /// end belongs to its own buttons, so there it does nothing (no pause menu hidden beneath the result).
    /// </summary>
    public void Back()
    {
        if (EndShowing) return;
        PauseMenu.Pause();
    }

    /// <summary>Brings the right eye's copies of the VR dialogs up to the left eye's, in this frame.</summary>
    public void SyncEyes()
    {
        foreach (var mirror in eyeMirrors) mirror?.Sync();
    }

    /// <summary>A new run: the same scene loaded again.</summary>
    public void Retry()
    {
        state.Paused = false;
        Time.TimeScale = 1f;
        SetListenerVolume(1f);
        Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveSceneName);
    }

    /// <summary>The viewer's next run, two seconds after the end: in place when the level allows it.</summary>
    public void NextRun()
    {
        if (!restartInPlace) Retry();
        // The level jumping back to its start is a cut like a load: in the viewer it happens behind black too.
        else if (Runtime.Scenes.Curtain is { } curtain) StartCoroutine(RestartBehind(curtain));
        else RestartInPlace();
    }

    private System.Collections.IEnumerator RestartBehind(Engine.Scenes.ISceneCurtain fade)
    {
        fade.Close();
        while (!fade.Covered) yield return null;
        RestartInPlace();
        fade.Open();
    }

    /// <summary>
    /// A new run in the level as it is: every part of the level forgets the run so far and starts again where a
    /// fresh load's parts would start, at the next fixed step. The traffic with its bodies, the road, the rig and
    /// the interface are the ones made at load, put back; the run's car is made anew from the chosen car, as a load
    /// makes it.
    /// </summary>
    public void RestartInPlace()
    {
        CancelInvoke();
        Time.TimeScale = 1f;
        SetListenerVolume(1f);
        // The level's own clock counts from here, as it counts from a load.
        Time.MarkLevelLoaded();
        state.Restart();
        RunRestarting?.Invoke();
        foreach (var part in Scene.FindObjectsOfType<IRunReset>(includeInactive: true)) part.ResetRun();
        RunRestarted?.Invoke();
    }

    /// <summary>Raised as a run begins again in place, before its parts reset and draw their new chances.</summary>
    [field: NotCloned]
    public event Action? RunRestarting;

    /// <summary>Raised once a run has begun again in place (its parts' Starts are still to come).</summary>
    [field: NotCloned]
    public event Action? RunRestarted;

    void IRunReset.ResetRun()
    {
        Clock.Restart();
        _runOver = false;
        EndDialogs.Restart();
        CoinDisplay.Forget();
        _atStart.Restore();
        SyncEyes();
        if (_music is not null) _music.Enabled = false;
        StartAgain();
    }

    /// <summary>Back to the menu scene.</summary>
    public void MenuMethod()
    {
        Time.TimeScale = 1f;
        SetListenerVolume(1f);
        Runtime.Scenes.LoadSceneAsync(menuLevelName);
    }

    /// <summary>Adds coins to the run and shows the new count; the player's car calls it on a near miss.</summary>
    public void AddCoins(int amount)
    {
        state.Coins += amount;
        scoreUpdate();
    }

    /// <summary>Shows the run coins on the live displays.</summary>
    public void scoreUpdate() => CoinDisplay.Show(state.Coins);

    /// <summary>Ends the run; the fail camera calls it after its flight.</summary>
    public void MissionEnd()
    {
        _runOver = true;
        // Banked before anything is shown: the crash has usually done it already, and the dialogs only show it.
        EndDialogs.BankRunCoins();
        if (setup.Vr)
        {
            SetListenerVolume(0f);
            EndDialogs.ShowVr();
            SyncEyes();
            // Time keeps running in the viewer, so the next run starts by itself.
            Invoke(nameof(NextRun), 2f);
            return;
        }
        SetListenerVolume(0f);
        Time.TimeScale = 0f;
        // The rating dialog pays and shows the end dialog when it closes.
        if (Prompts.AskForRatingFirst()) return;
        EndDialogs.NonVrGameEndShow();
    }

    private void SetListenerVolume(float volume) => Runtime.AudioSettings.Volume = volume;
}
