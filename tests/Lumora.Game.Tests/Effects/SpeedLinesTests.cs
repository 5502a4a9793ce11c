using Lumora.Engine.Rendering;
using Lumora.Game.Effects;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Tests.Effects;

public sealed class SpeedLinesTests
{
    // A car without a body keeps the speed it is given, which is all the lines read.
    private static (SpeedLines Lines, CarController Car) Build(Lumora.Engine.Scenes.Scene s)
    {
        var car = s.CreateObject("Car").AddComponent<CarController>();
        // Not under the player's control, so the keyboard does not overwrite the boost a test gives it.
        car.canControl = false;
        var eye = s.CreateObject("Eye");
        eye.AddComponent<Camera>();
        var lines = eye.AddComponent<SpeedLines>();
        lines.car = car;
        return (lines, car);
    }

    /// <summary>
    /// The rows at 90 and 119.9 use a boost of 2.5 to show that boosting does not lower the
    /// threshold. At exactly 120 there are still no lines.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false)]
    [InlineData(90f, 2.5f, false)]
    [InlineData(119.9f, 2.5f, false)]
    [InlineData(120f, 1f, false)]
    [InlineData(135f, 1f, true)]
    [InlineData(200f, 1f, true)]
    [InlineData(260f, 2.5f, true)]
    public void Lines_show_only_above_the_threshold(float speed, float boost, bool expected)
    {
        (SpeedLines Lines, CarController Car) parts = (null!, null!);
        using var host = EffectScene.Start(s => parts = Build(s));
        parts.Car.speed = speed;
        parts.Car.boostInput = boost;
        host.RunSeconds(1);
        Assert.Equal(expected, parts.Lines.Emitter!.AliveCount > 0);
    }

    [Fact]
    public void More_speed_and_boost_bring_more_lines_and_stopping_clears_them()
    {
        (SpeedLines Lines, CarController Car) parts = (null!, null!);
        using var host = EffectScene.Start(s => parts = Build(s));
        var (lines, car) = parts;
        // The scene is shared between calls, so lines from one call can still be alive when the
        // next begins. The second of running time lets the count adjust to the new values.
        int Alive(float speed, float boost)
        {
            car.speed = speed;
            car.boostInput = boost;
            host.RunSeconds(1);
            return lines.Emitter!.AliveCount;
        }

        var slow = Alive(140f, 1f);
        var fast = Alive(230f, 1f);
        var boosted = Alive(230f, 2.5f);
        Assert.True(fast > slow * 2, $"{fast} lines at 230 km/h against {slow} at 140");
        Assert.True(boosted > fast, $"{boosted} boosted against {fast}");
        // The boosted count has to stay within the emitter's own limit.
        Assert.True(boosted <= lines.Emitter!.MaxParticles);
        // Follows the busiest case on purpose: the old lines must be gone within one second of
        // dropping below the threshold, even with boost held.
        Assert.Equal(0, Alive(100f, 2.5f));

        // Speed goes back to 200 first, so that lines are being made again before the car is
        // switched off. Otherwise the final zero would prove nothing.
        car.speed = 200f;
        host.RunSeconds(1);
        car.SceneObject.SetActive(false);
        host.RunSeconds(1);
        Assert.Equal(0, lines.Emitter.AliveCount);
    }
}
