using Lumora.Engine.Objects;
using Lumora.Game.Framework;

namespace Lumora.Game.Menus;

/// <summary>How the menus bring a panel into view.</summary>
public static class MenuPanels
{
    /// <summary>A panel already shown is tweened back into view; one never shown comes in by being activated.</summary>
    public static void Open(SceneObject? panel, string tweenName)
    {
        if (panel is null) return;
        if (!panel.ActiveSelf)
        {
            panel.SetActive(true);
            return;
        }
        Reshown.Clear();
        panel.GetComponents(Reshown);
        foreach (var part in Reshown) part.OnReshown();
        Reshown.Clear();
        KestoEvents.Of(panel.Scene.Runtime).RaisePlayMenuTween(tweenName);
    }

    private static readonly List<IReshownPanel> Reshown = [];
}
