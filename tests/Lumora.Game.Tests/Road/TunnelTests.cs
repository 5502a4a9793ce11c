/*
 * Checks where tunnels are planned and what driving through one does to the light. The first two
 * tests pass plain numbers to TunnelPlan and TunnelRun.EnclosureAt and need no host. The last
 * starts Level1, moves the car by hand along Z and reads from RunAtmosphere, a few frames later,
 * what the tunnel did to the scene.
 */
using Lumora.Engine.Storage;
using Lumora.Game.Effects;
using Lumora.Game.Road;
using Lumora.Game.Tests.Driving;

namespace Lumora.Game.Tests.Road;

public sealed class TunnelTests
{
    [Fact]
    public void Tunnels_come_at_seeded_intervals_of_whole_pieces_and_never_overlap()
    {
        // From int.MaxValue - 3, adding a tunnel index of 4 or more passes the int range, so a
        // seed made by such a sum is exercised past overflow too.
        foreach (int layout in new[] { 0, 1, 77, int.MaxValue - 3 })
        {
            float end = 0f;
            for (int k = 0; k < 20; k++)
            {
                var (start, length) = TunnelPlan.Tunnel(layout, k, 40f);
                // One piece of 40 is taken off the bound because starts are whole multiples of 40:
                // a start may fall up to a piece short of the nominal gap and still pass.
                float earliest = k == 0 ? TunnelPlan.FirstAfter - 40f : end + TunnelPlan.MinGap - 40f;
                Assert.True(start >= earliest, $"layout {layout}: tunnel {k} at {start} after one ending at {end}");
                Assert.InRange(length, 40f * TunnelPlan.MinPieces, 40f * TunnelPlan.MaxPieces);
                Assert.Equal(0f, start % 40f);
                end = start + length;
            }
        }
        Assert.NotEqual(TunnelPlan.Tunnel(1, 3, 40f), TunnelPlan.Tunnel(2, 3, 40f));
    }

    /// <summary>
    /// The tunnel spans 1000 to 1160. At 1030 the point is 30 inside, more than the 25 passed as
    /// last argument, so it is fully enclosed; 1200 is 40 past the end and fully open.
    /// </summary>
    [Theory]
    [InlineData(900f, 0f)]      // well before the mouth
    [InlineData(1000f, 0.5f)]   // at the mouth: half in
    [InlineData(1030f, 1f)]
    [InlineData(1200f, 0f)]     // well past the far end (a 160 m tunnel from 1000)
    public void Inside_a_tunnel_the_light_is_shut_out_over_the_mouths(float z, float enclosed) =>
        Assert.Equal(enclosed, TunnelRun.EnclosureAt(z, 1000f, 160f, 25f), 3);

    [Fact]
    public void Driving_through_a_tunnel_darkens_the_scene_and_the_next_one_is_laid_ahead()
    {
        var store = new MemoryPrefStore();
        store.SetInt("GameMode", DrivingScene.EmptyRoadMode);
        using var host = GameTestHost.Start("Level1", store, new GameOptions { Seed = 3, Weather = Lumora.Game.Content.World.Weather.Clear, TimeOfDay = Lumora.Game.Content.World.DayTime.Day });
        host.RunFrames(2);
        var tunnels = host.Scene.FindObjectOfType<TunnelRun>()!;
        var atmosphere = host.Scene.FindObjectOfType<RunAtmosphere>()!;
        // Both values are taken out before the car moves, since Current refers to a later tunnel
        // by the end of the test.
        var (start, length) = tunnels.Current;
        float open = host.Scene.RenderSettings.AmbientColor.G;
        var car = host.Car().Transform;
        car.Position = car.Position with { Z = start + length * 0.5f };
        host.RunFrames(3);
        Assert.Equal(1f, atmosphere.enclosure, 3);
        Assert.True(atmosphere.Now.SunIntensity < 0.3f);
        Assert.True(atmosphere.headlights!.Color.A > 0.8f, "lamps on in the tunnel");
        Assert.NotEqual(open, host.Scene.RenderSettings.AmbientColor.G);

        car.Position = car.Position with { Z = start + length + 100f };
        host.RunFrames(3);
        Assert.Equal(0f, atmosphere.enclosure, 3);
        Assert.True(tunnels.Current.Start > start + length);
    }
}
