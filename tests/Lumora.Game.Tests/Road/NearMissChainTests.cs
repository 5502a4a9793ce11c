using System.Globalization;
using System.Numerics;
using Lumora.Game.Road;
using Lumora.Game.Scenes.Level;
using Lumora.Game.Tests.Driving;
using Lumora.Game.Tests.Progression;

namespace Lumora.Game.Tests.Road;

[Collection(GameCollection.Name)]
public sealed class NearMissChainTests
{
    private static readonly NearMissPass Plain = new(2f, false, 90f);

    [Theory]
    [InlineData(0f, PassGrade.VeryClose)]
    [InlineData(0.6f, PassGrade.VeryClose)]
    [InlineData(0.61f, PassGrade.Close)]
    [InlineData(1.2f, PassGrade.Close)]
    [InlineData(1.21f, PassGrade.Near)]
    [InlineData(3f, PassGrade.Near)]
    public void The_gap_grades_the_pass(float gap, PassGrade grade) => Assert.Equal(grade, NearMissScoring.Grade(gap));

    [Theory]
    [InlineData(2f, false, 90f, 100)]     // plain
    [InlineData(1f, false, 90f, 150)]     // close
    [InlineData(0.5f, false, 90f, 200)]   // very close
    [InlineData(2f, true, 90f, 150)]      // oncoming
    [InlineData(0.5f, true, 90f, 300)]
    [InlineData(2f, false, 100f, 100)]    // the speed bonus starts above 100 km/h ...
    [InlineData(2f, false, 175f, 150)]
    [InlineData(2f, false, 250f, 200)]    // ... and is whole at 250
    [InlineData(2f, false, 400f, 200)]
    [InlineData(0.5f, true, 250f, 600)]   // everything at once
    public void A_pass_is_worth_more_the_closer_the_faster_and_against_oncoming_cars(float gap, bool oncoming, float kmh, int points) =>
        Assert.Equal(points, NearMissScoring.PassPoints(new NearMissPass(gap, oncoming, kmh)));

    /// <summary>
    /// Steps a chain of plain passes (100 each) through a script: "P" a pass, "T3.5" seconds passing, "B" a break
    /// (crash or shoulder), then reads it as level/open/banked/best.
    /// </summary>
    [Theory]
    [InlineData("P", "1/100/0/1")]
    [InlineData("P T3.9 P", "2/300/0/2")]                      // inside the window: ×2 pays 200
    [InlineData("P T4 P", "1/100/100/1")]                      // the window ran out: banked, a new chain at ×1
    [InlineData("P T2 P T2 P T2 P", "4/1000/0/4")]             // each pass renews the window
    [InlineData("P P P P P P P", "5/2500/0/5")]                // ×5 is the top
    [InlineData("P P B", "0/0/300/2")]                         // a break banks what the chain held
    [InlineData("P P B P", "1/100/300/2")]                     // and the next pass starts again at ×1
    [InlineData("P P P T5 P P", "2/300/600/3")]                // the best multiplier stays the run's best
    [InlineData("B T10", "0/0/0/0")]                           // nothing to break or run out
    public void Passes_in_quick_succession_build_a_chain_that_banks_when_it_ends(string script, string expected)
    {
        var chain = new NearMissChain();
        foreach (var step in script.Split(' '))
        {
            if (step == "P") chain.Pass(Plain);
            else if (step == "B") chain.Break();
            else chain.Tick(float.Parse(step.AsSpan(1), CultureInfo.InvariantCulture));
        }
        Assert.Equal(expected, $"{chain.Level}/{chain.Open}/{chain.Banked}/{chain.Best}");
        Assert.Equal(chain.Banked + chain.Open, chain.Total);
    }

    [Fact]
    public void A_pass_reports_what_it_added_at_the_multiplier_it_reached()
    {
        var chain = new NearMissChain();
        Assert.Equal(100, chain.Pass(Plain));
        Assert.Equal(2 * 300, chain.Pass(new NearMissPass(0.5f, true, 90f)));
        Assert.True(chain.Tick(NearMissChain.Window));
        Assert.False(chain.Tick(1f));
        Assert.Equal(700, chain.Banked);
    }

    /// <summary>Beside the car for a moment at the given side offset, then gone: one near miss.</summary>
    private static void PassBeside(Lumora.Engine.Hosting.HeadlessHost host, string name, float offset)
    {
        var p = host.Car().Transform.Position;
        var box = host.TrafficBox(name, p + new Vector3(offset, 0f, 0f));
        host.OnEachFrameInput(_ =>
        {
            if (!box.ActiveSelf) return false;
            var at = host.Car().Transform.Position;
            box.Transform.Position = new Vector3(at.X + offset, 0f, at.Z);
            return true;
        });
        host.RunSeconds(0.3);
        box.SetActive(false);
        host.RunSeconds(0.2);
    }

    [Fact]
    public void In_a_run_the_chain_shows_beside_the_car_breaks_on_the_shoulder_and_scores_its_multiplied_points()
    {
        using var host = ModeRulesTests.Cruising(ModeRulesTests.OneWay, speed: 25f);
        PassBeside(host, "Traffic A", 2.9f);   // close: 150
        PassBeside(host, "Traffic B", -3.6f);  // plain, on the other side: 100 x 2
        Assert.Equal("×2", host.TextOf(ChainDisplayBuilder.MultiplierName));
        Assert.True(host.IsOnScreen(ChainDisplayBuilder.MultiplierName));
        Assert.Equal(2, host.Scene.FindObjectOfType<ChainDisplay>()!.ShownLevel);
        var recorder = ModeRulesTests.Recorder(host);
        Assert.Equal(350, recorder.Current.Score);
        Assert.Equal(200, recorder.Current.Coins);   // coins stay 100 a pass

        // Onto the shoulder: the chain ends at once and keeps its points.
        var car = host.Car().Transform;
        car.Position = car.Position with { X = 7.4f };
        host.RunFrames(2);
        var tracker = host.Car().GetComponent<NearMissChainTracker>()!;
        Assert.False(tracker.chain.Active);
        Assert.Equal(350, tracker.chain.Banked);
        Assert.False(host.IsOnScreen(ChainDisplayBuilder.MultiplierName));

        car.Position = car.Position with { X = 1.75f };
        host.RunFrames(2);
        Assert.Equal(0, tracker.chain.Level);
        PassBeside(host, "Traffic C", 2.9f);
        Assert.Equal(1, tracker.chain.Level);
        ModeRulesTests.CrashAhead(host);
        // The crash banks the open chain; the run keeps its best chain and the end dialog says so.
        Assert.Equal(500, tracker.chain.Banked);
        var result = recorder.Result!.Value;
        Assert.Equal(500, result.Score);
        Assert.Equal(2, result.BestChain);
        host.RunSeconds(3);
        Assert.Equal("BEST CHAIN ×2", host.Scene.FindIncludingInactive("Best Chain")!.GetComponent<Lumora.Engine.UI.Text>()!.Value);
        Assert.Equal(2, Lumora.Game.Progression.Records.BestChain(Lumora.Game.State.GameSettings.Of(host.Runtime)));
    }
}
