using System.Globalization;
using Lumora.Engine.Audio;
using Lumora.Engine.Device;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Framework;
using Lumora.Game.State;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Run;

/// <summary>
/// Controller of one run in a gameplay scene: flat or VR interface, the run clock, the live coin
/// display, the pause menu, and the run's end with its payment and end dialogs.
/// A flat-screen run begins again with a fresh load of the scene; the viewer's next run reuses the level
/// (<see cref="RestartInPlace"/>), so only the statics below and the level's own objects outlive a run.
/// </summary>
public sealed class GamePlayManager : Behaviour, IRunReset
{
    /// <summary>Time scale of the pause menu: not 0, so the engine, physics and waits keep crawling.</summary>
    public const float PausedTimeScale = 0.00001f;

    /// <summary>Every this many flat-screen ends the rating dialog comes before the end dialog.</summary>
    public const int RatingEvery = 3;

    public const string EarnedPrefix = "YOU EARNED : ";
    public const string PromotionLog = "promotion function call";
    public const string FocusPauseLog = "The window went out of sight: the run is paused.";

    private SceneInstance<GamePlayManager> Live => Runtime.Instances.Of<GamePlayManager>();

    /// <summary>Counts run ends towards the next rating prompt; static so a reload of the level does not restart the count.</summary>
    public static int isRateusShow;

    /// <summary>The run's set-up and its shared state; the level's builder hands both over.</summary>
    public RunSetup setup = RunSetup.Default;
    public RunState state = new();

    public Image? soundImg;
    public Image? musicImg;
    public Image? SteeringImg;
    public Image? ArrowImg;
    public Image? TiltImg;
    public Sprite? soundOnSprite;
    public Sprite? soundOFfSprite;
    public Sprite? musicOnSprite;
    public Sprite? musicOffSprite;
    public Sprite? Control_On;
    public Sprite? Control_Off;
    public Button? BtnSteering;
    public Button? BtnArrow;
    public SceneObject? VrControlMessage;
    public List<string> GameplayUTMLink = [];
    public SceneObject? RateUsDialouge;
    public string menuLevelName = "MainMenu";
    public SceneObject? gameControllerGO;
    public SceneObject? vrGameControllerGO;
    public SceneObject? pauseMenu;
    public SceneObject? endDialog;
    public SceneObject? endDialog_VR;
    public Text? score1Text;
    public Text? score2Text;
    public Text? score3Text;
    public Text? score4Text;
    public Text? score5Text;
    public Text? timeCountText;
    public Text? timeCountText1;
    public Text? timeCountText2;
    /// <summary>Whole seconds on the run clock.</summary>
    public int checkpointTime;

    /// <summary>In VR mode: the left eye's copies of the eye distance, the run's earnings and the new total.</summary>
    public Text? eyeDistanceText;
    public Text? vrEarnedText;
    public Text? vrTotalText;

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
    private double _runSeconds;
    private bool _runOver;
    private int _shownCoins = int.MinValue;
    [NotCloned] private readonly InterfaceAtStart _atStart = new();

    /// <summary>The live manager of the current gameplay scene, or null outside one.</summary>
    public static GamePlayManager? Of(Runtime runtime) => runtime.Instances.Of<GamePlayManager>().Current;

