using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;

namespace Lumora.Game.Framework;

/// <summary>
/// Base of the menu components. Subscribing only while active is what keeps a hidden panel from
/// answering a button meant for the one in front; each handler picks the names it knows out of
/// <see cref="OnButtonClick"/>.
/// </summary>
public abstract class Kesto : Behaviour
{
    /// <summary>The answer to the last video check; a handler of the check sets it.</summary>
    public static bool isVideoADDAvailable;

    private EventHandler? _buttonHandler;

    protected override void OnEnable()
    {
        _buttonHandler ??= OnButtonClick;
        KestoButton.buttonDown += _buttonHandler;
    }

    protected override void OnDisable()
    {
        if (_buttonHandler is not null) KestoButton.buttonDown -= _buttonHandler;
    }

    /// <summary>A framework button was pressed; the sender is its object name.</summary>
    public virtual void OnButtonClick(object? sender, EventArgs args)
    {
    }

    /// <summary>Asks the hub whether a video can be shown; without a listener the last answer stands.</summary>
    public bool IsVideoAdAvailable()
    {
        if (KestoEvents.HasCheckIfVideoAvailableHandlers)
        {
            isVideoADDAvailable = false;
            KestoEvents.RaiseCheckIfVideoAvailable();
        }
        return isVideoADDAvailable;
    }

    /// <summary>Asks the hub to show a video on behalf of this object; nothing happens without a listener.</summary>
    public void ShowVideoReWard()
    {
        if (KestoEvents.HasShowVideoHandlers) KestoEvents.RaiseShowVideo(SceneObject.Name);
    }

    [StaticReset]
    internal static void ResetKestoStatics() => isVideoADDAvailable = false;
}
