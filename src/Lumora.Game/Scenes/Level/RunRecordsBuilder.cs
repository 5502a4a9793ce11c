/*
 * Creates the run's recorder object and hands it the handler, set-up and state it works with, then
 * builds the texts that show the run's figures and stores references between the two sides. Build
 * is the entry point: it makes the recorder first, because every later step writes into it or
 * points back at it, and then adds the live score boxes and the end dialog summaries. Each
 * interface is optional, so a scene with only the flat or only the viewer's interface gets just
 * the matching parts. Nothing here updates a figure; it lays out starting text and wires fields.
 */
using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Scenes;
using Lumora.Engine.UI;
using Lumora.Game.Progression;
using Lumora.Game.Road;
using Lumora.Game.Run;
using Lumora.Game.State;
using Lumora.Game.UI;

namespace Lumora.Game.Scenes.Level;

/// <summary>
/// Adds the run's records to a gameplay scene: the recorder wired to the gameplay handler, the live score on the
/// driving interface and the run's figures on the end dialog.
/// </summary>
public static class RunRecordsBuilder
{
    public const string RecorderName = "RunRecorder";
    public const string ScoreTextName = "Run Score";
    public const string ViewerLineName = "Run Line";
    /// <summary>
    /// Used as a prefix, not as a whole name: each eye's box is this plus a space and the eye's
    /// name, and its text adds " Value" to that. A search for the bare constant finds neither.
    /// </summary>
    public const string EyeScoreName = "Eye Score";

    /// <summary>Where the viewer's score box sits, from between the eyes (m): above the road ahead, at the other figures' depth.</summary>
    public static readonly Vector3 ViewerScorePlace = new(0f, 1.05f, VrHudPlacement.Depth);

    /// <summary>
    /// All four arguments are checked before the first object is created, so a null one throws and
    /// leaves the scene untouched. The recorder is returned fully wired, even when the manager has
    /// no interface or dialog to attach to.
    /// </summary>
    public static RunRecorder Build(Scene scene, GameplayHandler handler, GamePlayManager manager, RunSetup setup)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(handler);
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(setup);
        var recorder = scene.CreateObject(RecorderName).AddComponent<RunRecorder>();
        recorder.handler = handler;
        recorder.setup = setup;
        // The recorder gets the manager's own state reference, while mode, location and two-way
        // road are picked out of the set-up that it also holds whole.
        recorder.state = manager.state;
        recorder.mode = setup.Mode;
        recorder.location = setup.Location;
        recorder.twoWayRoad = setup.TwoWayTraffic;

        if (manager.gameControllerGO is { } hud)
        {
            // The coin box is looked up by name in the interface as it already stands; if there is
            // none, coinDisplay is left null and the score box is still built.
            recorder.coinDisplay = hud.Transform.Find("CoinBox")?.SceneObject;
            var box = UiKit.Anchored(hud, "ScoreBox", new Vector2(0.5f, 1f), new Vector2(0f, -108f), new Vector2(220f, 48f));
            var back = box.AddComponent<Image>();
            back.Sprite = Theme.PanelSprite;
            back.Type = ImageType.Sliced;
            back.Color = Theme.Panel;
            // Raycasts are turned off on the panel and on both labels, so the score box takes no
            // pointer input meant for something else on the interface.
            back.RaycastTarget = false;
            UiKit.Label(box, "Score Caption", "SCORE", -62, 0, 80, 40, Theme.SmallSize, color: Theme.Muted).RaycastTarget = false;
            var score = UiKit.Label(box, ScoreTextName, "0", 38, 0, 130, 44, Theme.HeadingSize - 6, TextAnchor.MiddleLeft, bold: true, color: Theme.Gold);
            score.RaycastTarget = false;
            recorder.scoreText = score;
            recorder.scoreDisplay = box;
        }

        if (manager.vrGameControllerGO is { } viewerHud) BuildEyeScores(viewerHud, recorder);

