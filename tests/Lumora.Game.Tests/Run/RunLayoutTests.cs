/*
 * Measures the laid-out rectangles of the run's interface in a headless level, on the flat screen
 * and in the viewer. Tests start a level, open a menu, dialog or note, run some frames and ask
 * Outside for parts that leave their box, often after Named has collected the boxes. The hint test
 * samples the opening of a run instead, comparing plates with texts, buttons and one another, and
 * works out contrast through Over, Luminance and Contrast. A good result is mostly an empty list,
 * so several tests also assert that there was something to measure.
 */
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.UI;
using Lumora.Game.Run;
using Lumora.Game.Scenes;
using Lumora.Game.Scenes.Level;

namespace Lumora.Game.Tests.Run;

/// <summary>The run's panels and hints laid out in the real level: every part inside its panel, hints clear and legible.</summary>
[Collection(GameCollection.Name)]
public sealed class RunLayoutTests
{
    /// <summary>
    /// The size is reported once the level has started, and the second that follows gives the
    /// interface time to lay itself out for it. The caller disposes the host.
    /// </summary>
    private static HeadlessHost Level(int vr, int width = 1280, int height = 720)
    {
        var host = GameTestHost.Start("Level1", RunScene.Store(("VrMode", vr)));
        host.Runtime.Screen.Report(width, height, false);
        host.RunSeconds(1);
        return host;
    }

    /// <summary>Every part under <paramref name="panel"/> that shows on screen, with its rectangle, when it leaves the panel's.</summary>
    private static IEnumerable<string> Outside(SceneObject panel)
    {
        var edge = panel.GetComponent<RectTransform>()!.ScreenRect;
        var found = new List<string>();
        void Walk(Transform node)
        {
            foreach (var child in node.Children)
            {
                // A child that is switched off, or has no RectTransform, is passed over with
                // everything beneath it.
                if (!child.SceneObject.ActiveSelf || child.SceneObject.GetComponent<RectTransform>() is not { } rt) continue;
                var r = rt.ScreenRect;
                // Half a pixel of overhang is allowed for rounding. An empty rectangle is not
                // reported, but its children are still walked, since they can have a size of their
                // own.
                if (r.Width > 0 && r.Height > 0 && (r.X < edge.X - 0.5f || r.XMax > edge.XMax + 0.5f || r.Y < edge.Y - 0.5f || r.YMax > edge.YMax + 0.5f))
                    found.Add($"{child.SceneObject.Name} {r}");
                Walk(child);
            }
        }
        Walk(panel.Transform);
        return found;
    }

    /// <summary>
    /// Collects matches at any depth below the root, in tree order and whether active or not; the
    /// root itself is not tested. The viewer's pause menu has two boxes of the same name, so a
    /// search that stops at the first would miss one.
    /// </summary>
    private static List<SceneObject> Named(SceneObject root, string name)
    {
        var list = new List<SceneObject>();
        void Walk(Transform node)
        {
            foreach (var child in node.Children)
            {
                if (child.SceneObject.Name == name) list.Add(child.SceneObject);
                Walk(child);
            }
        }
        Walk(root.Transform);
        return list;
    }

