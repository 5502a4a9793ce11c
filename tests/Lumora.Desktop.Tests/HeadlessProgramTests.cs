using System.Text.Json;
using Lumora.Desktop.Automation;
using Lumora.Desktop.Demo;
using Lumora.Engine.Hosting;

namespace Lumora.Desktop.Tests;

/// <summary>The whole program on the null backend: options in, exit code and files out.</summary>
[Collection(LogCollection.Name)]
public sealed class HeadlessProgramTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lumora-headless-" + Guid.NewGuid().ToString("N"));

    public HeadlessProgramTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private int Run(string script, string? extraScene = null)
    {
        var path = Path.Combine(_dir, "steps.txt");
        File.WriteAllText(path, script);
        var error = new StringWriter();
        var options = new DesktopOptions
        {
            Headless = true,
            Scene = extraScene ?? DemoScenes.Flat,
            Script = path,
            DataDirectory = Path.Combine(_dir, "data"),
            DumpPrefs = Path.Combine(_dir, "prefs.json"),
        };
        var code = DesktopApp.Run(options, error);
        LastError = error.ToString();
        return code;
    }

    private string LastError { get; set; } = "";

    [Fact]
    public void A_script_sets_preferences_presses_a_button_and_the_dump_lists_every_key_with_its_type()
    {
        var code = Run("""
            set-int Coins 1500
            set-float Volume 0.5
            set-string Car sedan
            wait 0.2
            press PlayButton
            wait 0.1
            screenshot ignored.png
            """);

        Assert.Equal(ExitCodes.Ok, code);
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "prefs.json")));
        var rows = json.RootElement.EnumerateArray()
            .Select(e => (e.GetProperty("key").GetString(), e.GetProperty("type").GetString(), e.GetProperty("value").ToString()))
            .ToList();
        Assert.Contains(("Coins", "int", "1500"), rows);
        Assert.Contains(("Volume", "float", "0.5"), rows);
        Assert.Contains(("Car", "string", "sedan"), rows);
        Assert.Contains(("DemoPlayPresses", "int", "1"), rows);
        Assert.True(File.Exists(Path.Combine(_dir, "data", "prefs.db")), "the store lives in --data-dir");
    }

    [Theory]
    [InlineData("wait 0.1\npress NoSuchButton", "line 2")]
    [InlineData("wait 0.1\nfly away", "line 2")]
    public void Script_failures_end_the_program_with_exit_code_3(string script, string where)
    {
        var code = Run(script);

        Assert.Equal(ExitCodes.ScriptFailed, code);
        if (script.Contains("fly", StringComparison.Ordinal)) Assert.Contains(where, LastError, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_start_scene_is_a_bad_option()
    {
        Assert.Equal(ExitCodes.BadOption, Run("log hi", extraScene: "Atlantis"));
        Assert.Contains("Atlantis", LastError, StringComparison.Ordinal);
        Assert.Contains(DemoScenes.Flat, LastError, StringComparison.Ordinal);
    }

    [Fact]
    public void Pressing_a_demo_button_by_name_clicks_it_through_the_real_ui()
    {
        using var host = new HeadlessHost(DesktopApp.BuildCatalog());
        host.LoadScene(DemoScenes.Flat);
        var runner = new ScriptRunner(ScriptParser.Parse("wait 0.1\npress PlayButton\nwait 0.1\npress PlayButton\nwait 0.1"), new DesktopScriptDriver(null));
        runner.Attach(host.Loop);

        Assert.True(host.RunUntil(() => host.Runtime.QuitRequested, 5));

        Assert.Equal(ExitCodes.Ok, runner.ExitCode);
        Assert.Equal("Pressed 2 times", host.Runtime.UiAutomation.TextOf("Status"));
    }
}
