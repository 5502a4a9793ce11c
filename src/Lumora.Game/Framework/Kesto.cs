using Lumora.Engine.Objects;

namespace Lumora.Game.Framework;

/// <summary>
/// Base of the menu components. Subscribing only while active is what keeps a hidden panel from
/// answering a button meant for the one in front; each handler picks the names it knows out of
/// <see cref="OnButtonClick"/>.
/// </summary>
public abstract class Kesto : Behaviour
{
    private EventHandler? _buttonHandler;

    protected override void OnEnable()
    {
        _buttonHandler ??= OnButtonClick;
        KestoEvents.Of(Runtime).buttonDown += _buttonHandler;
    }

    protected override void OnDisable()
    {
        if (_buttonHandler is not null) KestoEvents.Of(Runtime).buttonDown -= _buttonHandler;
    }

    /// <summary>A framework button was pressed; the sender is its object name.</summary>
    public virtual void OnButtonClick(object? sender, EventArgs args)
    {
    }

    /// <summary>Asks the hub whether a video can be shown; without a listener the last answer stands.</summary>
    public bool IsVideoAdAvailable()
    {
        var hub = KestoEvents.Of(Runtime);
        if (hub.HasCheckIfVideoAvailableHandlers)
        {
            hub.isVideoADDAvailable = false;
            hub.RaiseCheckIfVideoAvailable();
        }
        return hub.isVideoADDAvailable;
    }

    /// <summary>Asks the hub to show a video on behalf of this object; nothing happens without a listener.</summary>
    public void ShowVideoReWard()
    {
        var hub = KestoEvents.Of(Runtime);
        if (hub.HasShowVideoHandlers) hub.RaiseShowVideo(SceneObject.Name);
    }
}
