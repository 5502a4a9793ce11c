/*
 * Checks what GameSettings stores, under which keys, and who in the game may touch that storage.
 * The behaviour tests put a GameSettings over a MemoryPrefStore, act through the settings, and
 * then read the raw store, so a renamed key or a changed stored number shows even when the
 * property still reads back correctly. Where notifications matter, a list attached to Changed
 * collects the reported keys in order. The two tests at the end run no game code: they search the
 * source text under the game directory with the generated regexes and expect no match outside the
 * exempted paths.
 */
using System.Text.RegularExpressions;
using Lumora.Engine.Storage;
using Lumora.Game.State;
using Lumora.Game.Tests.Architecture;

namespace Lumora.Game.Tests.State;

public sealed partial class GameSettingsTests
{
    /// <summary>
    /// Each row holds a label for the failure message, one write, the raw key and the raw value
    /// expected under it. Music and sound are stored inverted, so switching them off stores 1. The
    /// ++ rows end at 1 because an absent counter reads as 0. The type of the last value matters:
    /// it selects the getter in the test, so 0.5f must stay a float.
    /// </summary>
    public static TheoryData<string, Action<GameSettings>, string, object> Writes => new()
    {
        { "coins", s => s.TotalCurrency = 1234, "TotalCurrency", 1234 },
        { "music off", s => s.MusicOn = false, "BG", 1 },
        { "sounds off", s => s.SoundsOn = false, "Sounds", 1 },
        { "wheel", s => s.ControllerType = SteeringScheme.Wheel, "ControllerType", 1 },
        { "viewer mode", s => s.VrMode = true, "VrMode", 1 },
        { "car", s => s.CurrentCar = 3, "CurrentCar", 3 },
        { "mode", s => s.GameMode = 1, "GameMode", 1 },
        { "location", s => s.CurrentLocation = 4, "CurrentLocation", 4 },
        { "car owned", s => s.OwnCar(2), "Car2", 1 },
        { "location owned", s => s.OwnLocation(3), "Location3", 1 },
        { "rated", s => s.RateUsDone = true, "RateUsDone", 1 },
        { "reward moment", s => s.RewardTime = "12/24/2026 10:00:00", "Time", "12/24/2026 10:00:00" },
        { "next level", s => s.NextLevel = "Level_3", "nextLevel", "Level_3" },
        { "video level", s => s.UnlockLevelByVideo(PrefKeys.Level(2)), "Level_2", 3 },
        { "controller choice", s => s.Controller = 1, "Controller", 1 },
        { "steer speed", s => s.SteerSpeed = 0.5f, "SteerSpeed", 0.5f },
        { "throttle", s => s.ThrottleMode = 1, "ThrottleMode", 1 },
        { "steer mode", s => s.SteerMode = 2, "SteerMode", 2 },
        { "highway plays", s => s.TotalHighwayPlays++, "TotalHighwayPlays", 1 },
        { "tutorial count", s => s.AlreadyShownCount++, "AlreadyShownCount", 1 },
        { "screenshot number", s => s.ScreenshotNumber++, "number", 1 },
    };

    /// <summary>
    /// Starting from an empty store, each write must leave exactly one entry and raise Changed
    /// exactly once, with that same key. A setter that also touched a second key would fail at
    /// Assert.Single, before values are compared.
    /// </summary>
    [Theory]
    [MemberData(nameof(Writes))]
    public void Each_setting_lands_under_the_key_players_stores_already_hold(string what, Action<GameSettings> write, string key, object stored)
    {
        var store = new MemoryPrefStore();
        var settings = new GameSettings(store);
        var changed = new List<string?>();
        settings.Changed += changed.Add;

        write(settings);

        var entry = Assert.Single(store.Entries());
        Assert.Equal(key, entry.Key);
        // The boxed type of the expected value picks the typed getter. The fallbacks -1, -1f and
        // "?" occur in no row, so a value that cannot be read as that type cannot pass as a match.
        object value = stored switch
        {
            int => store.GetInt(key, -1),
            float => store.GetFloat(key, -1f),
            _ => store.GetString(key, "?"),
        };
        Assert.True(stored.Equals(value), $"{what}: stored {value}, expected {stored}");
        Assert.Equal([key], changed);
    }

