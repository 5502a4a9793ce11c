using System.Globalization;

namespace Lumora.Game.State;

/// <summary>
/// Every key the game keeps in the preference store, spelt exactly as players' stores already hold
/// them. The odd ones ("BG", "FirsTime", "UnlockLoationAll", "number") are misspelt or terse on
/// purpose: renaming one would quietly reset that value for everyone who already plays.
/// </summary>
public static class PrefKeys
{
    /// <summary>Coins in the wallet.</summary>
    public const string TotalCurrency = "TotalCurrency";

    /// <summary>Music switch: 0 plays, anything else is silent.</summary>
    public const string Music = "BG";

    /// <summary>Sound-effect switch: 0 plays, anything else is silent.</summary>
    public const string Sounds = "Sounds";

    /// <summary>The steering scheme, a <see cref="SteeringScheme"/> number.</summary>
    public const string ControllerType = "ControllerType";

    /// <summary>1 while the split-screen viewer mode is chosen.</summary>
    public const string VrMode = "VrMode";

    /// <summary>The viewer's eye distance in millimetres (a float); missing means the run's default.</summary>
    public const string VrEyeDistance = "VrEyeDistance";

    /// <summary>The run's camera view as the C key last left it (0 chase, 1 far chase, 2 bonnet, 3 driver's seat).</summary>
    public const string CameraView = "CameraView";

    /// <summary>Present once the first-launch defaults have been written.</summary>
    public const string FirstTime = "FirstTime";

    /// <summary>
    /// The first-run bonus: 0 while owed (written with the first-launch defaults), 1 once granted.
    /// Absent on installs from before it existed, which were past the bonus already.
    /// </summary>
    public const string FirstRunBonus = "FirstTimeBonus";

    /// <summary>The consent prompt's marker; a different key from <see cref="FirstTime"/> despite the look.</summary>
    public const string Consent = "FirsTime";

    public const string CurrentCar = "CurrentCar";
    public const string GameMode = "GameMode";
    public const string CurrentLocation = "CurrentLocation";

    /// <summary>Prefix of a car's ownership flag; the car's index follows with no separator.</summary>
    public const string CarPrefix = "Car";

    /// <summary>How many cars were bought with coins.</summary>
    public const string CarsBought = "UnlockAll";

    /// <summary>1 once every car is owned.</summary>
    public const string AllCarsBought = "UnlockAllCars";

    /// <summary>Prefix of a location's ownership flag; the location's index follows with no separator.</summary>
    public const string LocationPrefix = "Location";

    /// <summary>How many locations were bought with coins.</summary>
    public const string LocationsBought = "UnlockLoationAll";

    /// <summary>1 once every location is owned.</summary>
    public const string AllLocationsBought = "UnlockAllLocation";

    /// <summary>1 once the player went to the store page or the feedback mail from the rating prompt.</summary>
    public const string RateUsDone = "RateUsDone";

    /// <summary>Local date and time the last video reward's cooldown began, as text.</summary>
    public const string RewardTime = "Time";

    /// <summary>The level a rewarded video offers to unlock next ("Level_" and a number).</summary>
    public const string NextLevel = "nextLevel";

    /// <summary>Prefix of a level unlocked by a rewarded video; the level's number follows.</summary>
    public const string LevelPrefix = "Level_";

    /// <summary>The last driving-option choice: 0 after tilt, 1 after touch.</summary>
    public const string Controller = "Controller";

    public const string SteerSpeed = "SteerSpeed";
    public const string ThrottleMode = "ThrottleMode";
    public const string SteerMode = "SteerMode";

    /// <summary>Runs started on the highway.</summary>
    public const string TotalHighwayPlays = "TotalHighwayPlays";

    /// <summary>How often the tutorial's check ran.</summary>
    public const string AlreadyShownCount = "AlreadyShownCount";

    /// <summary>The running number put into screenshot file names.</summary>
    public const string ScreenshotNumber = "number";

    // Records, upgrades, paint and missions came later: every key below is new and named in plain words.

    /// <summary>Runs finished or left, in every mode (integer).</summary>
    public const string RunsPlayed = "RunsPlayed";

    /// <summary>Metres driven in every run together (float).</summary>
    public const string TotalDistance = "TotalDistance";

    /// <summary>Near misses of every run together (integer).</summary>
    public const string TotalNearMisses = "TotalNearMisses";

    /// <summary>The fastest the player has ever driven, in km/h (float).</summary>
    public const string TopSpeedEver = "TopSpeedEver";

    /// <summary>The longest near-miss chain of any run, as its multiplier 1..5 (integer).</summary>
    public const string BestChain = "BestChain";

    /// <summary>Best score of a mode at a location (integer), e.g. "BestScore_Endless_Desert".</summary>
    public static string BestScore(string modeId, string locationId) => "BestScore_" + modeId + "_" + locationId;

    /// <summary>Longest run of a mode at a location in metres (float), e.g. "BestDistance_FreeRide_City".</summary>
    public static string BestDistance(string modeId, string locationId) => "BestDistance_" + modeId + "_" + locationId;

    /// <summary>Level 0..5 of one upgrade of one car (integer), e.g. "Upgrade_Engine_hatch".</summary>
    public static string Upgrade(string kind, string carId) => "Upgrade_" + kind + "_" + carId;

    /// <summary>A car's paint (integer): 0 its own colour, then the palette's colours from 1, e.g. "Paint_hatch".</summary>
    public static string Paint(string carId) => "Paint_" + carId;

