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
        Panel(run.PauseMenu.panel);
        Panel(run.EndDialogs.endDialog);
        Panel(run.EndDialogs.endDialog_VR);
        Panel(run.Prompts.RateUsDialouge);
        Panel(run.PauseMenu.VrControlMessage);
        Panel(run.Clock.timeCountText1?.SceneObject);
        Panel(run.Clock.timeCountText2?.SceneObject);
        Text(run.EndDialogs.score1Text);
        Text(run.EndDialogs.score2Text);
        Text(run.CoinDisplay.score3Text);
        Text(run.CoinDisplay.score4Text);
        Text(run.CoinDisplay.score5Text);
        Text(run.Clock.timeCountText);
        Text(run.Clock.timeCountText1);
        Text(run.Clock.timeCountText2);
        Text(run.PauseMenu.eyeDistanceText);
        Text(run.EndDialogs.vrEarnedText);
        Text(run.EndDialogs.vrTotalText);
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
