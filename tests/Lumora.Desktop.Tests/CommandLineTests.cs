namespace Lumora.Desktop.Tests;

public class CommandLineTests
{
    private static (CommandLineResult Result, string Out, string Err) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var result = DesktopCommandLine.Parse(args, output, error);
        return (result, output.ToString(), error.ToString());
    }

    [Theory]
    [InlineData("--frames|abc", "--frames")]
    [InlineData("--frames|0", "positive")]
    [InlineData("--frames|-5", "positive")]
    [InlineData("--resolution|1280", "WIDTHxHEIGHT")]
    [InlineData("--resolution|x720", "WIDTHxHEIGHT")]
    [InlineData("--resolution|12x7", "WIDTHxHEIGHT")]
    [InlineData("--resolution|1280x720x3", "WIDTHxHEIGHT")]
    [InlineData("--platform|tablet", "tablet")]
    [InlineData("--seed|many", "--seed")]
    [InlineData("--windowed|--fullscreen", "cannot be used together")]
    [InlineData("--headless|--screenshot|a.png", "needs a window")]
    [InlineData("--headless|--bench-render", "needs a window")]
    [InlineData("--script|/no/such/script.txt", "Script file not found")]
    [InlineData("--no-such-option", "--no-such-option")]
    [InlineData("--scene", "--scene")]
    public void Bad_options_exit_2_with_a_message_naming_the_problem(string joined, string expected)
    {
        var (result, _, err) = Parse(joined.Split('|'));

        Assert.False(result.ShouldRun);
        Assert.Equal(ExitCodes.BadOption, result.ExitCode);
        Assert.Contains(expected, err, StringComparison.Ordinal);
        Assert.Contains("--help", err, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_option_reaches_the_run_settings()
    {
        var script = Path.GetTempFileName();
        try
        {
            var (result, _, err) = Parse("--data-dir", "/tmp/d", "--fullscreen", "--resolution", "1920x1080", "--mute", "--scene", "demo-vr",
                "--frames", "30", "--screenshot", "s.png", "--script", script, "--dump-prefs", "p.json", "--dev", "--platform", "phone", "--seed", "42");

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
            Assert.Equal("p.json", o.DumpPrefs);
            Assert.True(o.Developer);
            Assert.True(o.SimulatePhone);
            Assert.Equal(42, o.Seed);
            Assert.False(o.Headless);
        }
        finally
        {
            File.Delete(script);
        }
    }

    [Fact]
    public void No_options_is_a_plain_desktop_start()
    {
        var (result, _, _) = Parse();

        Assert.True(result.ShouldRun);
        Assert.Equal(new DesktopOptions(), result.Options);
    }

    [Fact]
    public void Help_lists_the_options_and_does_not_run()
    {
        var (result, output, _) = Parse("--help");

        Assert.False(result.ShouldRun);
        Assert.Equal(0, result.ExitCode);
        foreach (var name in new[] { "--data-dir", "--windowed", "--fullscreen", "--resolution", "--mute", "--scene", "--frames", "--screenshot", "--headless", "--script", "--dump-prefs", "--dev", "--platform", "--seed", "--bench-render" })
            Assert.Contains(name, output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("800X600", 800, 600)]
    [InlineData("160x160", 160, 160)]
    public void Resolutions_read_width_then_height(string text, int w, int h)
    {
        Assert.True(Resolution.TryParse(text, out var r));
        Assert.Equal(new Resolution(w, h), r);
    }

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