    /// <summary>A car's finish (integer): gloss, metallic, matte or two-tone, e.g. "PaintFinish_hatch".</summary>
    public static string PaintFinish(string carId) => "PaintFinish_" + carId;

    /// <summary>1 once the missions have taken over the figures the records kept from before they existed (integer).</summary>
    public const string MissionsSeeded = "MissionsSeeded";

    /// <summary>1 once a mission is done and paid (integer), e.g. "MissionDone_TenNearMisses".</summary>
    public static string MissionDone(string missionId) => "MissionDone_" + missionId;

    /// <summary>A mission's progress (float): its best run, or the sum of its runs; e.g. "MissionProgress_FiftyKilometresInAll".</summary>
    public static string MissionProgress(string missionId) => "MissionProgress_" + missionId;

    /// <summary>The player's overall volume, 0..1 (float); missing is full.</summary>
    public const string MasterVolume = "MasterVolume";

    /// <summary>The music's volume under the master, 0..1 (float); the "BG" switch still mutes it.</summary>
    public const string MusicVolume = "MusicVolume";

    /// <summary>Every other sound's volume under the master, 0..1 (float); the "Sounds" switch still mutes it.</summary>
    public const string EffectsVolume = "EffectsVolume";

    /// <summary>When the touch pads are drawn in a run: an <see cref="OnScreenControlsMode"/> number (integer).</summary>
    public const string OnScreenControls = "OnScreenControls";

    /// <summary>A driving action's keys (string "Main,Second" by key name), e.g. "Bind_Throttle".</summary>
    public static string Binding(string action) => "Bind_" + action;

    /// <summary>An action's pad button (string, a button name such as "RightBumper"), e.g. "PadBind_Boost".</summary>
    public static string PadBinding(string action) => "PadBind_" + action;

    /// <summary>Pad stick dead zone 0..0.5 (float).</summary>
    public const string PadDeadZone = "PadDeadZone";

    /// <summary>Pad steering sensitivity 0.5..2 (float).</summary>
    public const string PadSensitivity = "PadSensitivity";

    /// <summary>1 when the pad steers the other way (integer).</summary>
    public const string PadInvert = "PadInvert";

    /// <summary>Pad trigger pull below which the pedal stays released, 0..0.5 (float).</summary>
    public const string PadTriggerThreshold = "PadTriggerThreshold";

    /// <summary>Traffic density: 0 normal, 1 light, 2 heavy (integer).</summary>
    public const string TrafficDensity = "TrafficDensity";

    /// <summary>1 while the lane-keeping assist pulls the released car to its lane (integer).</summary>
    public const string SteeringAssist = "SteeringAssist";

    /// <summary>1 while camera shake, the tumbling crash camera, flashes and speed streaks are off (integer).</summary>
    public const string ReduceMotion = "ReduceMotion";

    /// <summary>1 while a stereo tone tells of a car closing in, in a lane beside the player (integer).</summary>
    public const string HazardTones = "HazardTones";

    /// <summary>1 for borderless full screen, 0 for a window (integer).</summary>
    public const string DisplayFullScreen = "DisplayFullScreen";

    /// <summary>The window's size as "WIDTHxHEIGHT" (string).</summary>
    public const string WindowSize = "WindowSize";

    /// <summary>1 with vertical sync (integer).</summary>
    public const string VSync = "VSync";

    /// <summary>Frames a second at most: 30, 60 or 120, 0 for no cap (integer).</summary>
    public const string FrameCap = "FrameCap";

    /// <summary>How strongly the viewer's comfort vignette closes in on hard cornering, 0..1 (float).</summary>
    public const string ComfortVignette = "ComfortVignette";

    /// <summary>The run HUD's size, 1..1.5 (float).</summary>
    public const string HudScale = "HudScale";

    /// <summary>The HUD palette, a <see cref="ColourVision"/> number (integer).</summary>
    public const string ColourPalette = "ColourPalette";

    /// <summary>1 (the default) when a run pauses itself as the window loses focus or is hidden; 0 to drive on (integer).</summary>
    public const string PauseOnFocusLoss = "PauseOnFocusLoss";

    /// <summary>Drawing quality 0 low, 1 medium, 2 high: particles and draw distance (integer).</summary>
    public const string QualityLevel = "QualityLevel";

    /// <summary>The 3D picture's size against the window in percent, 50 to 100 in steps of 10 (integer).</summary>
    public const string RenderScale = "RenderScale";

    public static string Car(int index) => CarPrefix + index.ToString(CultureInfo.InvariantCulture);

    public static string Location(int index) => LocationPrefix + index.ToString(CultureInfo.InvariantCulture);

    public static string Level(int number) => LevelPrefix + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>Best score of the daily road of a UTC day (integer), e.g. "DailyBest_20270104".</summary>
    public static string DailyBest(DateOnly day) => "DailyBest_" + day.ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    /// <summary>Runs driven on the daily road of a UTC day (integer), e.g. "DailyAttempts_20270104".</summary>
    public static string DailyAttempts(DateOnly day) => "DailyAttempts_" + day.ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    /// <summary>Days in a row, up to the last one played, on which a daily road was driven (integer).</summary>
    public const string DailyStreak = "DailyStreak";

    /// <summary>The last UTC day a daily road was driven, as a day number (integer, days since 1 January 0001).</summary>
    public const string DailyLastDay = "DailyLastDay";
}