    /// <summary>
    /// Inside Atomically, reads through the settings see the pending values while the store keeps
    /// the old ones. With 100 coins stored, AddCoins(-40) reads as 60 at once, but the store still
    /// says 100 until the outer change ends.
    /// </summary>
    [Fact]
    public void A_change_reads_its_own_writes_and_reaches_the_store_only_when_whole()
    {
        var store = new MemoryPrefStore();
        store.SetInt("TotalCurrency", 100);
        var settings = new GameSettings(store);
        var changed = new List<string?>();
        settings.Changed += changed.Add;

        settings.Atomically(() =>
        {
            settings.AddCoins(-40);
            // A nested change joins the outer one: when it returns, InChange is still true and
            // Car4 has not reached the store. Only the end of the outermost call writes and
            // reports, in the order the keys were first changed.
            settings.Atomically(() => settings.OwnCar(4));
            Assert.True(settings.InChange);
            Assert.Equal(60, settings.TotalCurrency);
            Assert.True(settings.IsCarOwned(4));
            Assert.Equal(100, store.GetInt("TotalCurrency"));
            Assert.False(store.HasKey("Car4"));
        });

        Assert.False(settings.InChange);
        Assert.Equal(60, store.GetInt("TotalCurrency"));
        Assert.Equal(1, store.GetInt("Car4"));
        Assert.Equal(["TotalCurrency", "Car4"], changed);

        // An exception drops the pending values and still reaches the caller. The -60 would have
        // left 0 coins, yet the balance reads 60 again afterwards.
        Assert.Throws<InvalidOperationException>(() => settings.Atomically(() =>
        {
            settings.AddCoins(-60);
            throw new InvalidOperationException("cut short");
        }));
        Assert.Equal(60, settings.TotalCurrency);
        // DeleteAll is refused inside a change with an InvalidOperationException, and the stored
        // coins survive the attempt.
        Assert.Throws<InvalidOperationException>(() => settings.Atomically(settings.DeleteAll));
        Assert.Equal(60, store.GetInt("TotalCurrency"));
    }

    /// <summary>
    /// Pins the value each getter gives for an absent key. Sound and music read as on because their
    /// stored flag means off, and even car 0 is not owned until something stores it.
    /// </summary>
    [Fact]
    public void A_fresh_store_reads_as_a_fresh_install()
    {
        var settings = new GameSettings(new MemoryPrefStore());
        Assert.Equal(0, settings.TotalCurrency);
        Assert.True(settings.MusicOn);
        Assert.True(settings.SoundsOn);
        Assert.Equal(SteeringScheme.Arrows, settings.ControllerType);
        Assert.False(settings.VrMode);
        Assert.False(settings.FirstLaunchDone);
        Assert.False(settings.IsCarOwned(0));
        Assert.Equal("Level_2", settings.NextLevel);
        Assert.Equal(string.Empty, settings.RewardTime);
    }

    /// <summary>
    /// Numbers outside the expected range are not normalised. An unknown controller number passes
    /// through the enum cast as 7, VrMode is true for 1 alone, and a BG value of 5 counts as music
    /// off just as 1 does.
    /// </summary>
    [Fact]
    public void Damaged_numbers_come_back_as_stored_rather_than_as_a_guess()
    {
        var store = new MemoryPrefStore();
        store.SetInt("ControllerType", 7);
        store.SetInt("VrMode", 2);
        store.SetInt("BG", 5);
        var settings = new GameSettings(store);

        Assert.Equal((SteeringScheme)7, settings.ControllerType);
        // "VrMode" has one meaning everywhere: only 1 is the viewer.
        Assert.False(settings.VrMode);
        Assert.False(settings.MusicOn);
    }

