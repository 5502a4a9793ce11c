/*
 * Checks how the quality level thins out what a run draws. Drive starts a run with the level in
 * its stored preferences and counts scenery vertices, traffic cars and visible shadows, and the
 * first test compares those counts across levels 0, 1 and 2. The other two tests go straight to
 * the rule for props per side and to the scenery builder with its cache.
 */
using Lumora.Engine.Rendering;
using Lumora.Game.Content.World;
using Lumora.Game.State;
using Lumora.Game.Vehicle;
using Lumora.Game.Tests.Run;

namespace Lumora.Game.Tests.Road;

/// <summary>Each quality level's run, judged by what is left to draw: props beside the road and the cars' shadows.</summary>
public sealed class QualityDetailTests
{
    /// <summary>
    /// Uses a host of its own for the level, so nothing carries over between the runs compared. The
    /// level is checked after three seconds, to show the stored preference was really applied.
    /// </summary>
    private static (int SceneryVertices, bool PlayerShadow, int TrafficShadows, int TrafficCars) Drive(int level)
    {
        using var host = GameTestHost.Start("Level1", RunScene.Store((PrefKeys.QualityLevel, level)));
        host.RunSeconds(3);
        Assert.Equal(level, host.Runtime.Quality.Level);
        var scenery = host.Scene.FindObjectsOfType<MeshRenderer>().Where(r => r.SceneObject.Name == "Scenery").Sum(r => r.Mesh!.VertexCount);
        var player = host.Scene.FindObjectOfType<CarController>()!.SceneObject;
        var playerShadow = player.Transform.Find("Shadow")!.SceneObject.ActiveInHierarchy;
        int shadows = 0, cars = 0;
        // Traffic is found by its "Body" renderers, whose parent is the car; the player's car has
        // such a body too and is skipped.
        foreach (var body in host.Scene.FindObjectsOfType<MeshRenderer>().Where(r => r.SceneObject.Name == "Body"))
        {
            var car = body.SceneObject.Transform.Parent!.SceneObject;
            if (car == player || car.GetComponent<CarController>() is not null) continue;
            cars++;
            // A car with no "Shadow" child gives null here and counts as having no shadow.
            if (car.Transform.Find("Shadow")?.SceneObject.ActiveInHierarchy == true) shadows++;
        }
        return (scenery, playerShadow, shadows, cars);
    }

    [Fact]
    public void Lower_levels_draw_fewer_props_and_shed_traffic_then_player_shadows()
    {
        var low = Drive(0);
        var medium = Drive(1);
        var high = Drive(2);

        Assert.True(low.SceneryVertices < medium.SceneryVertices && medium.SceneryVertices < high.SceneryVertices,
            $"scenery vertices low {low.SceneryVertices}, medium {medium.SceneryVertices}, high {high.SceneryVertices}");
        // Without this, zero shadows on an empty road would pass the checks below for the wrong
        // reason.
        Assert.True(high.TrafficCars > 0 && medium.TrafficCars > 0 && low.TrafficCars > 0, "no traffic on the road to judge");
        Assert.Equal((false, 0), (low.PlayerShadow, low.TrafficShadows));
        Assert.Equal((true, 0), (medium.PlayerShadow, medium.TrafficShadows));
        Assert.True(high.PlayerShadow);
        Assert.Equal(high.TrafficCars, high.TrafficShadows);
    }

    /// <summary>
    /// A strip of 6 props keeps 3, 5 and 6 at levels 0, 1 and 2. A single prop survives the lowest
    /// level, while a strip that has none stays at none.
    /// </summary>
    [Theory]
    [InlineData(6, 0, 3)]
    [InlineData(6, 1, 5)]
    [InlineData(6, 2, 6)]
    [InlineData(1, 0, 1)]
    [InlineData(0, 0, 0)]
    public void Props_per_side_shrink_with_the_level_but_a_verge_is_never_bare(int own, int level, int expected) =>
        Assert.Equal(expected, QualityDetail.PropsPerSide(own, level));

    [Fact]
    public void A_thinner_strip_is_its_own_piece_and_keeps_the_full_one_cached()
    {
        var location = LocationPalettes.Countryside;
        var full = ScenerySet.Build(location, 2);
        var thin = ScenerySet.Build(location, 2, 3);
        Assert.NotSame(full, thin);
        // Asking for the location's own count by name must find the same cached piece as leaving
        // the count out, even after the thin strip was built.
        Assert.Same(full, ScenerySet.Build(location, 2, location.PropsPerSide));
        Assert.True(thin.Solid.VertexCount < full.Solid.VertexCount);
    }
}