        // Without an end dialog, or without the named panel at any depth inside it, the flat
        // summary is skipped and the rest of the build goes on.
        if (manager.EndDialogs.endDialog?.Transform.FindDeep(RunInterfaceBuilder.EndPanelName)?.SceneObject is { } panel)
        {
            BuildSummary(panel, recorder);
            // BuildSummary has just added this component to the same panel, so the lookup cannot
            // come back null; keep this after that call. Total and earned point at texts the
            // dialogs already own, unlike the other figures, which BuildSummary creates.
            var summary = panel.GetComponent<RunSummary>()!;
            summary.total = manager.EndDialogs.score1Text;
            summary.earned = manager.EndDialogs.score2Text;
        }
        if (manager.EndDialogs.endDialog_VR is { } vr)
        {
            BuildViewerSummary(vr, recorder);
            // The viewer's summary sits on the dialog itself, not on a panel inside it, as
            // BuildViewerSummary adds it there.
            var viewer = vr.GetComponent<RunSummary>()!;
            viewer.total = manager.EndDialogs.vrTotalText;
            viewer.earned = manager.EndDialogs.vrEarnedText;
        }
        MissionToastBuilder.Build(scene, recorder);
        return recorder;
    }

    /// <summary>
    /// The viewer's live score: a small box in each eye, under that eye's coin count at the top of its half. Up
    /// there is sky above the horizon, so the box never hides the road or the traffic coming down it.
    /// </summary>
    private static void BuildEyeScores(SceneObject hud, RunRecorder recorder)
    {
        var holder = UiKit.Stretched(hud, "EyeScores");
        // Filled in loop order, left eye then right, which the placement call below relies on when
        // it passes boxes[0] and boxes[1]. Anchors of 0.25 and 0.75 are the middles of the left
        // and right halves of the screen.
        var boxes = new List<RectTransform>();
        foreach (var (eye, x) in new[] { (RunInterfaceBuilder.LeftEyeName, 0.25f), (RunInterfaceBuilder.RightEyeName, 0.75f) })
        {
            var box = UiKit.Anchored(holder, EyeScoreName + " " + eye, new Vector2(x, 1f), new Vector2(0f, -142f), new Vector2(190f, 36f));
            var back = box.AddComponent<Image>();
            back.Sprite = Theme.PanelSprite;
            back.Type = ImageType.Sliced;
            back.Color = Theme.Panel;
            back.RaycastTarget = false;
            UiKit.Label(box, "Caption", "SCORE", -55, 0, 70, 30, Theme.SmallSize - 2, color: Theme.Muted).RaycastTarget = false;
            var score = UiKit.Label(box, EyeScoreName + " " + eye + " Value", "0", 32, 0, 110, 34, Theme.BodySize, TextAnchor.MiddleLeft, bold: true, color: Theme.Gold);
            score.RaycastTarget = false;
            recorder.eyeScoreTexts.Add(score);
            boxes.Add(box.GetComponent<RectTransform>()!);
        }
        // Both boxes are children of this holder, so the recorder needs one reference for the
        // pair, while the two texts are listed separately.
        recorder.eyeScoreDisplay = holder;
        // Up in the sky at the figures' depth, rather than at the top of each screen.
        hud.GetComponent<VrHudPlacement>()?.Add(boxes[0], boxes[1], ViewerScorePlace);
    }

    private static void BuildSummary(SceneObject panel, RunRecorder recorder)
    {
        var summary = panel.AddComponent<RunSummary>();
        summary.recorder = recorder;
        summary.heading = Top(panel, "Run Heading", -100, 640, 34, Theme.BodySize, Theme.Muted, bold: false);
        summary.best = Top(panel, "Best Score", -142, 640, 36, Theme.BodySize, Theme.Text, bold: true);
        // The badge shares the best score line's place, 142 below the panel's top, and so covers
        // its middle when shown. It starts inactive, and the summary holds it in newBest.
        var badge = UiKit.Anchored(panel, "New Best", new Vector2(0.5f, 1f), new Vector2(0f, -142f), new Vector2(300f, 48f));
        var badgeBack = badge.AddComponent<Image>();
        badgeBack.Sprite = Theme.PanelSprite;
        badgeBack.Type = ImageType.Sliced;
        badgeBack.Color = Theme.Gold;
        UiKit.Label(badge, "New Best Label", RunSummary.NewBestText, 0, 0, 300, 48, Theme.HeadingSize - 2, bold: true, color: Theme.Backdrop);
        badge.SetActive(false);
        summary.newBest = badge;

        (string Caption, float X, float Y)[] cells =
        [
            ("DISTANCE", -220, -215), ("TIME", 0, -215), ("TOP SPEED", 220, -215),
            ("NEAR MISSES", -220, -315), ("COINS", 0, -315), ("SCORE", 220, -315),
        ];
        // Values take the same order as the cells, and the assignments after the loop pick them by
        // index. Reordering the cells means changing those too: values[3] is NEAR MISSES, first in
        // the second row.
        var values = new Text[cells.Length];
        for (var i = 0; i < cells.Length; i++)
        {
            var (caption, x, y) = cells[i];
            var cell = UiKit.Anchored(panel, caption + " Cell", new Vector2(0.5f, 1f), new Vector2(x, y), new Vector2(200f, 84f));
            var back = cell.AddComponent<Image>();
            back.Sprite = Theme.PanelSprite;
            back.Type = ImageType.Sliced;
            back.Color = Theme.PanelLight;
            values[i] = UiKit.Label(cell, caption + " Value", "0", 0, 12, 190, 44, Theme.HeadingSize - 4, bold: true);
            UiKit.Label(cell, caption + " Caption", caption, 0, -24, 190, 26, Theme.SmallSize, color: Theme.Muted);
        }
        summary.distance = values[0];
        summary.time = values[1];
        summary.topSpeed = values[2];
        summary.nearMisses = values[3];
        summary.coins = values[4];
        summary.score = values[5];
        summary.chain = Top(panel, "Best Chain", -378, 640, 34, Theme.BodySize, Theme.Gold, bold: true);
    }

    /// <summary>The viewer's end dialog: a line in each eye's box, between the coins and the note.</summary>
    private static void BuildViewerSummary(SceneObject dialog, RunRecorder recorder)
    {
        var summary = dialog.AddComponent<RunSummary>();
        summary.recorder = recorder;
        foreach (var eye in new[] { RunInterfaceBuilder.LeftEyeName, RunInterfaceBuilder.RightEyeName })
        {
            // An eye without its end box is passed over, so the lines list can hold fewer than two
            // texts.
            if (dialog.Transform.Find(eye)?.Find(RunInterfaceBuilder.EndPanelName)?.SceneObject is not { } box) continue;
            // The eye boxes are the flat box scaled down; place the line in the same proportion.
            var k = box.GetComponent<RectTransform>()!.SizeDelta.X / 640f;
            // A box 320 wide gives k = 0.5, so the line sits 141 below the top and measures 300 by
            // 20.
            var node = UiKit.Anchored(box, ViewerLineName, new Vector2(0.5f, 1f), new Vector2(0f, -282f * k), new Vector2(600f * k, 40f * k));
            var text = node.AddComponent<Text>();
            // The size scales with the box but stops at 12 to stay readable: k = 0.5 gives 13,
            // while k = 0.25 rounds to 6 and is raised to 12.
            text.FontSize = Math.Max(12, (int)MathF.Round(26f * k));
            text.Bold = true;
            text.Alignment = TextAnchor.MiddleCenter;
            text.Color = Theme.Gold;
            summary.lines.Add(text);
        }
    }

    /// <summary>
    /// Adds a centred text line to the panel, anchored to the middle of its top edge, so a more
    /// negative y lies further down. It sets no wording; the caller keeps the returned text in the
    /// summary.
    /// </summary>
    private static Text Top(SceneObject panel, string name, float y, float width, float height, int size, Engine.Rendering.ColorF color, bool bold)
    {
        var node = UiKit.Anchored(panel, name, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(width, height));
        var text = node.AddComponent<Text>();
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Bold = bold;
        text.Color = color;
        return text;
    }
}
