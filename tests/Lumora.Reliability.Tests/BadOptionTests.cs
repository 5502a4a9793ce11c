/*
 * Runs the program as a separate process with faulty arguments and judges it by its exit code and
 * error output. The constructor prepares awkward input files in a temporary directory and records
 * them under placeholder words, which the theory swaps for real paths before starting the program.
 * xUnit builds a new instance for each case, so cases share no files, and Dispose cleans up after
 * each one. A separate test covers an output that passes the option checks but fails when written,
 * which has its own exit code.
 */
namespace Lumora.Reliability.Tests;

/// <summary>Every kind of bad command line makes the real program exit with code 2 and say what was wrong.</summary>
public sealed class BadOptionTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly string _script;
    /// <summary>
    /// Maps a placeholder word in the test data to a real path. Lookup is by exact, case-sensitive
    /// match on a whole argument, so a new key must not equal an argument meant literally.
    /// </summary>
    private readonly Dictionary<string, string> _files = [];

    public BadOptionTests()
    {
        _script = _dir.File("script.txt");
        File.WriteAllText(_script, "wait 1\n");
        _files["SCRIPT"] = _script;
        _files["BIG"] = _dir.File("big.txt");
        // Comes to 1,048,586 bytes, 10 more than 1024 * 1024, so it sits just over the size limit.
        File.WriteAllText(_files["BIG"], "# " + new string('x', 1024 * 1024) + "\nwait 1\n");
        _files["FIFO"] = _dir.File("fifo");
        // The wait ensures the pipe exists before a test uses it. If mkfifo cannot be started, the
        // constructor throws and every test in this class fails.
        using (var p = System.Diagnostics.Process.Start("mkfifo", _files["FIFO"])) p.WaitForExit();
        _files["SELF"] = _dir.File("self.rsp");
        // The file names itself as a further options file, so expanding it would never end without
        // the program's limit on their number.
        File.WriteAllText(_files["SELF"], "--headless\n@" + _files["SELF"] + "\n");
        // Only the path is made, not the file: the name is 305 bytes long, past the 255 the
        // expected message quotes.
        _files["LONG"] = _dir.File(new string('n', 300) + ".json");
    }

    public void Dispose() => _dir.Dispose();

    // Arguments separated by '|'; SCRIPT stands for an existing script file.
    [Theory]
    [InlineData("--frames|abc", "--frames")]
    [InlineData("--frames|0", "above 0")]
    [InlineData("--frames|-5", "above 0")]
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
    [InlineData("--benchmark|--benchmark-frames|0", "from 1 to 1000000")]
    [InlineData("--benchmark|--headless|--benchmark-frames|2147483647", "from 1 to 1000000")]
    [InlineData("--data-dir|", "--data-dir needs a folder")]
    [InlineData("--headless|--frames|1|--dump-prefs|", "--dump-prefs: needs a file path")]
    [InlineData("--headless|--frames|1|--dump-prefs|/tmp", "--dump-prefs: '/tmp' is a folder")]
    [InlineData("--headless|--frames|1|--dump-prefs|/proc/lumora/prefs.json", "--dump-prefs: cannot write")]
    [InlineData("--benchmark|--headless|--benchmark-json|/proc/bench.json", "--benchmark-json: cannot write")]
    [InlineData("--frames|1|--screenshot|/proc/shot.png", "--screenshot: cannot write")]
    [InlineData("--headless|--script|SCRIPT|--script-timeout|0", "--script-timeout needs a number of seconds above 0")]
    [InlineData("--benchmark|--benchmark-frames|lots", "--benchmark-frames")]
    [InlineData("--benchmark-frames|100", "need --benchmark")]
    [InlineData("--benchmark-json|out.json", "need --benchmark")]
    [InlineData("--vr", "need --benchmark")]
    [InlineData("--compare|SCRIPT", "need --benchmark")]
    [InlineData("--benchmark|--headless|--compare|/no/such/run.json", "--compare: file not found")]
    [InlineData("--benchmark|--headless|--compare|SCRIPT", "is not valid JSON")]
    [InlineData("--render-threads|0", "--render-threads needs a whole number of threads from 1 to 64")]
    [InlineData("--render-threads|many", "--render-threads needs a whole number")]
    [InlineData("--benchmark|--bench-render", "cannot be used with")]
    [InlineData("--benchmark|--script|SCRIPT", "cannot be used with")]
    [InlineData("--benchmark|--screenshot|a.png", "cannot be used with")]
    [InlineData("--headless|--script|/dev/zero", "--script: '/dev/zero' is a device, not a file")]
    [InlineData("--headless|--script|/dev/urandom", "--script: '/dev/urandom' is a device, not a file")]
    [InlineData("--headless|--script|FIFO", "is a FIFO (named pipe), not a file")]
    [InlineData("--headless|--script|BIG", "is larger than 1 MB")]
    [InlineData("@/dev/zero", "@/dev/zero: '/dev/zero' is a device, not a file")]
    [InlineData("@FIFO", "is a FIFO (named pipe), not a file")]
    [InlineData("@BIG", "is larger than 1 MB")]
    [InlineData("@SELF", "more than 32 options files")]
    [InlineData("--data-dir|--mute", "--data-dir needs a path after it, got the option '--mute'")]
    [InlineData("--headless|--frames|1|--dump-prefs|--mute", "--dump-prefs needs a path after it")]
    [InlineData("--headless|--frames|1|--dump-prefs|LONG", "longer than the file system allows (255 bytes)")]
    public void ExitsWithCode2AndAMessage(string joined, string expected)
    {
        var args = joined.Split('|').Select(a => a.StartsWith('@') && _files.TryGetValue(a[1..], out var f) ? "@" + f : _files.GetValueOrDefault(a, a)).ToList();
        // Points the program at the temporary directory. These two must stay last, because the
        // step below removes them again by position for the listed cases.
        args.AddRange(["--data-dir", _dir.Path]);
        // An option left without its value would take the data directory's option as its value.
        if (joined is "--data-dir" or "--data-dir|" or "--data-dir|--mute" or "--dump-prefs" or "--scene" or "--frames" or "--resolution") args.RemoveRange(args.Count - 2, 2);

        var (code, _, err) = ProgramRunner.Run(args, timeoutMs: 30_000);

        // The error output goes into the failure message, since a wrong exit code alone would not
        // show which check the program stopped at.
        Assert.True(code == 2, $"exit code {code} for '{joined}': {err}");
        Assert.Contains(expected, err, StringComparison.Ordinal);
        // Lines of a .NET stack trace begin with three spaces and "at", so this catches an
        // unhandled exception printed beside the right message.
        Assert.DoesNotContain("   at ", err, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_dump_that_fails_at_the_end_exits_4_with_a_logged_line_and_no_stack_trace()
    {
        // On Linux this device can be opened but each write to it fails as if the disk were full.
        // That gets past the check made at the start, so the failure comes when the dump is
        // written. Systems without the device skip the test.
        Skip.IfNot(File.Exists("/dev/full"), "needs /dev/full");

        var (code, _, err) = ProgramRunner.Run(["--headless", "--frames", "30", "--dump-prefs", "/dev/full", "--data-dir", _dir.Path]);

        // Code 4 separates a failure after the run from a bad command line, which gives 2. The
        // wording differs as well: "could not write" here, "cannot write" in the cases above.
        Assert.True(code == 4, $"exit code {code}: {err}");
        Assert.Contains("--dump-prefs: could not write '/dev/full'", err, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", err, StringComparison.Ordinal);
        // The log lies in the directory passed as --data-dir, so the same failure must be found
        // there as well as in the error output.
        Assert.Contains("--dump-prefs: could not write", File.ReadAllText(_dir.File("lumora.log")), StringComparison.Ordinal);
    }
}
