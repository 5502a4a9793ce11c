using Lumora.Engine.Storage;
using Lumora.Game.Progression;
using Lumora.Game.State;

namespace Lumora.Game.Tests.Progression;

/// <summary>Missions: the list, completion paid once, progress kept, and the toast in the run and in the menu.</summary>
[Collection(GameCollection.Name)]
public sealed class MissionTests
{
    private static Mission Get(string id) => MissionCatalog.All.Single(m => m.Id == id);

    [Fact]
    public void There_are_thirty_missions_with_unique_ids_rewards_and_targets_across_modes_and_places()
    {
        var all = MissionCatalog.All;
        Assert.True(all.Count >= 30);
        Assert.Equal(all.Count, all.Select(m => m.Id).Distinct().Count());
        Assert.All(all, m => Assert.True(m.Reward > 0 && m.Target > 0, m.Id));
        Assert.Equal(4, all.Where(m => m.Mode is not null).Select(m => m.Mode).Distinct().Count());
        Assert.True(all.Where(m => m.Location is not null).Select(m => m.Location).Distinct().Count() >= 4);
    }

    [Fact]
    public void A_run_completes_a_mission_once_pays_once_and_keeps_the_best_towards_the_others()
    {
        using var host = GameTestHost.Start(prefs: new MemoryPrefStore());
        var completed = new List<Mission>();
        var run = new RunResult { Mode = 0, Location = 0, NearMisses = 7, DistanceMetres = 1500f, TopSpeedKmh = 120f };
        Missions.CheckRun(run, runOver: true, completed);
        Assert.Equal(["nearmiss5"], completed.Select(m => m.Id));
        Assert.Equal(Get("nearmiss5").Reward, GameSettings.Current.TotalCurrency);
        Assert.Equal(1500f, Missions.Progress(Get("distance2k")));
        Assert.Equal(7f, Missions.Progress(Get("nearmiss10")));
        Assert.Equal(0f, Missions.Progress(Get("desert10")), 3); // another location's mission

        completed.Clear();
        Missions.CheckRun(run with { NearMisses = 9 }, runOver: true, completed);
        Assert.Empty(completed);
        Assert.Equal(Get("nearmiss5").Reward, GameSettings.Current.TotalCurrency);
        Assert.Equal(9f, Missions.Progress(Get("nearmiss10")));

        // A worse run keeps the best.
        Missions.CheckRun(run with { NearMisses = 2 }, runOver: true, completed);
        Assert.Equal(9f, Missions.Progress(Get("nearmiss10")));
    }

    [Fact]
    public void Reaching_a_speed_in_the_run_completes_its_mission_there_with_a_toast()
    {
        using var host = ModeRulesTests.Cruising(ModeRulesTests.OneWay, speed: 42.5f); // 153 km/h
        host.RunSeconds(0.6);
        var toast = host.Scene.FindObjectOfType<MissionToast>()!;
        Assert.Equal("speed150", toast.Showing?.Id);
        Assert.True(host.Runtime.UiAutomation.IsOnScreen(Game.Scenes.MissionToastBuilder.BannerName));
        Assert.Equal("Reach 150 km/h", host.TextOf("Toast Title"));
        Assert.Equal(Get("speed150").Reward, GameSettings.Current.TotalCurrency);
        host.RunSeconds(MissionToast.ShowSeconds + 0.5);
        Assert.Null(toast.Showing);
        Assert.Equal(Get("speed150").Reward, GameSettings.Current.TotalCurrency);
    }

    [Fact]
    public void Owning_three_cars_completes_at_the_next_menu_once_and_the_page_shows_the_progress()
    {
        var store = new MemoryPrefStore();
        store.SetInt("Car1", 1);
        store.SetInt("Car2", 1);
        store.SetFloat(PrefKeys.MissionBest("distance2k"), 1200f);
        using (var host = RecordsPageTests.Menu(store))
        {
            Assert.True(Missions.IsDone(Get("cars3")));
            Assert.Equal("Own 3 cars", host.TextOf("Toast Title"));
            Assert.Equal(Get("cars3").Reward, GameSettings.Current.TotalCurrency);
            host.RunSeconds(MissionToast.ShowSeconds + 0.3);
            Assert.Equal(Get("cars3").Reward.ToString(System.Globalization.CultureInfo.InvariantCulture), host.TextOf("Coin Text"));

            host.Press(Game.Framework.ButtonNames.Missions);
            host.RunSeconds(0.8);
            Assert.True(host.Runtime.UiAutomation.IsOnScreen("MissionsPanel"));
            var row = host.Scene.Find("Mission distance2k")!;
            Assert.Equal("1.2 km / 2.0 km", row.Transform.Find("Progress")!.SceneObject.GetComponent<Engine.UI.Text>()!.Value);
            Assert.Equal("DONE", host.Scene.Find("Mission cars3")!.Transform.Find("Progress")!.SceneObject.GetComponent<Engine.UI.Text>()!.Value);
            Assert.StartsWith("1 / ", host.TextOf("Missions Done"));
        }
        using (var again = RecordsPageTests.Menu(store))
        {
            again.RunSeconds(1.2);
            Assert.Null(again.Scene.FindObjectOfType<MissionToast>()!.Showing);
            Assert.Equal(Get("cars3").Reward, GameSettings.Current.TotalCurrency);
        }
    }
}
