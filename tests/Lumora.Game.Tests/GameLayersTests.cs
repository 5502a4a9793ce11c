/*
 * Checks that the layer names are absent once the engine's process-wide values are reset, and in
 * place after GameTestHost.Start has configured the runtime.
 */
using Lumora.Engine.Hosting;
using Lumora.Engine.Physics;

namespace Lumora.Game.Tests;

/// <summary>The game's layer names come from the game's set-up, not from the engine.</summary>
[Collection(GameCollection.Name)]
public sealed class GameLayersTests
{
    [Fact]
    public void SettingUpARuntimeNamesTheGameLayersWhereTheGameCodeLooksThemUp()
    {
        // Clears names an earlier test left behind; without it the -1 below could fail.
        StaticResets.Run(typeof(Runtime).Assembly);
        Assert.Equal(-1, Layers.NameToLayer(GameLayers.TrafficCarName));

        using var host = GameTestHost.Start();

        Assert.Equal(
            [GameLayers.TrafficCar, GameLayers.TrafficCarVolume, GameLayers.Player, GameLayers.Road],
            new[] { GameLayers.TrafficCarName, GameLayers.TrafficCarVolumeName, GameLayers.PlayerName, GameLayers.RoadName }.Select(Layers.NameToLayer));
        Assert.Equal("UI", Layers.LayerToName(Layers.UI));
    }
}
