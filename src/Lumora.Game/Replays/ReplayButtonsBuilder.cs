using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
using Lumora.Engine.UI;
using Lumora.Game.Run;
using Lumora.Game.Scenes.Level;
using Lumora.Game.UI;

namespace Lumora.Game.Replays;

/// <summary>
/// The end dialog's replay buttons: watch the run just driven, or drive its road again against the best run on
/// it. They flank the coin total, in room the panel leaves there, so nothing on the panel moves for them.
/// </summary>
public static class ReplayButtonsBuilder
{
    public const string RaceBestName = "Btn_RaceBest";
    public const string ReplayName = "Btn_Replay";
    public const float Width = 190f;

    /// <summary>The coin total's line, from the panel's top.</summary>
    public const float RowFromTop = -475f;

    /// <summary>Adds the row to a level's end dialog, once, as the level wakes.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.FindObjectOfType<GamePlayManager>(includeInactive: true) is not { } manager) return;
        if (manager.EndDialogs.endDialog?.Transform.FindDeep(RunInterfaceBuilder.EndPanelName)?.SceneObject is not { } panel) return;
        if (panel.Transform.Find(RaceBestName) is not null) return;
        var runtime = scene.Runtime;
        const float beside = RunInterfaceBuilder.EndPanelWidth / 2f - 10f - Width / 2f;
        // The recording may still be keeping the seconds after the crash; a press ends it, so it is the run just driven.
        Button(panel, RaceBestName, beside, "RACE YOUR BEST").OnClick.AddListener(() =>
        {
            runtime.GetService<ReplayRecorder>()?.Stop();
            runtime.GetService<GhostRace>()?.RaceBestOfCurrentRoad(manager.Retry);
        });
        Button(panel, ReplayName, -beside, "REPLAY").OnClick.AddListener(() =>
        {
            var recorder = runtime.GetService<ReplayRecorder>();
            recorder?.Stop();
            if (recorder?.LastRun is { } run) runtime.GetService<ReplayViewer>()?.Watch(run);
        });
    }

    private static Button Button(SceneObject panel, string name, float x, string caption)
    {
        var o = UiKit.Anchored(panel, name, new Vector2(0.5f, 1f), new Vector2(x, RowFromTop), new Vector2(Width, 50f));
        var back = o.AddComponent<Image>();
        back.Sprite = Theme.PanelSprite;
        back.Type = ImageType.Sliced;
        back.Color = ColorF.FromHex(0xF6AD55);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = back;
        UiKit.Label(o, "Label", caption, 0, 0, Width - 8f, 46, Theme.SmallSize, TextAnchor.MiddleCenter, bold: true, color: ColorF.FromHex(0x1A202C)).RaycastTarget = false;
        return button;
    }
}
