/*
 * Runs small components one at a time in headless scenes and checks what they leave behind: scale,
 * screen request, material colours, text visibility and screenshot names. The tests share a
 * pattern: build a scene in the Start callback, set the screen, keys or fields, run a frame, then
 * assert. Order matters, because a component reads its inputs when it wakes or updates, so these
 * must be in place before the frame that uses them.
 */
using Lumora.Engine.Hosting;
using Lumora.Engine.Input;
using Lumora.Engine.Rendering;
using Lumora.Engine.Storage;
using Lumora.Engine.UI;
using Lumora.Game.Behaviours;

namespace Lumora.Game.Tests.Behaviours;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters here
/// because the game keeps static state that StaticResets has to clear.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SmallBehaviourTests
{
    /// <summary>
    /// The case is chosen by width over height, and the scale does not rise or fall steadily with
    /// it: 1.33 gives 1, 1.6 gives 0.88, 1.78 gives 0.8, 2 gives 0.88 and 2.17 gives 0.65. The
    /// ratios 2.11 and 0.56 are expected to give 0.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.8f)]
    [InlineData(2160, 1080, 0.88f)]
    [InlineData(1280, 800, 0.88f)]
    [InlineData(1024, 768, 1f)]
    [InlineData(2340, 1080, 0.65f)]
    [InlineData(2280, 1080, 0f)]
    [InlineData(1080, 1920, 0f)]
    public void ResolutionManagerMapsTheAspectRatioOncePerRuntime(int width, int height, float expected)
    {
        // The scene starts without a manager so that the screen size can be reported before the
        // manager first runs.
        using var host = BehaviourScene.Start(s => s.CreateObject("empty"));
        host.Runtime.Screen.Report(width, height, false);
        host.Scene.CreateObject("res").AddComponent<KestoResolutionManager>();
        host.RunFrames(1);
        Assert.Equal(expected, MenuScale.Of(host.Runtime).scaler);
        Assert.True(host.LogRecord.Contains("value of result is : ", Lumora.Engine.Diagnostics.LogLevel.Debug));
        // A manager in a later scene computes nothing, whatever the screen is then.
        host.Runtime.Screen.Report(1024, 768, false);
        // A fresh calculation for 1024 by 768 would give 1, so in the rows that expect another
        // value an unchanged scaler shows that the second manager kept the first result.
        host.Scene.CreateObject("later").AddComponent<KestoResolutionManager>();
        host.RunFrames(1);
        Assert.Equal(expected, MenuScale.Of(host.Runtime).scaler);
    }

    /// <summary>
    /// A wantW of 0 means that no resolution request is expected. Full HD comes down to 1280 by
    /// 720, or 720 by 1280 when upright, while 1300 by 720 is left alone. The 512 row leaves the
    /// size alone too, but drops the quality.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 2048, 720, 1280, false)]
    [InlineData(1300, 720, 2048, 0, 0, false)]
    [InlineData(1920, 1080, 2048, 1280, 720, false)]
    [InlineData(1000, 700, 512, 0, 0, true)]
    public void ScreenResolutionCapsLargeScreensAndLowMemoryDropsQuality(int w, int h, int memory, int wantW, int wantH, bool lowQuality)
    {
        StaticResets.Run(typeof(LumoraGame).Assembly);
        // The host is built by hand and the scene only registered, so that screen size and memory
        // can be set before LoadScene creates the component.
        using var host = new HeadlessHost(new Lumora.Engine.Scenes.SceneCatalog().Add("S", s => s.CreateObject("r").AddComponent<ScreenResolution>()));
        host.Runtime.Screen.Report(w, h, false);
        host.Runtime.Application.SystemMemorySize = memory;
        // Read before the scene loads, so that the rows with enough memory can show the level was
        // left as it was.
        var before = host.Runtime.Quality.Level;
        host.LoadScene("S");
        var request = host.Runtime.Screen.LastRequest;
        if (wantW == 0) Assert.Null(request);
        else Assert.Equal((wantW, wantH, true), request);
        Assert.Equal(lowQuality ? 0 : before, host.Runtime.Quality.Level);
    }

    /// <summary>
    /// With red and blue on offer, leaving out the last entry leaves only red. A list of one has
    /// nothing else to give, so its last colour is used after all.
    /// </summary>
    [Fact]
    public void MaterialTintNeverPicksTheLastColourUnlessItIsTheOnlyOne()
    {
        var shared = new Material("leaves");
        var single = new Material("bark");
        var red = new ColorF(1, 0, 0);
        var blue = new ColorF(0, 0, 1);
        using var host = BehaviourScene.Start(s =>
        {
            for (var i = 0; i < 20; i++)
            {
                var c = s.CreateObject("tint" + i).AddComponent<MeterialcolorChange>();
                c.materials = [shared];
                c.Colors = [red, blue];
            }
            var one = s.CreateObject("one").AddComponent<MeterialcolorChange>();
            one.materials = [single];
            one.Colors = [blue];
        });
        host.RunFrames(1);
        // All twenty components write to the same shared material, so this reads the colour that
        // stands after they have all run.
        Assert.Equal(red, shared.GetColor(MeterialcolorChange.TintProperty));
        Assert.Equal(blue, single.GetColor(MeterialcolorChange.TintProperty));
    }

    /// <summary>
    /// Three renderers separate the two conditions for a repaint: body is under the car and uses
    /// the listed paint, window is under the car with another material, and the parked one has the
    /// paint but belongs to no car.
    /// </summary>
    [Fact]
    public void ColorChangerPaintsOwnCopiesOfMatchingPartsOnly()
    {
        var paint = new Material("paint", ColorF.White);
        var glass = new Material("glass", ColorF.Black);
        MeshRenderer? body = null, window = null, other = null;
        using var host = BehaviourScene.Start(s =>
        {
            var car = s.CreateObject("car");
            body = s.CreateObject("body", car.Transform).AddComponent<MeshRenderer>();
            body.SharedMaterial = paint;
            window = s.CreateObject("window", car.Transform).AddComponent<MeshRenderer>();
            window.SharedMaterial = glass;
            other = s.CreateObject("parked").AddComponent<MeshRenderer>();
            other.SharedMaterial = paint;
            var changer = car.AddComponent<ColorChanger>();
            // Without the random choice the changer paints a fixed colour, the pure red expected
            // below.
            changer.randomcolor = false;
            changer.paintMat = [paint];
        });
        host.RunFrames(1);
        Assert.Equal(new ColorF(1, 0, 0), body!.Material!.Color);
        Assert.NotSame(paint, body.Material);
        // The shared material must stay white, since the parked renderer still uses it and would
        // change colour along with the car.
        Assert.Equal(ColorF.White, paint.Color);
        Assert.Same(paint, other!.SharedMaterial);
        Assert.Same(glass, window!.SharedMaterial);
    }

    [Fact]
    public void BlinkingTextIsHiddenWhereTheSineIsNotPositive()
    {
        blinkingText? blink = null;
        Text? text = null;
        using var host = BehaviourScene.Start(s =>
        {
            text = s.CreateObject("t").AddComponent<Text>();
            blink = s.CreateObject("b").AddComponent<blinkingText>();
            blink.targettext = [text];
            // A multiplier of 0 stops the counter from moving, so the value set before a frame is
            // still the one the sine is taken of.
            blink.modulationMul = 0f;
        });
        host.RunFrames(1);
        // The counter starts at one of five values, and it can be compared exactly because it has
        // not advanced during the frame.
        Assert.Contains(blink!.timeCounter, new[] { 75f, 100f, 125f, 150f, 175f });
        blink.timeCounter = 0f;
        host.RunFrames(1);
        // The sine of 0 is 0, which counts as hidden. A quarter turn gives 1 and shows the text,
        // and three quarters give -1 and hide it again.
        Assert.False(text!.Enabled);
        blink.timeCounter = MathF.PI / 2;
        host.RunFrames(1);
        Assert.True(text.Enabled);
        blink.timeCounter = MathF.PI * 1.5f;
        host.RunFrames(1);
        Assert.False(text.Enabled);
    }

    [Fact]
    public void ScreenshotNamesCountFromZeroAndTwoKeysInOneFrameGiveTwoFiles()
    {
        var prefs = new MemoryPrefStore();
        using var host = BehaviourScene.Start(s => s.CreateObject("shot").AddComponent<takeScreenShot>(), prefs);
        host.Runtime.Screen.Report(1280, 720, false);
        host.OnEachFrameInput(rt => { rt.Input.SetKey(Key.G, true); return false; });
        host.RunFrames(1);
        Assert.Equal(1, prefs.GetInt("number"));
        // Letting G go for a frame takes no picture, and it makes the next SetKey a new press
        // instead of a key still held.
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetKey(Key.G, false);
            return false;
        });
        host.RunFrames(1);
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetKey(Key.G, true);
            rt.Input.SetKey(Key.H, true);
            return false;
        });
        host.RunFrames(1);
        var names = host.Screenshots.Captures.Select(c => (Path.GetFileName(c.Path), c.SizeFactor)).ToArray();
        // Both kinds of picture draw on one counter: 0 from the first press, then 1 for G and 2
        // for H in the same frame. The H picture differs in its name and its size factor of 5.
        Assert.Equal([("Lumora_ScreenShot-1280X720-0.png", 1), ("Lumora_ScreenShot-1280X720-1.png", 1), ("Lumora_HIGH_ScreenShot-1280X720-2.png", 5)], names);
        Assert.Equal(3, prefs.GetInt("number"));
        Assert.All(host.Screenshots.Captures, c => Assert.Equal("screenshots", Path.GetFileName(Path.GetDirectoryName(c.Path))));
    }
}
