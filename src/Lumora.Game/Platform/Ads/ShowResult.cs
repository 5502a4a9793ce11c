
namespace Lumora.Game.Platform.Ads;

/// <summary>How a video of the second ad network ended.</summary>
public enum ShowResult
{
    Finished,
    Skipped,
    Failed,
}
