using Lumora.Engine.Physics;

namespace Lumora.Game.Tests;

/// <summary>The game's layer names come from the game's set-up, not from the engine.</summary>
public sealed class GameLayersTests
{
    [Fact]
    public void SettingUpARuntimeNamesTheGameLayersOnThatRuntimeOnly()
    {
        using var bare = new Engine.Hosting.HeadlessHost(new Engine.Scenes.SceneCatalog());
        using var host = GameTestHost.Start();

        Assert.Equal(
            [GameLayers.TrafficCar, GameLayers.TrafficCarVolume, GameLayers.Player, GameLayers.Road],
            new[] { GameLayers.TrafficCarName, GameLayers.TrafficCarVolumeName, GameLayers.PlayerName, GameLayers.RoadName }.Select(host.Runtime.Layers.NameToLayer));
        Assert.Equal("UI", host.Runtime.Layers.LayerToName(Layers.UI));
        // A runtime the game did not set up keeps the engine's names alone, whatever another runtime named.
        Assert.Equal(-1, bare.Runtime.Layers.NameToLayer(GameLayers.TrafficCarName));
        Assert.Equal("UI", bare.Runtime.Layers.LayerToName(Layers.UI));
    }
}