    public static TheoryData<int, int, int> Screens => new() { { 0, 1280, 720 }, { 1, 1280, 720 }, { 0, 1024, 768 }, { 1, 1920, 1080 } };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void At_150_percent_text_the_run_dialogs_grow_their_words_within_boxes_that_keep_their_place(int vr)
    {
        // Runs a whole level at one text scale and returns, for each text, its box and the upper
        // end of its size range. The host is disposed on return, so plain values leave it and the
        // two levels are not alive together.
        Dictionary<string, (Engine.Rendering.Rect Box, int Most)> Dialogs(float textScale)
        {
            var store = RunScene.Store(("VrMode", vr));
            store.SetFloat(Game.State.PrefKeys.HudScale, textScale);
            using var host = GameTestHost.Start("Level1", store);
            host.RunSeconds(1);
            var run = host.Manager();
            run.PauseMenu.Pause();
            host.RunFrames(2);
            foreach (var box in Named(run.PauseMenu.panel!, "PausePanel")) Assert.Empty(Outside(box));
            var seen = new Dictionary<string, (Engine.Rendering.Rect, int)>();
            // The end dialogs are measured without being opened, hence includeInactive. The
            // running count in the key keeps texts of the same name apart, so both runs must list
            // them in the same order.
            foreach (var dialog in new[] { run.PauseMenu.panel!, run.EndDialogs.endDialog!, run.EndDialogs.endDialog_VR! })
                foreach (var text in dialog.GetComponentsInChildren<Text>(includeInactive: true))
                    seen[dialog.Name + "/" + text.SceneObject.Name + "#" + seen.Count] = (text.GetComponent<RectTransform>()!.GetWorldRect(), Game.UI.MenuTextScale.Range(text).Most);
            return seen;
        }
        var normal = Dialogs(1f);
        var large = Dialogs(1.5f);
        Assert.Equal(normal.Keys, large.Keys);
        foreach (var (name, (box, most)) in normal)
        {
            Assert.Equal(box, large[name].Box);
            // MathF.Round takes halves to the even number: 30 becomes 45, while 15 gives 22.5 and
            // so 22.
            Assert.Equal((int)MathF.Round(most * 1.5f), large[name].Most);
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_button_and_line_of_the_pause_menu_sits_inside_its_box(int vr, int width, int height)
    {
        using var host = Level(vr, width, height);
        var run = host.Manager();
        run.PauseMenu.Pause();
        host.RunFrames(2);
        var boxes = Named(run.PauseMenu.panel!, "PausePanel");
        // The viewer has the menu once for each eye, hence two boxes.
        Assert.Equal(vr == 1 ? 2 : 1, boxes.Count);
        foreach (var box in boxes) Assert.Empty(Outside(box));
        // Nothing of the menu hangs outside a box: in the viewer each eye's buttons sit in that eye's box.
        foreach (var button in run.PauseMenu.panel!.GetComponentsInChildren<Button>())
        {
            var r = button.GetComponent<RectTransform>()!.ScreenRect;
            // A single box has to cover the button in both directions: a button 100 wide needs an
            // overlap of at least 99.5, so one lying across two boxes fails.
            Assert.Contains(boxes, b => b.GetComponent<RectTransform>()!.ScreenRect.Intersect(r).Width >= r.Width - 0.5f
                && b.GetComponent<RectTransform>()!.ScreenRect.Intersect(r).Height >= r.Height - 0.5f);
        }
        Assert.True(host.IsOnScreen(Game.Framework.ButtonNames.MoreGames));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_box_of_the_driving_interface_holds_its_parts(int vr, int width, int height)
    {
        using var host = Level(vr, width, height);
        // With a mission note up as well (the viewer shows none).
        host.Scene.FindObjectOfType<Game.Progression.MissionToast>()!.Enqueue(Game.Progression.Missions.MissionBook.All[0]);
        host.RunFrames(30);
        var outside = Menus.MenuLayoutTests.PartsOutsideTheirPanels(host);
        Assert.True(outside.Count == 0, string.Join("; ", outside));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Every_part_of_the_end_dialog_sits_inside_its_box(int vr)
    {
        using var host = Level(vr);
        var run = host.Manager();
        // Ends the run directly, with no crash or camera flight to wait for, so two frames are
        // enough for the dialog.
        run.MissionEnd();
        host.RunFrames(2);
        var dialog = vr == 1 ? run.EndDialogs.endDialog_VR! : run.EndDialogs.endDialog!;
        var boxes = Named(dialog, RunInterfaceBuilder.EndPanelName);
        // Without this, a name that matches nothing would leave the loop below with no work and
        // the test would pass.
        Assert.NotEmpty(boxes);
        foreach (var box in boxes) Assert.Empty(Outside(box));
    }

    [Fact]
    public void Every_part_of_the_rating_question_sits_inside_its_box()
    {
        using var host = Level(0);
        // The counter is put one short, so the ending on the next line is the one that brings up
        // the rating question.
        GamePlayManager.isRateusShow = RunPrompts.RatingEvery - 1;
        host.Manager().MissionEnd();
        host.RunFrames(2);
        var panel = host.Manager().Prompts.RateUsDialouge!.Transform.Find("Panel")!.SceneObject;
        Assert.Empty(Outside(panel));
    }

    /// <summary>Relative luminance of a colour (sRGB), as the contrast of text against its background is measured.</summary>
    private static double Luminance(ColorF c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }

    /// <summary>
    /// Dividing the lighter by the darker makes the order of the colours irrelevant. The result
    /// runs from 1 for equal colours to 1.05 / 0.05 = 21 for black and white.
    /// </summary>
    private static double Contrast(ColorF a, ColorF b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// Blends a see-through colour onto an opaque one. Black at alpha 0.6 over white gives a grey
    /// of 0.4, against which white text has a contrast of about 5.7.
    /// </summary>
    private static ColorF Over(ColorF top, ColorF below) =>
        new(top.R * top.A + below.R * (1 - top.A), top.G * top.A + below.G * (1 - top.A), top.B * top.A + below.B * (1 - top.A), 1f);

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void Start_hints_never_overlap_anything_and_read_at_four_and_a_half_to_one_on_any_road_or_sky(int vr, int autoThrottle)
    {
        // ThrottleMode is stored the other way round from the test's flag: autoThrottle 1 writes
        // 0.
        var store = RunScene.Store(("VrMode", vr), ("ThrottleMode", autoThrottle == 1 ? 0 : 1));
        using var host = GameTestHost.Start("Level1", store);
        host.RunFrames(2);
        // A mission note comes up as well: the hints must keep clear of it too (the viewer has none).
        host.Scene.FindObjectOfType<Game.Progression.MissionToast>()!.Enqueue(Game.Progression.Missions.MissionBook.All[0]);
        var problems = new List<string>();
        var seen = new HashSet<string>();
        // Looks at 72 moments, five frames apart, so that hints which come and go are caught as
        // well.
        for (var frame = 0; frame < 6 * 60; frame += 5)
        {
            host.RunFrames(5);
            // Brings the rectangles up to date before they are read.
            host.Runtime.Ui.Layout();
            var plates = host.Scene.FindObjectsOfType<Image>()
                .Where(i => i.IsActiveAndEnabled && i.Name.EndsWith(" Plate", StringComparison.Ordinal)
                    && (i.Name.StartsWith(SceneBehaviours.HintName, StringComparison.Ordinal) || i.Name.StartsWith(SceneBehaviours.ShoulderHintName, StringComparison.Ordinal)))
                .ToList();
            // A plate's own words lie on it by design and are left out, as are blank texts and
            // those faded to almost nothing.
            var others = host.Scene.FindObjectsOfType<Text>()
                .Where(t => t.IsActiveAndEnabled && !string.IsNullOrWhiteSpace(t.Value) && t.Color.A > 0.01f && !plates.Any(p => t.Transform.IsChildOf(p.Transform)))
                .Select(t => (t.Name, t.GetComponent<RectTransform>()!.ScreenRect))
                .Concat(host.Scene.FindObjectsOfType<Button>().Where(b => b.IsActiveAndEnabled).Select(b => (b.Name, b.GetComponent<RectTransform>()!.ScreenRect)))
                .ToList();
            for (var i = 0; i < plates.Count; i++)
            {
                var plate = plates[i];
                var r = plate.GetComponent<RectTransform>()!.ScreenRect;
                var text = plate.GetComponentInChildren<Text>()!;
                seen.Add(text.Name);
                var t = text.GetComponent<RectTransform>()!.ScreenRect;
                if (t.X < r.X || t.XMax > r.XMax || t.Y < r.Y || t.YMax > r.YMax) problems.Add($"{text.Name} leaves its plate");
                // Starting at i + 1 takes each pair of plates once and keeps a plate from being
                // compared with itself.
                for (var j = i + 1; j < plates.Count; j++)
                    if (plates[j].GetComponent<RectTransform>()!.ScreenRect.Intersect(r) is { Width: > 0.5f, Height: > 0.5f }) problems.Add($"{plate.Name} over {plates[j].Name}");
                // Something covering at least nine tenths of the screen both ways, 1152 by 648 on
                // a screen of 1280 by 720, counts as a backdrop and not as an overlap.
                foreach (var (name, o) in others)
                    if (o.Intersect(r) is { Width: > 0.5f, Height: > 0.5f } && !(o.Width >= host.Runtime.Screen.Width * 0.9f && o.Height >= host.Runtime.Screen.Height * 0.9f))
                        problems.Add($"{plate.Name} over {name}");
                foreach (var behind in new[] { ColorF.White, ColorF.Black, new ColorF(0.55f, 0.75f, 0.95f, 1f) })
                {
                    // The text is taken as opaque, so its own fading is not reported as poor
                    // contrast, while the plate keeps its alpha and lets the background through.
                    var ratio = Contrast(text.Color.WithAlpha(1f), Over(plate.Color, behind));
                    if (ratio < 4.5) problems.Add($"{text.Name} at {ratio:0.0}:1 over {behind}");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("; ", problems.Distinct()));
        // Both kinds of hint must have been seen in each case; otherwise a level without plates
        // would have no problems and pass.
        Assert.Contains(SceneBehaviours.HintName, seen);
        Assert.Contains(SceneBehaviours.ShoulderHintName, seen);
    }
}
