namespace Lumora.Desktop;

/// <summary>
/// What became of the pictures the run was told to take: the one --screenshot names and the ones a
/// script asks for. A player's own screenshots (G, H) are not counted; they are not the run's output.
/// </summary>
internal sealed class ScreenshotOutcome
{
    private readonly HashSet<string> _expected = [];
    private readonly HashSet<string> _written = [];
    private readonly List<string> _failed = [];

    /// <summary>Whether the --screenshot picture has been asked of the window.</summary>
    public bool Requested { get; set; }

    /// <summary>Notes a picture the run must deliver.</summary>
    public void Expect(string path) => _expected.Add(Path.GetFullPath(path));

    public void Record(string path, bool written)
    {
        if (!_expected.Contains(path)) return;
        if (written) _written.Add(path);
        else _failed.Add(path);
    }

    /// <summary>False with a message when an expected picture could not be written or never was.</summary>
    public bool AllWritten(out string problem)
    {
        if (_failed.Count > 0)
        {
            problem = $"Screenshot could not be written: {string.Join(", ", _failed)}.";
            return false;
        }
        foreach (var path in _expected)
        {
            if (_written.Contains(path)) continue;
            problem = $"Screenshot was never saved to '{path}' (the run ended before the frame was drawn).";
            return false;
        }
        problem = "";
        return true;
    }
}
