using System.Runtime;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Storage;

namespace Lumora.Desktop;

/// <summary>
/// Has the runtime note which methods the start compiles and, from the next start on, compile them on a spare core
/// while the window opens: a plain build compiles every method the first time it runs, and the window's and the
/// menu's first frames paid for most of their time in that. The note lives in the data folder beside the log.
/// </summary>
internal static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Starts the note in <paramref name="dataDirectory"/>; false (and a warning) when its place is not a plain file.</summary>
    public static bool Start(string dataDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        var path = Path.Combine(dataDirectory, FileName);
        // The runtime writes the note itself and follows whatever is at the path: a link planted there is refused.
        if (NoFollowFile.Problem(path) is { } problem)
        {
            Log.Warning($"The start-up compile note is not kept: {path} {problem}.");
            return false;
        }
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The start-up compile note is not kept: {e.Message}");
            return false;
        }
        ProfileOptimization.SetProfileRoot(dataDirectory);
        ProfileOptimization.StartProfile(FileName);
        return true;
    }
}
