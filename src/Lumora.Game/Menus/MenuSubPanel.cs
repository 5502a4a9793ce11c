using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Game.Framework;

namespace Lumora.Game.Menus;

/// <summary>
/// A dialog that slides in over a menu panel without a menu state of its own (the driving options
/// over the settings, the quick-ride steering choice over the main menu). The back action closes
/// it first, as one step back; otherwise it would stay on screen over whatever the step brings in.
/// </summary>
public sealed class MenuSubPanel : Behaviour
{
    /// <summary>The driving options, over the settings.</summary>
    public const string DrivingOptions = "DrivingOptions";

    /// <summary>The quick ride's steering choice, over the main menu (its object and slide name).</summary>
    public const string QuickRide = "ControllerSelection";

    /// <summary>The name its tween answers to.</summary>
    public string tweenName = string.Empty;

    /// <summary>Where its slide ends when it comes into view.</summary>
    public Vector3 home;

    /// <summary>Shown, and its last slide went (or is going) into view.</summary>
    public bool IsInView =>
        SceneObject.ActiveInHierarchy && GetComponent<KestoTweener>() is { } slide && slide.tweenFinish == home;

    /// <summary>Slides it out.</summary>
    public void Close() => KestoEvents.Of(Runtime).RaisePlayMenuTween(tweenName);
}
