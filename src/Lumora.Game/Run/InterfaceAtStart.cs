using Lumora.Engine.Objects;
using Lumora.Engine.UI;

namespace Lumora.Game.Run;

/// <summary>
/// How the run interface looked when the level woke: which of its panels were shown and what its texts said.
/// A run begun again in place puts it back, so the second run's interface is the first one's.
/// </summary>
internal sealed class InterfaceAtStart
{
    private readonly List<(SceneObject Panel, bool Shown)> _panels = [];
    private readonly List<(Text Text, string Value)> _texts = [];

    public void Take(GamePlayManager run)
    {
        ArgumentNullException.ThrowIfNull(run);
        _panels.Clear();
        _texts.Clear();
        Panel(run.gameControllerGO);
        Panel(run.vrGameControllerGO);
        Panel(run.pauseMenu);
        Panel(run.endDialog);
        Panel(run.endDialog_VR);
        Panel(run.RateUsDialouge);
        Panel(run.VrControlMessage);
        Panel(run.timeCountText1?.SceneObject);
        Panel(run.timeCountText2?.SceneObject);
        Text(run.score1Text);
        Text(run.score2Text);
        Text(run.score3Text);
        Text(run.score4Text);
        Text(run.score5Text);
        Text(run.timeCountText);
        Text(run.timeCountText1);
        Text(run.timeCountText2);
        Text(run.eyeDistanceText);
        Text(run.vrEarnedText);
        Text(run.vrTotalText);
    }

    public void Restore()
    {
        foreach (var (panel, shown) in _panels)
            if (!panel.IsDestroyed && panel.ActiveSelf != shown) panel.SetActive(shown);
        foreach (var (text, value) in _texts)
            if (!text.IsDestroyed) text.Value = value;
    }

    private void Panel(SceneObject? panel)
    {
        if (panel is not null) _panels.Add((panel, panel.ActiveSelf));
    }

    private void Text(Text? text)
    {
        if (text is not null) _texts.Add((text, text.Value));
    }
}
