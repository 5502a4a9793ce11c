using BenchmarkDotNet.Attributes;
using Lumora.Engine.Hosting;
using Lumora.Engine.Storage;
using Lumora.Game;
using Lumora.Game.Automation;

namespace Lumora.Bench;

/// <summary>
/// One whole headless frame of the game (input, physics steps, every component, the UI, end-of-frame work) in
/// the menu scene and in a two-way run with 40 oncoming cars driven by the autopilot. Drawing is not included.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    private GameLoop? _menu;
    private GameLoop? _run;
    private AutopilotRun? _pilot;
    private int _restarts;

    [GlobalSetup(Target = nameof(MenuFrame))]
    public void SetupMenu()
    {
        _menu = Start("Garage", new MemoryPrefStore());
        for (int i = 0; i < 600; i++) _menu.RunFrame();
    }

    [GlobalSetup(Target = nameof(TwoWayRunFrame))]
    public void SetupRun()
    {
        var store = new MemoryPrefStore();
        AutopilotRun.PrepareStore(store, vr: false);
        _run = Start(null, store);
        // Never goes for the crash: every measured frame is one of a run under way.
        _pilot = new AutopilotRun(_run.Runtime, 40, float.PositiveInfinity);
        _run.Runtime.Scenes.LoadImmediately(AutopilotRun.Level);
        for (int i = 0; i < 900; i++) _run.RunFrame();
    }

    [GlobalCleanup(Target = nameof(TwoWayRunFrame))]
    public void CleanupRun()
    {
        if (_restarts > 0) Console.WriteLine($"// the run was restarted {_restarts} time(s) after a crash");
    }

    [Benchmark]
    public void MenuFrame() => _menu!.RunFrame();

    [Benchmark]
    public void TwoWayRunFrame()
    {
        var loop = _run!;
        loop.RunFrame();
        // A run that crashed anyway would go on measuring a frozen end dialog: start a new one instead.
        if (_pilot!.Current?.Car is { } car && !car.SceneObject.ActiveSelf)
        {
            _restarts++;
            loop.Runtime.Scenes.LoadImmediately(AutopilotRun.Level);
        }
    }

    internal static GameLoop Start(string? scene, IPrefStore store)
    {
        var runtime = new Runtime(LumoraGame.CreateCatalog(), store) { PrepareScenesOnWorkerThread = false };
        runtime.Physics.Deterministic = true;
        LumoraGame.Configure(runtime, new GameOptions { Seed = 1, Muted = true });
        var loop = new GameLoop(runtime, new HeadlessBackend());
        loop.Attach();
        if (scene is not null) runtime.Scenes.LoadImmediately(scene);
        return loop;
    }
}
