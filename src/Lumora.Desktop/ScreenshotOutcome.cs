namespace Lumora.Desktop;

/// <summary>What became of the pictures a run was asked to save: the one --screenshot names, and any a script took.</summary>
internal sealed class ScreenshotOutcome(string? requestedPath)
{
    private readonly string? _requested = requestedPath is null ? null : Path.GetFullPath(requestedPath);
    private readonly List<string> _failed = [];
    private bool _requestedWritten;

    /// <summary>Whether the --screenshot picture has been asked of the window.</summary>
    public bool Requested { get; set; }

    public void Record(string path, bool written)
    {
        if (!written) _failed.Add(path);
        else if (path == _requested) _requestedWritten = true;
    }

    /// <summary>False with a message when a picture could not be written or the --screenshot one never was.</summary>
    public bool AllWritten(out string problem)
    {
        if (_failed.Count > 0)
        {
            problem = $"Screenshot could not be written: {string.Join(", ", _failed)}.";
            return false;
        }
        if (_requested is not null && !_requestedWritten)
        {
            problem = $"--screenshot: no frame was saved to '{_requested}' (the window closed first).";
            return false;
        }
        problem = "";
        return true;
    }
}
