using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Tests.Driving;

namespace Lumora.Game.Tests.Vehicle;

/// <summary>The speed needle as drawn: it turns about the dial's centre and points at the printed speed.</summary>
public sealed class SpeedometerTests
{
    [Theory]
    [InlineData(0f, "Scale_0")]
    [InlineData(160f, "Scale_160")]
    [InlineData(320f, "Scale_320")]
    public void The_needle_turns_about_the_dial_centre_and_points_at_the_speed(float kmh, string label)
    {
        using var host = DrivingScene.Start();
        var car = host.Car();
        // The controller would refresh the speed from the body; the dial reads whatever it says.
        car.Enabled = false;
        car.speed = kmh;
        host.RunFrames(2);

        var dial = FindInScene(host.Scene, "Speedometer").GetComponent<RectTransform>()!;
        // What is drawn: the needle's coloured bar, wherever it hangs under the needle object.
        var needle = FindInScene(host.Scene, "SpeedNeedle").GetComponentInChildren<Image>()!.RectTransform!;
        var mark = FindInScene(host.Scene, label).GetComponent<RectTransform>()!;
        var centre = dial.ScreenRect.Center;
        Assert.True(Vector2.Distance(centre, needle.ScreenPivot) < 0.5f, $"pivot {needle.ScreenPivot}, dial centre {centre}");

        // Where the drawn bar's outer end lands once turned about its pivot (screen y grows downwards).
        var rect = needle.ScreenRect;
        var tip = new Vector2(rect.Center.X, rect.Y) - needle.ScreenPivot;
        float turn = needle.RotationDegrees * MathF.PI / 180f;
        var turned = new Vector2(tip.X * MathF.Cos(turn) + tip.Y * MathF.Sin(turn), -tip.X * MathF.Sin(turn) + tip.Y * MathF.Cos(turn));
        var towardsLabel = mark.ScreenRect.Center - centre;
        float apart = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(turned), Vector2.Normalize(towardsLabel)), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(apart < 2f, $"{kmh} km/h: needle {apart:0.0}° away from the {label} mark");
        // The bar sits outside the readout, between the numbers and the rim.
        Assert.InRange(turned.Length(), dial.ScreenRect.Width * 0.4f, dial.ScreenRect.Width * 0.5f);
    }

    private static SceneObject FindInScene(Lumora.Engine.Scenes.Scene scene, string name)
    {
        foreach (var root in scene.RootObjects)
            if (Find(root.Transform, name) is { } found) return found.SceneObject;
        throw new InvalidOperationException(name + " not in the scene");
    }

    private static Transform? Find(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t;
        foreach (var child in t.Children)
            if (Find(child, name) is { } found) return found;
        return null;
    }
}
