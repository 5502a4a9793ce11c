using Lumora.Desktop.Automation;
using Lumora.Engine.Hosting;
using Lumora.Engine.Storage;
using Lumora.Game;

namespace Lumora.Desktop.Tests;

/// <summary>Scripts on the real game's level, where a Retry loads the scene that is showing under its own name.</summary>
public sealed class ScriptOnTheGameTests : IDisposable
{
    private readonly HeadlessHost _host;

    public ScriptOnTheGameTests()
    {
        _host = new HeadlessHost(DesktopApp.BuildCatalog(), new MemoryPrefStore());
        LumoraGame.Configure(_host.Runtime, new GameOptions { Seed = 3, Muted = true });
        _host.LoadScene("Level1");
        _host.RunSeconds(2.5);
    }

    public void Dispose() => _host.Dispose();

    private ScriptRunner Run(string script)
    {
        var runner = new ScriptRunner(ScriptParser.Parse(script), new DesktopScriptDriver(null));
        runner.Attach(_host.Loop);
        Assert.True(_host.RunUntil(() => _host.Runtime.QuitRequested, 60), "the script never ended");
        return runner;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Wait_scene_after_Retry_waits_for_the_level_loaded_anew(bool staged)
    {
        // A window spreads a load over frames, and the level being left stays active and named the same meanwhile.
        if (staged) _host.Runtime.SceneLoadBudget = TimeSpan.FromTicks(1);
        var before = _host.Runtime.ActiveScene;
        var loads = _host.Runtime.Scenes.LoadsCompleted;

        var runner = Run("press Btn_Pause\nwait-for Btn_Retry 5\npress Btn_Retry\nwait-scene Level1 10");

        Assert.True(runner.ExitCode == ExitCodes.Ok, runner.Failure);
        Assert.NotSame(before, _host.Runtime.ActiveScene);
        Assert.Equal("Level1", _host.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(loads + 1, _host.Runtime.Scenes.LoadsCompleted);
    }
}
