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
        // A list of its own per press: two menus (two runtimes) may reopen panels at the same moment.
        var reshown = new List<IReshownPanel>();
        panel.GetComponents(reshown);
        foreach (var part in reshown) part.OnReshown();
        KestoEvents.Of(panel.Scene.Runtime).RaisePlayMenuTween(tweenName);
    }
}
