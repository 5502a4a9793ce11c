
namespace Lumora.Game.Platform.Ads;

/// <summary>Options of a second-network show: where the result goes.</summary>
public sealed class VideoShowOptions
{
    public Action<ShowResult>? ResultCallback { get; init; }
}
