namespace Lumora.EndToEnd.Tests;

/// <summary>
/// What every test of the real window shares: a data folder of its own, removed afterwards, and the checks that
/// skip it where no window can be played (no opt-in, no display, no xdotool).
/// </summary>
public abstract class WindowTestBase : IDisposable
{
    protected WindowTestBase(string prefix) =>
        Data = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));

    /// <summary>The game's data folder for this test.</summary>
    protected string Data { get; }

    protected static void SkipUnlessWindowsCanBePlayed()
    {
        Skip.IfNot(Environment.GetEnvironmentVariable("LUMORA_WINDOW_TESTS") == "1", "set LUMORA_WINDOW_TESTS=1 to play in the window");
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display");
        Skip.IfNot(X11.Has("xdotool"), "xdotool is not installed");
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (!disposing) return;
        try
        {
            Directory.Delete(Data, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
