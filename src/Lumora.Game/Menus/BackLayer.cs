using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Framework;

namespace Lumora.Game.Menus;

/// <summary>
/// Marks a panel that sits over the menu's own pages (a dialog, an overlay) for the back key. While it is in
/// view the back key is its alone: a panel with a <see cref="closeTween"/> slides away, one without it (a
/// question that has to be answered, a loading screen) keeps the key from reaching anything beneath.
/// </summary>
public sealed class BackLayer : Behaviour
{
    /// <summary>The menu tween that takes the panel away; empty when the back key may not close it.</summary>
    public string closeTween = string.Empty;

    /// <summary>Where the panel rests when it is in view (its slide-in tween ends there).</summary>
    public Vector2 home;

    [NotCloned] private KestoTweener? _slide;
    [NotCloned] private bool _looked;

    public bool ClosesOnBack => closeTween.Length > 0;

    /// <summary>Showing, or on its way in: active, and any slide it has is heading home rather than away.</summary>
    public bool IsShown
    {
        get
        {
            if (!SceneObject.ActiveInHierarchy) return false;
            if (!_looked)
            {
                _slide = GetComponent<KestoTweener>();
                _looked = true;
            }
            if (_slide is null) return true;
            var finish = new Vector2(_slide.tweenFinish.X, _slide.tweenFinish.Y);
            return Vector2.DistanceSquared(finish, home) < 1f;
        }
    }

    /// <summary>Canvas draw order of the panel, higher on top.</summary>
    public int SortOrder => GetComponentInParent<Canvas>()?.SortOrder ?? 0;

    public void Close()
    {
        if (ClosesOnBack) KestoEvents.RaisePlayMenuTween(closeTween);
    }

    /// <summary>Marks <paramref name="panel"/>; its present position is taken as its place in view.</summary>
    public static BackLayer Mark(SceneObject panel, string closeTween = "")
    {
        ArgumentNullException.ThrowIfNull(panel);
        var layer = panel.GetComponent<BackLayer>() ?? panel.AddComponent<BackLayer>();
        layer.closeTween = closeTween;
        layer.home = panel.GetComponent<RectTransform>()?.AnchoredPosition ?? Vector2.Zero;
        return layer;
    }
}
