using Lumora.Engine.Hosting;
using Lumora.Engine.Storage;
using Lumora.Game.Framework;

namespace Lumora.Game.State;

/// <summary>
/// The game's one door to the preference store: a typed property for every fixed key, plain reads
/// and writes for the keys a scene configures (a button's key, the loading screen's key, the
/// purchase counters), and <see cref="Changed"/> after every write. Nothing is cached: each read
/// asks the store, so a value written in one scene is what every later scene sees. Writes that
/// belong together go through <see cref="Atomically"/> (the <see cref="Ledger"/> uses it), which
/// holds them back, lets reads see them, and stores them as one change.
/// </summary>
public sealed class GameSettings(IPrefStore store) : IKeyWriter
{
    /// <summary>The next level a rewarded video offers before any has been unlocked.</summary>
    public const string FirstNextLevel = "Level_2";

    /// <summary>The store under this object.</summary>
    public IPrefStore Store => (IPrefStore?)_change ?? _store;

    private readonly IPrefStore _store = store ?? throw new ArgumentNullException(nameof(store));
    private HeldChange? _change;

    /// <summary>The wallet on screen over these settings, which counts every change of coins (see <see cref="Ledger"/>).</summary>
    internal Engine.Objects.SceneInstance<TotalCurrency> Wallet { get; } = new();

