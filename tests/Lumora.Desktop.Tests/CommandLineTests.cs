/*
 * Checks how the desktop program turns its arguments into settings, or refuses them with an exit
 * code and a message. Most tests go through the Parse helper, which captures what would be
 * printed; the data folder lookup and the resolution reader are called directly. Several tests
 * touch the real file system, because parsing checks scripts, folders and output paths before
 * anything runs, and some of the paths assume Linux.
 */
namespace Lumora.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Gives the parser its own writers in place of the console, so normal output and errors can be
    /// checked apart and tests do not mix their text.
    /// </summary>
    private static (CommandLineResult Result, string Out, string Err) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var result = DesktopCommandLine.Parse(args, output, error);
        return (result, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Each row is an argument list joined with '|', followed by a piece of the expected message. A
    /// trailing '|' yields an empty argument, so "--data-dir|" passes an empty value while
    /// "--scene" passes none. 99999999999 does not fit in an int, whereas 2147483647 does and is
    /// refused only by the limit of 1000000. The /proc rows rely on Linux refusing to create files
    /// there.
    /// </summary>
    [Theory]
    [InlineData("--frames|abc", "--frames needs a whole number of frames above 0, got 'abc'")]
    [InlineData("--frames|0", "above 0")]
    [InlineData("--frames|-5", "above 0")]
    [InlineData("--frames|99999999999", "above 0")]
    [InlineData("--seed|1.5", "--seed needs a whole number, got '1.5'")]
    [InlineData("--screenshots-kept|-1", "--screenshots-kept needs a whole number of screenshots from 0 to")]
    [InlineData("--benchmark|--benchmark-frames|2147483647", "from 1 to 1000000")]
    [InlineData("--benchmark|--benchmark-frames|0", "from 1 to 1000000")]
    [InlineData("--script-timeout|5", "--script-timeout needs --script")]
    [InlineData("--script|SCRIPT|--script-timeout|soon", "--script-timeout needs a number of seconds above 0")]
    [InlineData("--benchmark|--benchmark-frames|lots", "--benchmark-frames needs a whole number")]
    [InlineData("--headless|--screenshot|/proc/x.png", "needs a window")]
    [InlineData("--data-dir|", "--data-dir needs a folder")]
    [InlineData("--data-dir|   ", "--data-dir needs a folder")]
    [InlineData("--dump-prefs|", "--dump-prefs: needs a file path")]
    [InlineData("--dump-prefs|/tmp", "--dump-prefs: '/tmp' is a folder")]
    [InlineData("--dump-prefs|/proc/lumora/prefs.json", "--dump-prefs: cannot write")]
    [InlineData("--benchmark|--benchmark-json|/proc/bench.json", "--benchmark-json: cannot write")]
    [InlineData("--screenshot|/proc/", "--screenshot: '/proc/' is a folder")]
    [InlineData("--mute|yes", "'yes' is not expected here")]
    [InlineData("--seed|1|--seed|2", "--seed is given more than once")]
    [InlineData("--resolution|1280", "WIDTHxHEIGHT")]
    [InlineData("--resolution|x720", "WIDTHxHEIGHT")]
    [InlineData("--resolution|12x7", "WIDTHxHEIGHT")]
    [InlineData("--resolution|1280x720x3", "WIDTHxHEIGHT")]
    [InlineData("--platform|tablet", "--platform must be desktop or phone, got 'tablet'")]
    [InlineData("--seed|many", "--seed")]
    [InlineData("--windowed|--fullscreen", "cannot be used together")]
    [InlineData("--headless|--screenshot|a.png", "needs a window")]
    [InlineData("--headless|--bench-render", "needs a window")]
    [InlineData("--script|/no/such/script.txt", "Script file not found")]
    [InlineData("--no-such-option", "There is no option --no-such-option")]
    [InlineData("--scene", "--scene needs a value")]
    public void Bad_options_exit_2_with_a_message_naming_the_problem(string joined, string expected)
    {
        // The file really exists, so a row holding SCRIPT gets past the check for a missing script
        // and fails on its timeout value instead.
        var script = Path.GetTempFileName();
        try
        {
            var (result, _, err) = Parse([.. joined.Split('|').Select(a => a == "SCRIPT" ? script : a)]);

            Assert.False(result.ShouldRun);
            Assert.Equal(ExitCodes.BadOption, result.ExitCode);
            Assert.Contains(expected, err, StringComparison.Ordinal);
            // Whatever the problem, the user is pointed to the help, and no .NET exception type
            // name may leak into the message.
            Assert.Contains("--help", err, StringComparison.Ordinal);
            Assert.DoesNotContain("System.", err, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(script);
        }
    }

    /// <summary>
    /// The path check has to find out whether a file can be written without changing anything: an
    /// existing file keeps its content, and missing parent folders are accepted but not created.
    /// The final listing would show a leftover probe file or the folder "made" beside old.json.
    /// </summary>
    [Fact]
    public void Output_paths_that_can_be_written_pass_the_check_and_it_leaves_no_trace()
    {
        var dir = Directory.CreateTempSubdirectory("lumora-out-").FullName;
        try
        {
            var existing = Path.Combine(dir, "old.json");
            File.WriteAllText(existing, "keep me");
            var nested = Path.Combine(dir, "made", "later", "prefs.json");

            var (result, _, err) = Parse("--dump-prefs", existing, "--screenshot", nested, "--data-dir", dir);

            Assert.True(result.ShouldRun, err);
            Assert.Equal("keep me", File.ReadAllText(existing));
            Assert.Equal([existing], Directory.GetFileSystemEntries(dir));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_file_given_as_data_folder_or_inside_an_output_path_is_refused()
    {
        // A plain file stands where a folder is needed, once as the data folder itself and once as
        // the parent of an output file. Both must be refused at parsing, before a run could fail
        // on them.
        var file = Path.GetTempFileName();
        try
        {
            var (asData, _, dataErr) = Parse("--data-dir", file);
            var (asFolder, _, outErr) = Parse("--dump-prefs", Path.Combine(file, "prefs.json"));

            Assert.Equal(ExitCodes.BadOption, asData.ExitCode);
            Assert.Contains("is a file, not a folder", dataErr, StringComparison.Ordinal);
            Assert.Equal(ExitCodes.BadOption, asFolder.ExitCode);
            Assert.Contains("is a file, not a folder", outErr, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Every_option_reaches_the_run_settings()
    {
        var script = Path.GetTempFileName();
        try
        {
            // The script has to be a real file or parsing would stop there. The values also cover
            // accepted edges: 90.5 shows that the timeout takes fractions, and 0 is the lowest
            // count allowed for kept screenshots.
            var (result, _, err) = Parse("--data-dir", "/tmp/d", "--fullscreen", "--resolution", "1920x1080", "--mute", "--scene", "demo-vr",
                "--frames", "30", "--screenshot", "s.png", "--script", script, "--script-timeout", "90.5", "--dump-prefs", "p.json", "--dev", "--platform", "phone", "--seed", "42",
                "--screenshots-kept", "0");

            Assert.True(result.ShouldRun, err);
            var o = result.Options!;
            Assert.Equal("/tmp/d", o.DataDirectory);
            Assert.True(o.Fullscreen);
            Assert.False(o.Windowed);
            Assert.Equal(new Resolution(1920, 1080), o.Resolution);
            Assert.True(o.Mute);
            Assert.Equal("demo-vr", o.Scene);
            Assert.Equal(30, o.Frames);
            Assert.Equal("s.png", o.Screenshot);
            Assert.Equal(script, o.Script);
            Assert.Equal(90.5, o.ScriptTimeout);
            Assert.Equal("p.json", o.DumpPrefs);
            Assert.True(o.Developer);
            // There is no platform property to compare here: "--platform phone" arrives as a flag.
            Assert.True(o.SimulatePhone);
            Assert.Equal(42, o.Seed);
            Assert.Equal(0, o.ScreenshotsKept);
            Assert.False(o.Headless);
        }
        finally
        {
            File.Delete(script);
        }
    }

    /// <summary>
    /// The lookup works on raw arguments and must cope with a command line that parsing would
    /// refuse. It accepts both "--data-dir X" and "--data-dir=X", and does not take a following
    /// option such as --mute for the folder. The /dev/zero row shows that it leaves options files
    /// unread, since reading that one would never end.
    /// </summary>
    [Theory]
    [InlineData("--headless|--data-dir|/tmp/x|--frames|1", "/tmp/x")]
    [InlineData("--data-dir=/tmp/y|@/dev/zero", "/tmp/y")]
    [InlineData("--data-dir|--mute", null)]
    [InlineData("--data-dir", null)]
    [InlineData("--frames|1", null)]
    public void The_data_folder_is_known_before_parsing_so_a_crash_report_goes_there(string joined, string? expected) =>
        Assert.Equal(expected, DesktopCommandLine.PeekDataDirectory(joined.Split('|')));

    [Fact]
    public void An_options_file_gives_its_options_several_to_a_line_with_comments_and_quotes()
    {
        var file = Path.Combine(Path.GetTempPath(), "lumora-options-" + Guid.NewGuid().ToString("N") + ".txt");
        // Covers a line with one option, a comment line, two options sharing a line, and a quoted
        // value whose space must not split it in two.
        File.WriteAllText(file, "--headless\n# a comment\n--frames 5 --seed 7\n--data-dir \"/tmp/with space\"\n");
        try
        {
            var (result, _, err) = Parse("@" + file);
            Assert.True(result.ShouldRun, err);
            Assert.True(result.Options!.Headless);
            Assert.Equal(5, result.Options.Frames);
            Assert.Equal(7, result.Options.Seed);
            Assert.Equal("/tmp/with space", result.Options.DataDirectory);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void No_options_is_a_plain_desktop_start()
    {
        var (result, _, _) = Parse();

        Assert.True(result.ShouldRun);
        // Compares whole option sets by value, so an option that parsing sets without being asked
        // makes this fail.
        Assert.Equal(new DesktopOptions(), result.Options);
    }

    [Fact]
    public void Help_lists_the_options_and_does_not_run()
    {
        var (result, output, _) = Parse("--help");

        Assert.False(result.ShouldRun);
        Assert.Equal(0, result.ExitCode);
        foreach (var name in new[] { "--data-dir", "--windowed", "--fullscreen", "--resolution", "--mute", "--scene", "--frames", "--screenshot", "--headless", "--script", "--dump-prefs", "--dev", "--platform", "--seed", "--bench-render", "--script-timeout", "--benchmark-frames", "--screenshots-kept" })
            Assert.Contains(name, output, StringComparison.Ordinal);
        foreach (var step in new[] { "wait-for NAME [SECONDS]", "wait-scene NAME [SECONDS]", "wait-frames N", "scene NAME" })
            Assert.Contains(step, output, StringComparison.Ordinal);
        // Wants each exit code at the start of an indented line with some text after it. The
        // whitespace required after the number stops a code such as 1 from being satisfied by a
        // line for 10.
        foreach (var code in new[] { ExitCodes.Ok, ExitCodes.Failure, ExitCodes.BadOption, ExitCodes.ScriptFailed, ExitCodes.OutputFailed, ExitCodes.AlreadyRunning, ExitCodes.Crashed })
            Assert.Matches($@"(?m)^\s+{code}\s+\S", output);
    }

    /// <summary>
    /// The separator may be a small or a capital x. 160 is the smallest width accepted, as 159 is
    /// among the refused sizes below.
    /// </summary>
    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("800X600", 800, 600)]
    [InlineData("160x160", 160, 160)]
    public void Resolutions_read_width_then_height(string text, int w, int h)
    {
        Assert.True(Resolution.TryParse(text, out var r));
        Assert.Equal(new Resolution(w, h), r);
    }

    /// <summary>
    /// Signs and spaces are refused even though ordinary integer parsing could let them through,
    /// and so are a missing half and a width that is too small or too large.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1280")]
    [InlineData("1280x")]
    [InlineData("-1280x720")]
    [InlineData("+1280x720")]
    [InlineData("1280 x 720")]
    [InlineData("99999x720")]
    [InlineData("159x720")]
    public void Malformed_resolutions_are_refused(string text) => Assert.False(Resolution.TryParse(text, out _));
}
