using Lumora.Engine.Storage;
using Lumora.Game.Framework;
using Lumora.Game.Scenes.Menu;
using Lumora.Game.State;

namespace Lumora.Game.Tests.State;

/// <summary>
/// The settings belong to the runtime the game set up, not to the process: a second game started beside the first
/// must neither take over the first one's store nor be written by it.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SettingsPerRuntimeTests
{
    [Fact]
    public void Two_games_in_one_process_keep_their_own_settings_and_stores()
    {
        var firstStore = new MemoryPrefStore();
        var secondStore = new MemoryPrefStore();
        using var first = GameTestHost.Start(prefs: firstStore);
        using var second = GameTestHost.Start(prefs: secondStore);
        var firstSettings = GameSettings.Of(first.Runtime);
        var secondSettings = GameSettings.Of(second.Runtime);
        Assert.NotSame(firstSettings, secondSettings);
        Assert.Same(firstStore, firstSettings.Store);
        Assert.Same(secondStore, secondSettings.Store);
        Assert.Same(firstSettings, first.Runtime.GetService<IKeyWriter>());
        var secondHeard = new List<string?>();
        secondSettings.Changed += secondHeard.Add;

        // The first game's menu writes its first-launch defaults, started after the second game was set up.
        first.LoadScene(MenuSceneBuilder.SceneName);
        first.RunSeconds(1);
        firstSettings.MusicOn = false;
        firstSettings.AddCoins(500);

        Assert.True(firstSettings.FirstLaunchDone);
        Assert.Equal(1, firstStore.GetInt(PrefKeys.Music));
        Assert.Equal(500, firstSettings.TotalCurrency);
        Assert.False(secondSettings.FirstLaunchDone);
        Assert.True(secondSettings.MusicOn);
        Assert.Equal(0, secondSettings.TotalCurrency);
        Assert.Empty(secondStore.Entries());
        Assert.Empty(secondHeard);

        // And the other way round: the second game's write stays out of the first one's store.
        secondSettings.VrMode = true;
        Assert.True(secondSettings.VrMode);
        Assert.False(firstSettings.VrMode);
        Assert.Equal(0, firstStore.GetInt(PrefKeys.VrMode));
    }
}