    /// <summary>
    /// The settings the game's set-up made over <paramref name="runtime"/>'s store. Each runtime has its own, so two
    /// games in one process never see each other's writes.
    /// </summary>
    public static GameSettings Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetService<GameSettings>()
            ?? throw new InvalidOperationException("This runtime was never set up by the game, so it has no settings.");
    }

    /// <summary>
    /// Makes the settings over the runtime's store and registers them (and the key writer buttons use). With
    /// <paramref name="store"/> the runtime switches to that store first: a replay plays on a store of its own.
    /// </summary>
    public static GameSettings Install(Runtime runtime, IPrefStore? store = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (store is not null) runtime.Prefs = store;
        var settings = new GameSettings(runtime.Prefs);
        runtime.SetService(settings);
        runtime.SetService<IKeyWriter>(settings);
        return settings;
    }

    /// <summary>Raised after a write with the key written; the key is null once every key was deleted.</summary>
    public event Action<string?>? Changed;

    /// <summary>
    /// Coins in the wallet ("TotalCurrency"), never below 0: a negative total left in the store (by an old build
    /// that let the sum wrap, or a hand edit) reads as an empty wallet, and none is ever written.
    /// </summary>
    public int TotalCurrency
    {
        get => Math.Max(0, Store.GetInt(PrefKeys.TotalCurrency, 0));
        set => SetInt(PrefKeys.TotalCurrency, Math.Max(0, value));
    }

    /// <summary>Adds coins (a negative amount spends them), stopping at the integer limit and at 0; returns the new total.</summary>
    public int AddCoins(int amount)
    {
        var total = Coins.Sum(TotalCurrency, amount);
        TotalCurrency = total;
        return total;
    }

    /// <summary>Spends coins; a price above the wallet empties it. Returns the new total.</summary>
    public int SpendCoins(int amount) => AddCoins(Coins.Negate(amount));

    /// <summary>True while the music switch is on ("BG" holds 0).</summary>
    public bool MusicOn
    {
        get => Store.GetInt(PrefKeys.Music, 0) == 0;
        set => SetInt(PrefKeys.Music, value ? 0 : 1);
    }

    /// <summary>True while the sound-effect switch is on ("Sounds" holds 0).</summary>
    public bool SoundsOn
    {
        get => Store.GetInt(PrefKeys.Sounds, 0) == 0;
        set => SetInt(PrefKeys.Sounds, value ? 0 : 1);
    }

    /// <summary>Overall volume 0..1; a damaged or missing value reads as full, out-of-range ones are clamped.</summary>
    public float MasterVolume
    {
        get => VolumeAt(PrefKeys.MasterVolume);
        set => SetFloat(PrefKeys.MasterVolume, Math.Clamp(value, 0f, 1f));
    }

    public float MusicVolume
    {
        get => VolumeAt(PrefKeys.MusicVolume);
        set => SetFloat(PrefKeys.MusicVolume, Math.Clamp(value, 0f, 1f));
    }

    public float EffectsVolume
    {
        get => VolumeAt(PrefKeys.EffectsVolume);
        set => SetFloat(PrefKeys.EffectsVolume, Math.Clamp(value, 0f, 1f));
    }

    private float VolumeAt(string key)
    {
        var v = Store.GetFloat(key, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    /// <summary>When the touch pads are drawn; a number outside the modes reads as automatic.</summary>
    public OnScreenControlsMode OnScreenControls
    {
        get => Store.GetInt(PrefKeys.OnScreenControls, 0) switch
        {
            1 => OnScreenControlsMode.Always,
            2 => OnScreenControlsMode.Never,
            _ => OnScreenControlsMode.Auto,
        };
        set => SetInt(PrefKeys.OnScreenControls, (int)value);
    }

    /// <summary>The flat screen's steering scheme; a damaged number comes back as it is stored.</summary>
    public SteeringScheme ControllerType
    {
        get => (SteeringScheme)Store.GetInt(PrefKeys.ControllerType, 0);
        set => SetInt(PrefKeys.ControllerType, (int)value);
    }

    /// <summary>True when the split-screen viewer mode is chosen ("VrMode" holds 1).</summary>
    public bool VrMode
    {
        get => Store.GetInt(PrefKeys.VrMode, 0) == 1;
        set => SetInt(PrefKeys.VrMode, value ? 1 : 0);
    }

    /// <summary>The stored camera view number ("CameraView"), or -1 when none is stored; its range is the camera's to check.</summary>
    public int CameraView
    {
        get => Store.GetInt(PrefKeys.CameraView, -1);
        set => SetInt(PrefKeys.CameraView, value);
    }

    /// <summary>The viewer's eye distance in millimetres as stored ("VrEyeDistance"), or <paramref name="fallback"/> when none is.</summary>
    public float VrEyeDistanceOr(float fallback) => Store.GetFloat(PrefKeys.VrEyeDistance, fallback);

    /// <summary>Stores the viewer's eye distance in millimetres.</summary>
    public void SetVrEyeDistance(float millimetres) => SetFloat(PrefKeys.VrEyeDistance, millimetres);

    /// <summary>Whether a run pauses itself when the window loses focus or is hidden; on unless "PauseOnFocusLoss" holds 0.</summary>
    public bool PauseOnFocusLoss
    {
        get => Store.GetInt(PrefKeys.PauseOnFocusLoss, 1) != 0;
        set => SetInt(PrefKeys.PauseOnFocusLoss, value ? 1 : 0);
    }

    /// <summary>True once the first-launch defaults have been written.</summary>
    public bool FirstLaunchDone => Store.HasKey(PrefKeys.FirstTime);

    /// <summary>Marks the first launch as done and writes its defaults: arrows, flat screen.</summary>
    public void WriteFirstLaunchDefaults()
    {
        SetInt(PrefKeys.FirstTime, 1);
        ControllerType = SteeringScheme.Arrows;
        VrMode = false;
    }

    /// <summary>True while the first-run bonus is owed: from the first launch until it is granted once.</summary>
    public bool FirstRunBonusOwed => Store.HasKey(PrefKeys.FirstRunBonus) && Store.GetInt(PrefKeys.FirstRunBonus, 1) == 0;

    /// <summary>Marks the first-run bonus as owed (written before the first-launch mark, so no close loses it).</summary>
    public void OweFirstRunBonus() => SetInt(PrefKeys.FirstRunBonus, 0);

    /// <summary>Marks the first-run bonus as granted; it is never offered again.</summary>
    public void MarkFirstRunBonusGranted() => SetInt(PrefKeys.FirstRunBonus, 1);

    /// <summary>The consent prompt's marker: 0 shows the prompt, 1 hides it, other values leave it alone.</summary>
    public int ConsentMarker => Store.GetInt(PrefKeys.Consent, 0);

    public int CurrentCar
    {
        get => TestDriveCar >= 0 ? TestDriveCar : Store.GetInt(PrefKeys.CurrentCar, 0);
        set => SetInt(PrefKeys.CurrentCar, value);
    }

    /// <summary>The chosen game mode; 1 is two-way traffic.</summary>
    public int GameMode
    {
        get => TestDriveCar >= 0 ? TestDriveMode : Store.GetInt(PrefKeys.GameMode, 0);
        set => SetInt(PrefKeys.GameMode, value);
    }

    public int CurrentLocation
    {
        get => Store.GetInt(PrefKeys.CurrentLocation, 0);
        set => SetInt(PrefKeys.CurrentLocation, value);
    }

    /// <summary>The game mode a test drive runs in: the free ride, where nothing is paid or counted.</summary>
    public const int TestDriveMode = 3;

    /// <summary>
    /// The garage car on a test drive, or -1. While one is on, the run reads this car and the free ride as the
    /// current car and mode; nothing of it is stored, so a test drive cut short by a crash of the program leaves the
    /// player's own car and mode as they were.
    /// </summary>
    public int TestDriveCar { get; private set; } = -1;

    /// <summary>The car of the test drive that just ended, for the garage to show again; -1 when none did.</summary>
    public int TestDriveEnded { get; private set; } = -1;

    public void BeginTestDrive(int car)
    {
        TestDriveCar = car;
        TestDriveEnded = -1;
    }

    public void EndTestDrive()
    {
        if (TestDriveCar < 0) return;
        TestDriveEnded = TestDriveCar;
        TestDriveCar = -1;
    }

    /// <summary>The car of the test drive that just ended, once; -1 afterwards.</summary>
    public int TakeEndedTestDrive()
    {
        int car = TestDriveEnded;
        TestDriveEnded = -1;
        return car;
    }

    public bool IsCarOwned(int index) => Store.GetInt(PrefKeys.Car(index), 0) == 1;

    public void OwnCar(int index) => SetInt(PrefKeys.Car(index), 1);

    public bool AllCarsBought => Store.GetInt(PrefKeys.AllCarsBought, 0) == 1;

    public bool IsLocationOwned(int index) => Store.GetInt(PrefKeys.Location(index), 0) == 1;

    public void OwnLocation(int index) => SetInt(PrefKeys.Location(index), 1);

    public bool AllLocationsBought => Store.GetInt(PrefKeys.AllLocationsBought, 0) == 1;

    /// <summary>True once the player has left the rating prompt for the store or the mail; it is not offered again.</summary>
    public bool RateUsDone
    {
        get => Store.GetInt(PrefKeys.RateUsDone, 0) == 1;
        set => SetInt(PrefKeys.RateUsDone, value ? 1 : 0);
    }

    /// <summary>The text of the last reward's moment; empty before the first.</summary>
    public string RewardTime
    {
        get => Store.GetString(PrefKeys.RewardTime, string.Empty);
        set => SetString(PrefKeys.RewardTime, value);
    }

    /// <summary>The key of the level a rewarded video offers next.</summary>
    public string NextLevel
    {
        get => Store.GetString(PrefKeys.NextLevel, FirstNextLevel);
        set => SetString(PrefKeys.NextLevel, value);
    }

    /// <summary>Marks a level (its key, "Level_" and a number) as unlocked by a video.</summary>
    public void UnlockLevelByVideo(string levelKey) => SetInt(levelKey, 3);

    /// <summary>The last driving-option choice (0 tilt, 1 touch); kept for stored data, the car steers by <see cref="ControllerType"/>.</summary>
    public int Controller
    {
        get => Store.GetInt(PrefKeys.Controller, 0);
        set => SetInt(PrefKeys.Controller, value);
    }

    public float SteerSpeed
    {
        get => Store.GetFloat(PrefKeys.SteerSpeed, 0f);
        set => SetFloat(PrefKeys.SteerSpeed, value);
    }

    public int ThrottleMode
    {
        get => Store.GetInt(PrefKeys.ThrottleMode, 0);
        set => SetInt(PrefKeys.ThrottleMode, value);
    }

    public int SteerMode
    {
        get => Store.GetInt(PrefKeys.SteerMode, 0);
        set => SetInt(PrefKeys.SteerMode, value);
    }

    /// <summary>Runs started on the highway.</summary>
    public int TotalHighwayPlays
    {
        get => Store.GetInt(PrefKeys.TotalHighwayPlays, 0);
        set => SetInt(PrefKeys.TotalHighwayPlays, value);
    }

    /// <summary>How often the tutorial's check ran.</summary>
    public int AlreadyShownCount
    {
        get => Store.GetInt(PrefKeys.AlreadyShownCount, 0);
        set => SetInt(PrefKeys.AlreadyShownCount, value);
    }

    /// <summary>The number the next screenshot's file name carries.</summary>
    public int ScreenshotNumber
    {
        get => Store.GetInt(PrefKeys.ScreenshotNumber, 0);
        set => SetInt(PrefKeys.ScreenshotNumber, value);
    }

    /// <summary>Runs finished or left, in every mode.</summary>
    public int RunsPlayed
    {
        get => Store.GetInt(PrefKeys.RunsPlayed, 0);
        set => SetInt(PrefKeys.RunsPlayed, value);
    }

    /// <summary>Metres driven in every run together.</summary>
    public float TotalDistance
    {
        get => Store.GetFloat(PrefKeys.TotalDistance, 0f);
        set => SetFloat(PrefKeys.TotalDistance, value);
    }

    public int TotalNearMisses
    {
        get => Store.GetInt(PrefKeys.TotalNearMisses, 0);
        set => SetInt(PrefKeys.TotalNearMisses, value);
    }

    /// <summary>The fastest the player has ever driven, in km/h.</summary>
    public float TopSpeedEver
    {
        get => Store.GetFloat(PrefKeys.TopSpeedEver, 0f);
        set => SetFloat(PrefKeys.TopSpeedEver, value);
    }

    /// <summary>The highest near-miss chain multiplier of any run.</summary>
    public int BestChain
    {
        get => Store.GetInt(PrefKeys.BestChain, 0);
        set => SetInt(PrefKeys.BestChain, value);
    }

    // Keys a scene configures (a button's key, the loading screen's key, the purchase counters) and key families.
    public int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public bool HasKey(string key) => Store.HasKey(key);

    public string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Store.SetInt(key, value);
        Changed?.Invoke(key);
    }

    public void SetFloat(string key, float value)
    {
        Store.SetFloat(key, value);
        Changed?.Invoke(key);
    }

    public void SetString(string key, string value)
    {
        Store.SetString(key, value);
        Changed?.Invoke(key);
    }

    /// <summary>Forgets every key, progress and settings alike; the next menu start is a first launch again.</summary>
    public void DeleteAll()
    {
        Store.DeleteAll();
        Changed?.Invoke(null);
    }

    /// <summary>True while <see cref="Atomically"/> holds writes back.</summary>
    public bool InChange => _change is not null;

    /// <summary>
    /// Runs <paramref name="change"/> with every write it makes held back and then stored as one change, so a
    /// purchase or a payout is in the store whole or not at all, whenever the program is stopped. Reads inside see
    /// the writes made so far. A change that throws stores nothing. Nested calls join the outer change.
    /// </summary>
    public void Atomically(Action change)
    {
        ArgumentNullException.ThrowIfNull(change);
        if (_change is not null)
        {
            change();
            return;
        }
        var held = new HeldChange(_store);
        _change = held;
        try
        {
            change();
        }
        finally
        {
            _change = null;
        }
        _store.Write(held.Batch);
    }
}
