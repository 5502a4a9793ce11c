/*
 * Checks hazard light timing twice: as a pure function of time, and on a spawned traffic car whose
 * lamp object is watched frame by frame while its signals are on and after it is placed again.
 */
using Lumora.Engine.Objects;
using Lumora.Game.Content.Cars;
using Lumora.Game.Scenes.Level;
using Lumora.Game.Tests.Traffic;
using Lumora.Game.Traffic;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Tests.Vehicle;

public sealed class HazardLightsTests
{
    /// <summary>
    /// The period is 0.8 s, so lamps are lit below 0.4 s into it: 12.5 s is 15 periods plus 0.5 s,
    /// hence dark.
    /// </summary>
    [Theory]
    [InlineData(0.0f, true)]
    [InlineData(0.39f, true)]
    [InlineData(0.41f, false)]
    [InlineData(0.79f, false)]
    [InlineData(0.81f, true)]
    [InlineData(12.5f, false)]
    public void Lamps_are_lit_the_first_half_of_each_period(float time, bool lit) =>
        Assert.Equal(lit, HazardLights.LitAt(time, 0.8f));

    [Fact]
    public void A_stopped_oncoming_car_blinks_its_corner_lamps_until_it_is_placed_again()
    {
        SceneObject? car = null;
        using var host = TrafficFixture.Start(s =>
        {
            var template = TrafficTemplates.CreateTemplate(s, CarModelLibrary.TrafficCars[1]);
            car = s.Instantiate(template);
        });
        var driver = car!.GetComponent<TrafficCarTwoController>()!;
        var lamps = car.Transform.Find("Indicators")!.SceneObject;
        host.RunFrames(60);
        Assert.False(lamps.ActiveSelf, "no hazards while driving");

        driver.signalsOn = SignalsOn.All;
        int litFrames = 0, switches = 0;
        // Read before the first frame, so the lamps first coming on counts as a switch. With 20
        // frames per half period, starting lit gives 60 lit frames and 5 switches.
        bool last = lamps.ActiveSelf;
        for (int i = 0; i < 100; i++)
        {
            host.RunFrames(1);
            if (lamps.ActiveSelf) litFrames++;
            if (lamps.ActiveSelf != last) switches++;
            last = lamps.ActiveSelf;
        }
        // Two seconds at 0.8 s per cycle: about half lit, several on-off changes.
        Assert.InRange(litFrames, 35, 65);
        Assert.InRange(switches, 4, 6);

        driver.OnReAligned();
        host.RunFrames(30);
        Assert.False(lamps.ActiveSelf, "a fresh placement clears the hazards");
    }
}
