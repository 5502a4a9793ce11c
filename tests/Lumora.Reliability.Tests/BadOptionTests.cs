namespace Lumora.Reliability.Tests;

/// <summary>Every kind of bad command line makes the real program exit with code 2 and say what was wrong.</summary>
public sealed class BadOptionTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly string _script;

    public BadOptionTests()
    {
        _script = _dir.File("script.txt");
        File.WriteAllText(_script, "wait 1\n");
    }

    public void Dispose() => _dir.Dispose();

    // Arguments separated by '|'; SCRIPT stands for an existing script file.
    [Theory]
    [InlineData("--frames|abc", "--frames")]
    [InlineData("--frames|0", "positive")]
    [InlineData("--frames|-5", "positive")]
    [InlineData("--frames|99999999999", "--frames")]
    [InlineData("--frames", "--frames")]
    [InlineData("--resolution|1280", "WIDTHxHEIGHT")]
    [InlineData("--resolution|12x7", "WIDTHxHEIGHT")]
    [InlineData("--resolution|1280x720x3", "WIDTHxHEIGHT")]
    [InlineData("--resolution", "--resolution")]
    [InlineData("--platform|tablet", "tablet")]
    [InlineData("--seed|many", "--seed")]
    [InlineData("--seed|1.5", "--seed")]
    [InlineData("--windowed|--fullscreen", "cannot be used together")]
    [InlineData("--headless|--screenshot|a.png", "needs a window")]
    [InlineData("--headless|--bench-render", "needs a window")]
    [InlineData("--headless|--fullscreen", "--fullscreen")]
    [InlineData("--script|/no/such/script.txt", "Script file not found")]
    [InlineData("--scene", "--scene")]
    [InlineData("--headless|--frames|1|--scene|NoSuchScene", "NoSuchScene")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--dump-prefs", "--dump-prefs")]
    [InlineData("--no-such-option", "--no-such-option")]
    [InlineData("stray", "stray")]
    [InlineData("--benchmark|--benchmark-frames|0", "positive")]
    [InlineData("--benchmark|--benchmark-frames|lots", "--benchmark-frames")]
    [InlineData("--benchmark-frames|100", "need --benchmark")]
    [InlineData("--benchmark-json|out.json", "need --benchmark")]
    [InlineData("--vr", "need --benchmark")]
    [InlineData("--benchmark|--bench-render", "cannot be used with")]
    [InlineData("--benchmark|--script|SCRIPT", "cannot be used with")]
    [InlineData("--benchmark|--screenshot|a.png", "cannot be used with")]
    public void ExitsWithCode2AndAMessage(string joined, string expected)
    {
        var args = joined.Split('|').Select(a => a == "SCRIPT" ? _script : a).ToList();
        args.AddRange(["--data-dir", _dir.Path]);
        // An option left without its value would take the data directory's option as its value.
        if (joined is "--data-dir" or "--dump-prefs" or "--scene" or "--frames" or "--resolution") args.RemoveRange(args.Count - 2, 2);

        var (code, _, err) = ProgramRunner.Run(args);

        Assert.True(code == 2, $"exit code {code} for '{joined}': {err}");
        Assert.Contains(expected, err, StringComparison.Ordinal);
    }
}
