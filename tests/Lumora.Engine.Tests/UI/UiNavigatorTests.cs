/*
 * Moves the keyboard focus across boards of buttons and checks where it lands and when Submit
 * presses. Tests call UiNavigator.Move with a direction and compare the name of the focused
 * button. Directions have y pointing down, while button positions have y pointing up. The click
 * list shows that moving the focus alone presses nothing.
 */
using System.Numerics;
using Lumora.Engine.Hosting;
using Lumora.Engine.UI;

namespace Lumora.Engine.Tests.UI;

/// <summary>Arrow-key focus over a small board of buttons: each press goes to the nearest button the way it points.</summary>
public sealed class UiNavigatorTests
{
    private static readonly Vector2 Size = new(100, 50);

    //            Up (0, 200)
    //  Left (-300, 0)   Mid (0, 0)   Right (300, 0)
    //                         Near (150, -120)
    //            Below (0, -200)
    private static HeadlessHost Board(List<string> clicks)
    {
        // Returns a running host that the caller must dispose. The window matches the reference
        // canvas and one frame has run before any move is made.
        var host = TestScenes.Host(s =>
        {
            var canvas = UiScene.Canvas(s);
            foreach (var (name, x, y) in new[] { ("Mid", 0f, 0f), ("Right", 300f, 0f), ("Left", -300f, 0f), ("Up", 0f, 200f), ("Below", 0f, -200f), ("Near", 150f, -120f) })
                UiScene.Button(s, name, canvas, new Vector2(x, y), Size, clicks);
        });
        host.Runtime.Screen.Report(1280, 720, false);
        host.RunFrames(1);
        return host;
    }

    /// <summary>
    /// Up is (0, -1) here, yet the button named "Up" sits at y = +200 on the canvas.
    /// </summary>
    private static readonly Vector2 R = new(1, 0), L = new(-1, 0), U = new(0, -1), D = new(0, 1);

    /// <summary>
    /// A zero vector focuses the button at the middle, "Mid". In the Mid then Down row "Near" is
    /// about 192 units away and "Below" is 200, so plain distance would pick the wrong one. In the
    /// Up twice row the focus goes Below, Mid, Up.
    /// </summary>
    public static TheoryData<string, Vector2[], string> Moves => new()
    {
        // The first press goes from the middle of the screen the way it points.
        { "first Right", [R], "Right" },
        { "first Left", [L], "Left" },
        { "first Up", [U], "Up" },
        { "Mid then Right", [Vector2.Zero, R], "Right" },
        // Straight below beats the nearer button off to the side.
        { "Mid then Down", [Vector2.Zero, D], "Below" },
        { "Right then Left back", [R, L], "Mid" },
        { "Below then Up twice", [Vector2.Zero, D, U, U], "Up" },
        // Nothing further right: the focus stays.
        { "past the right edge", [R, R], "Right" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Each_press_moves_to_the_nearest_button_in_its_direction(string path, Vector2[] presses, string expected)
    {
        var clicks = new List<string>();
        using var host = Board(clicks);
        var nav = host.Runtime.UiNavigator;
        foreach (var press in presses) nav.Move(press);
        // Uses True instead of Equal so that a failure names the row; a missing focus shows as an
        // empty name.
        Assert.True(expected == nav.Focused?.Name, $"{path}: expected {expected}, got {nav.Focused?.Name}");
        Assert.Empty(clicks);
    }

    /// <summary>
    /// The wide button spans x -350 to 350, so both lower buttons lie beneath it. Measured from its
    /// middle, "Close" is 60 to the side and "Far" 260.
    /// </summary>
    [Fact]
    public void Under_a_wide_button_the_row_below_is_entered_nearest_the_middle()
    {
        using var host = TestScenes.Host(s =>
        {
            var canvas = UiScene.Canvas(s);
            UiScene.Button(s, "Wide", canvas, new Vector2(0, 150), new Vector2(700, 60));
            UiScene.Button(s, "Far", canvas, new Vector2(260, 0), Size);
            UiScene.Button(s, "Close", canvas, new Vector2(-60, 0), Size);
        });
        host.RunFrames(1);
        var nav = host.Runtime.UiNavigator;
        nav.Move(new Vector2(0, -1));
        Assert.Equal("Wide", nav.Focused?.Name);
        nav.Move(new Vector2(0, 1));
        Assert.Equal("Close", nav.Focused?.Name);
    }

    [Fact]
    public void Enter_on_a_button_that_has_been_covered_presses_nothing()
    {
        var clicks = new List<string>();
        Image cover = null!;
        using var host = TestScenes.Host(s =>
        {
            var canvas = UiScene.Canvas(s);
            UiScene.Button(s, "Under", canvas, Vector2.Zero, Size, clicks);
            var top = UiScene.Canvas(s, "Top", sortOrder: 5);
            cover = UiScene.Image(s, "Cover", top, Vector2.Zero, new Vector2(400, 400));
            // Starts hidden so that "Under" can take the focus before it is covered.
            cover.SceneObject.SetActive(false);
        });
        host.RunFrames(1);
        var nav = host.Runtime.UiNavigator;
        nav.Move(Vector2.Zero);
        Assert.Equal("Under", nav.Focused?.Name);

        cover.SceneObject.SetActive(true);
        host.RunFrames(1);
        Assert.False(nav.Submit());
        Assert.Empty(clicks);

        cover.SceneObject.SetActive(false);
        host.RunFrames(1);
        // Takes the focus again before submitting, so the test does not depend on it having
        // outlasted the cover.
        nav.Move(Vector2.Zero);
        Assert.True(nav.Submit());
        // No frame runs after Submit, so the click must have happened within the call.
        Assert.Equal(["Under"], clicks);
    }
}
