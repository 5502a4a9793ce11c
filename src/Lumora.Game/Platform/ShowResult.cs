namespace Lumora.Game.Platform;

/// <summary>How a video of the second ad network ended.</summary>
public enum ShowResult
{
    Finished,
    Skipped,
    Failed,
}
