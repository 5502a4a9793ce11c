
namespace Lumora.Game.Platform.Ads;

/// <summary>Why the rewarded-video network could not load a video, in the network's own words.</summary>
public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