    /// <summary>
    /// The keys FirstTime and FirsTime differ by one letter and are separate entries. Writing the
    /// defaults sets the first and must leave the second absent; it also overwrites the controller
    /// and viewer values planted here. DeleteAll reports a single null instead of naming the
    /// removed keys, so a listener has to accept null as "everything changed".
    /// </summary>
    [Fact]
    public void First_launch_defaults_keep_the_consent_marker_apart_and_deleting_all_starts_over()
    {
        var store = new MemoryPrefStore();
        store.SetInt("ControllerType", 2);
        store.SetInt("VrMode", 1);
        var settings = new GameSettings(store);
        var changed = new List<string?>();
        settings.Changed += changed.Add;

        settings.WriteFirstLaunchDefaults();
        Assert.True(settings.FirstLaunchDone);
        Assert.Equal(SteeringScheme.Arrows, settings.ControllerType);
        Assert.False(settings.VrMode);
        Assert.False(store.HasKey("FirsTime"));

        settings.DeleteAll();
        Assert.False(settings.FirstLaunchDone);
        Assert.Empty(store.Entries());
        Assert.Equal(["FirstTime", "ControllerType", "VrMode", null], changed);
    }

    /// <summary>
    /// Scans source text, not behaviour. The two exempt paths are compared literally, with forward
    /// slashes, so moving or renaming either file makes its own store calls show up as offenders.
    /// </summary>
    [Fact]
    public void Game_code_reaches_the_store_only_through_the_settings()
    {
        var offenders = SourceTree.Files(SourceTree.GameDirectory)
            .Where(static f => f.Path != "State/GameSettings.cs" && f.Path != "State/HeldChange.cs")
            .SelectMany(static f => RawStoreCall().Matches(f.Text).Select(m => $"{f.Path}: {m.Value}"))
            .ToList();
        Assert.Empty(offenders);
    }

    [Fact]
    public void Coins_change_only_through_the_ledger_or_a_run_banking_its_own()
    {
        // The wallet and the settings are the ledger's tools; a run's end banks its coins inside the run's own change.
        string[] allowed = ["State/Ledger.cs", "State/TotalCurrency.cs", "State/GameSettings.cs", "Run/RunEndDialogs.cs"];
        // Each offender is listed as path and matched text, so a failing Assert.Empty names the
        // place to look at.
        var offenders = SourceTree.Files(SourceTree.GameDirectory)
            .Where(f => !allowed.Contains(f.Path))
            .SelectMany(static f => CoinWrite().Matches(f.Text).Select(m => $"{f.Path}: {m.Value}"))
            .ToList();
        Assert.Empty(offenders);
    }

    /// <summary>
    /// Matches calls to the wallet's methods by name, AddCoins only behind the listed receivers or
    /// a closing bracket, and plain assignments to TotalCurrency. The [^=] after the equals sign
    /// keeps comparisons out: "x.TotalCurrency == 5" does not match, while "x.TotalCurrency = 5"
    /// does.
    /// </summary>
    [GeneratedRegex(@"(ChangeCoins|SpendCoins|AddCurrency|SubtractCurrency)\(|(Current|settings|Settings|\))\.AddCoins\(|\.TotalCurrency\s*=[^=]")]
    private static partial Regex CoinWrite();

    // A read or write on the static store, or on a store object handed round by name.
    [GeneratedRegex(@"PrefStore\.(GetInt|GetFloat|GetString|SetInt|SetFloat|SetString|HasKey|DeleteAll)\(|\b(store|Store|Prefs)\.(GetInt|GetFloat|GetString|SetInt|SetFloat|SetString|HasKey|DeleteAll)\(")]
    private static partial Regex RawStoreCall();
}
