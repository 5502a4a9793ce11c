using Lumora.Engine.Hosting;
using Lumora.Engine.Physics;
using Lumora.Engine.Storage;
using Lumora.Game.Automation;
using Lumora.Game.Content.Cars;
using Lumora.Game.Content.World;
using Lumora.Game.Data;
using Lumora.Game.Menus;
using Lumora.Game.Progression;
using Lumora.Game.Progression.Missions;
using Lumora.Game.Run;
using Lumora.Game.State;

namespace Lumora.Game.Tests.State;

/// <summary>
/// Each kind of change of value played through the real scenes on a store that looks at itself after every single
/// write: the coins plus the price of what is owned minus the rewards received must stay what they were, and the
/// all-bought flags and counters must say what ownership says. A change written in pieces shows up as a write
/// after which the sum is off.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LedgerTests
{
    private const int Rich = 1_000_000;

    public static TheoryData<string> Changes => new()
    {
        "car", "last car", "location", "last location", "upgrade", "welcome gift", "video reward", "run with missions",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void No_single_write_moves_the_ledger_or_parts_a_flag_from_ownership(string change)
    {
        var inner = new MemoryPrefStore();
        Prepare(inner, change);
        var watched = new CheckedStore(inner);
        using var host = GameTestHost.Start(prefs: watched);
        var baseline = LedgerValue(inner);
        var checks = 0;
        var faults = new List<string>();
        // Noted rather than thrown: a throw inside the game's own call would be caught by the menus and lost.
        watched.AfterWrite = store =>
        {
            checks++;
            var value = LedgerValue(store);
            if (value != baseline) faults.Add($"the ledger moved from {baseline} to {value} after writing {watched.LastKeys}");
            if (FlagFault(store) is { } fault) faults.Add(fault + $" after writing {watched.LastKeys}");
        };

        Act(host, change);

        Assert.True(faults.Count == 0, $"{change}: " + string.Join("; ", faults));
        Assert.True(checks > 0, $"{change}: nothing was written");
        Assert.True(ChangeHappened(inner, change), $"{change}: the change never happened: " + string.Join(" ", inner.Entries()));
    }

    private static void Prepare(MemoryPrefStore store, string change)
    {
        if (change == "welcome gift")
        {
            store.SetInt(PrefKeys.Consent, 1);
            return;
        }
        store.SetInt(PrefKeys.FirstTime, 1);
        store.SetInt(PrefKeys.Consent, 1);
        store.SetInt(PrefKeys.FirstRunBonus, 1);
        store.SetInt(PrefKeys.TotalCurrency, Rich);
        var cars = PlayerCarCatalog.All.Count;
        var locations = LocationPalettes.All.Count;
        if (change == "last car")
            for (var i = 0; i < cars - 1; i++) store.SetInt(PrefKeys.Car(i), 1);
        if (change == "last location")
            for (var i = 0; i < locations - 1; i++) store.SetInt(PrefKeys.Location(i), 1);
        if (change is "last car" or "last location")
        {
            store.SetInt(PrefKeys.CarsBought, change == "last car" ? cars - 2 : 0);
            store.SetInt(PrefKeys.LocationsBought, change == "last location" ? locations - 2 : 0);
        }
        if (change == "run with missions")
        {
            store.SetInt(PrefKeys.TotalCurrency, 0);
            AutopilotRun.PrepareStore(store, vr: false);
        }
    }

    private static void Act(HeadlessHost host, string change)
    {
        if (change == "run with missions")
        {
            PhysicsSettings.Deterministic = true;
            var pilot = new AutopilotRun(host.Runtime, 40, 6f);
            host.LoadScene(AutopilotRun.Level);
            Assert.True(host.RunUntil(() =>
            {
                pilot.Observe();
                return pilot.Crashes > 0 && host.IsOnScreen("score2Text");
            }, 60), "the run ends in a crash and its dialog");
            Assert.True(GamePlayManager.RunCoins > 0, "the run earned nothing to bank");
            return;
        }

        host.LoadScene("Garage");
        if (change == "welcome gift")
        {
            host.RunSeconds(1);
            host.Press("Download_Bouns");
            host.Press("FirtTime_VRMode");
            host.RunSeconds(2);
            return;
        }
        host.RunSeconds(1);
        switch (change)
        {
            case "car":
                host.Scene.FindObjectOfType<CarSelection>(includeInactive: true)!.SelectCar(2);
                break;
            case "last car":
                host.Scene.FindObjectOfType<CarSelection>(includeInactive: true)!.SelectCar(PlayerCarCatalog.All.Count - 1);
                break;
            case "location":
                host.Scene.FindObjectOfType<LevelSelection>(includeInactive: true)!.SelectLocation(2);
                break;
            case "last location":
                host.Scene.FindObjectOfType<LevelSelection>(includeInactive: true)!.SelectLocation(LocationPalettes.All.Count - 1);
                break;
            case "upgrade":
                Assert.True(CarTuning.TryUpgrade(PlayerCarCatalog.All[0], UpgradeKind.Engine));
                Assert.True(CarTuning.TryUpgrade(PlayerCarCatalog.All[0], UpgradeKind.Engine));
                break;
            case "video reward":
                host.Press("Btn_Menu_VideoAvialable");
                break;
        }
        host.RunSeconds(2);
    }

    private static bool ChangeHappened(IPrefStore store, string change) => change switch
    {
        "car" => store.GetInt(PrefKeys.Car(2)) == 1,
        "last car" => store.GetInt(PrefKeys.AllCarsBought) == 1,
        "location" => store.GetInt(PrefKeys.Location(2)) == 1,
        "last location" => store.GetInt(PrefKeys.AllLocationsBought) == 1,
        "upgrade" => store.GetInt(PrefKeys.Upgrade(nameof(UpgradeKind.Engine), PlayerCarCatalog.All[0].Id)) == 2,
        "welcome gift" => store.GetInt(PrefKeys.FirstRunBonus, 0) == 1,
        "video reward" => store.GetString(PrefKeys.RewardTime).Length > 0,
        _ => store.GetInt(PrefKeys.RunsPlayed) == 1 && store.GetInt(PrefKeys.MissionDone("FirstRun")) == 1,
    };

    /// <summary>Coins, plus what was paid for, minus what was given.</summary>
    private static long LedgerValue(IPrefStore store)
    {
        long value = Math.Max(0, store.GetInt(PrefKeys.TotalCurrency));
        var cars = PlayerCarCatalog.All;
        for (var i = 1; i < cars.Count; i++)
            if (store.GetInt(PrefKeys.Car(i)) == 1) value += cars[i].Price;
        var locations = LocationPalettes.All;
        for (var i = 1; i < locations.Count; i++)
            if (store.GetInt(PrefKeys.Location(i)) == 1) value += locations[i].Price;
        foreach (var car in cars)
            foreach (var kind in CarTuning.Kinds)
                for (var level = 1; level <= Math.Min(CarTuning.MaxLevel, store.GetInt(PrefKeys.Upgrade(kind.ToString(), car.Id))); level++)
                    value += CarTuning.PriceOf(car, level);
        if (store.GetInt(PrefKeys.FirstRunBonus, 0) == 1) value -= GameData.Download_Bouns_Coins;
        if (store.GetString(PrefKeys.RewardTime).Length > 0) value -= Lumora.Game.Ads.AdManager.RewardCoins;
        foreach (var mission in MissionList.All)
            if (store.GetInt(mission.DoneKey) == 1) value -= mission.Reward;
        // The runs of these cases are the first the store has seen, so every run counted is this one.
        value -= (long)store.GetInt(PrefKeys.RunsPlayed) * GamePlayManager.RunCoins;
        return value;
    }

    private static string? FlagFault(IPrefStore store)
    {
        return Check(PrefKeys.CarsBought, PrefKeys.AllCarsBought, PrefKeys.Car, PlayerCarCatalog.All.Count)
            ?? Check(PrefKeys.LocationsBought, PrefKeys.AllLocationsBought, PrefKeys.Location, LocationPalettes.All.Count);

        string? Check(string counterKey, string flagKey, Func<int, string> itemKey, int count)
        {
            var bought = 0;
            for (var i = 1; i < count; i++)
                if (store.GetInt(itemKey(i)) == 1) bought++;
            if ((bought == count - 1) != (store.GetInt(flagKey) == 1))
                return $"{flagKey} is {store.GetInt(flagKey)} with {bought} of {count - 1} bought";
            return store.GetInt(counterKey) == Math.Min(bought, count - 2) ? null : $"{counterKey} is {store.GetInt(counterKey)} with {bought} bought";
        }
    }

    /// <summary>A store that hands itself to a check after every write, whatever kind of write it was.</summary>
    private sealed class CheckedStore(MemoryPrefStore inner) : IPrefStore
    {
        public Action<IPrefStore>? AfterWrite { get; set; }

        public string LastKeys { get; private set; } = "";

        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public bool HasKey(string key) => inner.HasKey(key);
        public IReadOnlyList<PrefEntry> Entries() => inner.Entries();

        public void SetInt(string key, int value) => After(key, () => inner.SetInt(key, value));
        public void SetFloat(string key, float value) => After(key, () => inner.SetFloat(key, value));
        public void SetString(string key, string value) => After(key, () => inner.SetString(key, value));
        public void DeleteAll() => After("(everything)", inner.DeleteAll);
        public void Write(PrefBatch batch) => After(string.Join(", ", batch.Keys), () => inner.Write(batch));

        private void After(string keys, Action write)
        {
            write();
            LastKeys = keys;
            AfterWrite?.Invoke(inner);
        }
    }
}