    /// <summary>How many of this run's coins are in the wallet already.</summary>
    private int _bankedCoins;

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
            timeCountText1?.SceneObject.SetActive(true);
            timeCountText2?.SceneObject.SetActive(true);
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
        AdvanceClock();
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
        Pause();
    }

    /// <summary>True while the run's end is on screen: an end dialog, or the rating question before it.</summary>
    public bool EndShowing =>
        endDialog is { ActiveInHierarchy: true } || endDialog_VR is { ActiveInHierarchy: true } || RateUsDialouge is { ActiveInHierarchy: true };

    /// <summary>
    /// The back key: it closes the pause menu when that is the top panel and opens it while driving, but the run's
    /// end belongs to its own buttons, so there it does nothing (no pause menu hidden beneath the result).
    /// </summary>
    public void Back()
    {
        if (EndShowing) return;
        Pause();
    }

    /// <summary>Game seconds driven in this run: the pause menu and the time after the crash do not count.</summary>
    public double RunSeconds => _runSeconds;

    private void AdvanceClock()
    {
        // Summed from frame times rather than re-armed waits, which each overshoot by up to a frame and so
        // drift behind on a slow machine; the end dialog's TIME is counted the same way and must read the same.
        if (state.Paused || _runOver || state.CameraTranslate) return;
        _runSeconds += Time.DeltaTime;
        var whole = (int)_runSeconds;
        if (whole == checkpointTime) return;
        checkpointTime = whole;
        // Into each text's own buffer: a run of any length makes no clock strings.
        RunClockText.Show(timeCountText, checkpointTime);
        RunClockText.Show(timeCountText1, checkpointTime);
        RunClockText.Show(timeCountText2, checkpointTime);
    }

    /// <summary>Opens or closes the pause menu.</summary>
    public void Pause()
    {
        state.Paused = !state.Paused;
        if (!state.Paused)
        {
            if (!setup.Vr) OnScreenControls.Of(Runtime)?.ChangeController(state.Steering);
            if (_music is not null) _music.Enabled = GameSettings.Of(Runtime).MusicOn;
            pauseMenu?.SetActive(false);
            Time.TimeScale = 1f;
            SetListenerVolume(1f);
            return;
        }
        pauseMenu?.SetActive(true);
        SettingSwitches.Show(GameSettings.Of(Runtime), PrefKeys.Music, musicImg, musicOnSprite, musicOffSprite);
        SettingSwitches.Show(GameSettings.Of(Runtime), PrefKeys.Sounds, soundImg, soundOnSprite, soundOFfSprite);
        PauseControllerTypeSet((int)state.Steering);
        ShowEyeDistance(ModeManager.EyeDistanceMm(GameSettings.Of(Runtime)));
        SetListenerVolume(0f);
        Time.TimeScale = PausedTimeScale;
        SyncEyes();
    }

    /// <summary>Millimetres one press of the eye distance buttons moves the eyes.</summary>
    public const float EyeDistanceStepMm = 1f;

    /// <summary>Moves the viewer's eyes apart (+1) or together (-1) by one step; they move at once, behind the menu.</summary>
    public void EyeDistanceStep(int direction)
    {
        var wanted = ModeManager.EyeDistanceMm(GameSettings.Of(Runtime)) + Math.Sign(direction) * EyeDistanceStepMm;
        var stored = ModeManager.Of(Runtime) is { } mode ? mode.SetEyeDistance(wanted) : StoreEyeDistance(wanted);
        ShowEyeDistance(stored);
        SyncEyes();
    }

    private float StoreEyeDistance(float millimetres)
    {
        var value = Math.Clamp(MathF.Round(millimetres), ModeManager.MinEyeDistanceMm, ModeManager.MaxEyeDistanceMm);
        GameSettings.Of(Runtime).SetVrEyeDistance(value);
        return value;
    }

    private void ShowEyeDistance(float millimetres) =>
        SetText(eyeDistanceText, millimetres.ToString("0", CultureInfo.InvariantCulture) + " mm");

    /// <summary>Brings the right eye's copies of the VR dialogs up to the left eye's, in this frame.</summary>
    public void SyncEyes()
    {
        foreach (var mirror in eyeMirrors) mirror?.Sync();
    }

    /// <summary>Chooses the steering scheme in the pause menu; it takes effect at resume.</summary>
    public void PauseControllerTypeSet(int typeValue)
    {
        if (setup.Vr)
        {
            // The viewer has its own steering (keys or the stick), none of the three on offer: the note says so in
            // their place, the three are put away, and nothing is stored.
            VrControlMessage?.SetActive(true);
            SettingSwitches.ShowSteering((int)SteeringScheme.Tilt, ArrowImg, SteeringImg, TiltImg, Control_On, Control_Off);
            SettingSwitches.SetInteractable(BtnArrow, false);
            SettingSwitches.SetInteractable(BtnSteering, false);
            BtnArrow?.SceneObject.SetActive(false);
            BtnSteering?.SceneObject.SetActive(false);
            TiltImg?.SceneObject.SetActive(false);
            SyncEyes();
            return;
        }
        VrControlMessage?.SetActive(false);
        SettingSwitches.SetInteractable(BtnArrow, true);
        SettingSwitches.SetInteractable(BtnSteering, true);
        DrivingOptions.StoreScheme(GameSettings.Of(Runtime), typeValue);
        state.Steering = RunSetup.SchemeOf((SteeringScheme)typeValue);
        SettingSwitches.ShowSteering(typeValue, ArrowImg, SteeringImg, TiltImg, Control_On, Control_Off);
    }

    /// <summary>Sound-effect switch; effects follow it from the next one played.</summary>
    public void soundButtonClick()
    {
        SettingSwitches.Flip(GameSettings.Of(Runtime), PrefKeys.Sounds, soundImg, soundOnSprite, soundOFfSprite);
        SyncEyes();
    }

    /// <summary>Music switch; the music follows it at the next resume.</summary>
    public void musicButonClick()
    {
        SettingSwitches.Flip(GameSettings.Of(Runtime), PrefKeys.Music, musicImg, musicOnSprite, musicOffSprite);
        SyncEyes();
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
        _runSeconds = 0;
        _runOver = false;
        _bankedCoins = 0;
        checkpointTime = 0;
        _shownCoins = int.MinValue;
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

    /// <summary>Opens the pause menu's promotion link of that index.</summary>
    public void openURL(int id)
    {
        Log.Info(PromotionLog);
        if (id < 0 || id >= GameplayUTMLink.Count)
        {
            Log.Warning($"No promotion link {id}.");
            return;
        }
        Runtime.Links.Open(GameplayUTMLink[id]);
    }

    /// <summary>Adds coins to the run and shows the new count; the player's car calls it on a near miss.</summary>
    public void AddCoins(int amount)
    {
        state.Coins += amount;
        scoreUpdate();
    }

    /// <summary>Shows the run coins on the live displays.</summary>
    public void scoreUpdate()
    {
        // Formatted into each text's own buffer: no strings at any coin count.
        var coins = state.Coins;
        if (coins == _shownCoins) return;
        _shownCoins = coins;
        score3Text?.SetNumber(coins);
        score4Text?.SetNumber(coins);
        score5Text?.SetNumber(coins);
    }

    /// <summary>Ends the run; the fail camera calls it after its flight.</summary>
    public void MissionEnd()
    {
        _runOver = true;
        // Banked before anything is shown: the crash has usually done it already, and the dialogs only show it.
        BankRunCoins();
        if (setup.Vr)
        {
            SetListenerVolume(0f);
            var total = PayRunCoins();
            SetText(vrEarnedText, EarnedPrefix + state.Coins.ToString(CultureInfo.InvariantCulture));
            SetText(vrTotalText, total.ToString(CultureInfo.InvariantCulture));
            endDialog_VR?.SetActive(true);
            SyncEyes();
            // Time keeps running in the viewer, so the next run starts by itself.
            Invoke(nameof(NextRun), 2f);
            return;
        }
        isRateusShow++;
        SetListenerVolume(0f);
        Time.TimeScale = 0f;
        if (isRateusShow == RatingEvery && !GameSettings.Of(Runtime).RateUsDone)
        {
            isRateusShow = 0;
            if (RateUsDialouge is not null)
            {
                // The rating dialog pays and shows the end dialog when it closes.
                RateUsDialouge.SetActive(true);
                return;
            }
            // Without a rating dialog the run's coins would be lost; end the run normally instead.
        }
        NonVrGameEndShow();
    }

    /// <summary>Pays the run coins and shows the flat-screen end dialog with the new total.</summary>
    public void NonVrGameEndShow()
    {
        var total = PayRunCoins();
        var coins = state.Coins;
        SetText(score1Text, total.ToString(CultureInfo.InvariantCulture));
        SetText(score2Text, EarnedPrefix + coins.ToString(CultureInfo.InvariantCulture));
        endDialog?.SetActive(true);
    }

    private int PayRunCoins() => BankRunCoins();

    /// <summary>
    /// Puts the run's coins not yet banked into the wallet and returns the new total; the run's end calls it at the
    /// crash, with the run's records, and the end dialogs again, which then pay only what came after.
    /// </summary>
    public int BankRunCoins()
    {
        var owed = state.Coins - _bankedCoins;
        // A count started again under this run's manager has nothing of the old one left to bank.
        if (owed < 0) _bankedCoins = state.Coins;
        // Written straight to the store so the end dialog shows the new total without counting up.
        if (owed <= 0) return GameSettings.Of(Runtime).TotalCurrency;
        _bankedCoins = state.Coins;
        return GameSettings.Of(Runtime).AddCoins(owed);
    }

    private void SetListenerVolume(float volume) => Runtime.AudioSettings.Volume = volume;

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }

}
