/*
 * While enabled, answers the hub's PlayMenuTween event by flipping the tweens of matching records,
 * so raising the same text twice slides a panel away and back.
 */
using Lumora.Game.Framework;

namespace Lumora.Game.Menus;

/// <summary>Turns a panel-name event into the play of every matching panel's tweens.</summary>
public sealed class MenusTweenHolder : Kesto
{
    public List<MenuTween> MenuTweens = [];

    private EventHandler? _handler;

    protected override void OnEnable()
    {
        base.OnEnable();
        _handler ??= PlayMenuTween;
        KestoEvents.Of(Runtime).PlayMenuTween += _handler;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_handler is not null) KestoEvents.Of(Runtime).PlayMenuTween -= _handler;
    }

    /// <summary>
    /// The panel name travels in the sender; the args are not read.
    /// </summary>
    public void PlayMenuTween(object? sender, EventArgs args)
    {
        var text = KestoEvents.TextOf(sender);
        // Case-sensitive, and the record's name must contain the text, not the reverse: a record
        // named "QuitPanel SettingPanel" would play for either name.
        foreach (var record in MenuTweens)
            if (record.MenuName.Contains(text, StringComparison.Ordinal)) record.PlayTween();
    }
}
