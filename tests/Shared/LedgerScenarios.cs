using Lumora.Engine.Hosting;
using Lumora.Engine.Physics;
using Lumora.Engine.Storage;
using Lumora.Game;
using Lumora.Game.Automation;
using Lumora.Game.Content.Cars;
using Lumora.Game.Content.World;
using Lumora.Game.Data;
using Lumora.Game.Menus;
using Lumora.Game.Progression;
using Lumora.Game.Progression.Missions;
using Lumora.Game.Run;
using Lumora.Game.State;

namespace Lumora.Tests.Shared;

/// <summary>
/// Each kind of change of value, played through the real scenes, and the books kept on a store: coins, plus the
/// price of what is owned, minus the rewards received. The in-process ledger test and the kill test (a child
/// process killed at each of its writes) share them, so both judge the same changes by the same sum.
/// </summary>
internal static class LedgerScenarios
{
    public const int Rich = 1_000_000;

    public static readonly string[] Changes =
        ["car", "last car", "location", "last location", "upgrade", "welcome gift", "video reward", "run with missions"];

    /// <summary>The store as the change finds it: a player past the first launch with coins, or a first launch for the gift.</summary>
    public static void Prepare(IPrefStore store, string change)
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
        {
            for (var i = 0; i < cars - 1; i++) store.SetInt(PrefKeys.Car(i), 1);
            store.SetInt(PrefKeys.CarsBought, cars - 2);
        }
        if (change == "last location")
        {
            for (var i = 0; i < locations - 1; i++) store.SetInt(PrefKeys.Location(i), 1);
            store.SetInt(PrefKeys.LocationsBought, locations - 2);
        }
        if (change == "run with missions")
        {
            store.SetInt(PrefKeys.TotalCurrency, 0);
            AutopilotRun.PrepareStore(store, vr: false);
        }
    }

    /// <summary>The game on the headless host, as a fresh program start on <paramref name="store"/>.</summary>
    public static HeadlessHost Start(IPrefStore store)
    {
        StaticResets.Run(typeof(Runtime).Assembly);
        StaticResets.Run(typeof(LumoraGame).Assembly);
        var host = new HeadlessHost(LumoraGame.CreateCatalog(), store);
        LumoraGame.Configure(host.Runtime, new GameOptions { Seed = 1, Muted = true });
        return host;
    }

    /// <summary>Plays the change the way a player makes it; throws when the game does not get there.</summary>
    public static void Act(HeadlessHost host, string change)
    {
        if (change == "run with missions")
        {
            PhysicsSettings.Deterministic = true;
            var pilot = new AutopilotRun(host.Runtime, 40, 6f);
            host.LoadScene(AutopilotRun.Level);
            Require(host.RunUntil(() =>
            {
                pilot.Observe();
                return pilot.Crashes > 0 && host.IsOnScreen("score2Text");
            }, 60), "the run ends in a crash and its dialog");
            Require(GamePlayManager.Of(host.Runtime)!.state.Coins > 0, "the run earned nothing to bank");
            return;
        }

        host.LoadScene("Garage");
        host.RunSeconds(1);
        switch (change)
        {
            case "welcome gift":
                host.Press("Download_Bouns");
                host.Press("FirtTime_VRMode");
                break;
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
                Require(CarTuning.TryUpgrade(GameSettings.Of(host.Runtime), PlayerCarCatalog.All[0], UpgradeKind.Engine), "the first upgrade is bought");
                Require(CarTuning.TryUpgrade(GameSettings.Of(host.Runtime), PlayerCarCatalog.All[0], UpgradeKind.Engine), "the second upgrade is bought");
                break;
            case "video reward":
                host.Press("Btn_Menu_VideoAvialable");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(change), change, "no such change");
        }
        host.RunSeconds(2);
    }

    /// <summary>Whether the store shows the change made.</summary>
    public static bool Happened(IPrefStore store, string change) => change switch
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

    /// <summary>Coins, plus what was paid for, minus what was given; <paramref name="runCoins"/> is what the change's run earned.</summary>
    public static long Value(IPrefStore store, int runCoins)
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
        if (store.GetString(PrefKeys.RewardTime).Length > 0) value -= Game.Ads.AdManager.RewardCoins;
        foreach (var mission in MissionList.All)
            if (store.GetInt(mission.DoneKey) == 1) value -= mission.Reward;
        // The runs of these changes are the first the store has seen, so every run counted is the change's own.
        value -= (long)store.GetInt(PrefKeys.RunsPlayed) * runCoins;
        return value;
    }

    /// <summary>Null when the purchase counters and all-bought flags say what ownership says, else what is off.</summary>
    public static string? FlagFault(IPrefStore store)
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

    private static void Require(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("The change did not come about: " + what + ".");
    }
}
