using BenchmarkDotNet.Attributes;
using Lumora.Engine.Hosting;
using Lumora.Engine.Storage;
using Lumora.Game.Automation;

namespace Lumora.Bench;

/// <summary>
/// Loading the menu scene and a two-way gameplay scene on the main thread, as a scene switch does it: content
/// preparation (its generated meshes are cached after the first load, as they are in the game), building, and the
/// first frame that starts every component.
/// </summary>
[MemoryDiagnoser]
public class SceneLoadBenchmarks
{
    private GameLoop? _loop;

    [GlobalSetup]
    public void Setup()
    {
        var store = new MemoryPrefStore();
        AutopilotRun.PrepareStore(store, vr: false);
        store.SetInt("FirsTime", 1);
        _loop = GameFrameBenchmarks.Start(null, store);
        // Fill the content caches once; the game pays that during its splash and loading screens.
        LoadMenu();
        LoadLevel();
    }

    [Benchmark]
    public void LoadMenu() => Load("Garage");

    [Benchmark]
    public void LoadLevel() => Load(AutopilotRun.Level);

    private void Load(string scene)
    {
        var loop = _loop!;
        loop.Runtime.Scenes.LoadImmediately(scene);
        loop.RunFrame();
    }
}
