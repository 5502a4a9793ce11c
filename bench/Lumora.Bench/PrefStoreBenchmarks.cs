using BenchmarkDotNet.Attributes;
using Lumora.Engine.Storage;

namespace Lumora.Bench;

/// <summary>
/// Cost of the preference store as the game uses it: a write (one statement committed to the write-ahead log) and a
/// cached read. The paced write figures that matter for frames come from `prefs-pace` (<see cref="PrefWritePace"/>).
/// </summary>
[MemoryDiagnoser]
public class PrefStoreBenchmarks
{
    private string _dir = "";
    private SqlitePrefStore? _store;
    private int _counter;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "lumora-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _store = new SqlitePrefStore(Path.Combine(_dir, "prefs.db"));
        for (var i = 0; i < 40; i++) _store.SetInt("Car" + i, i % 2);
        _store.SetInt("TotalCurrency", 1000);
        _store.SetString("nextLevel", "Level_3");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store?.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark]
    public void WriteInt() => _store!.SetInt("TotalCurrency", ++_counter);

    [Benchmark]
    public void WriteString() => _store!.SetString("nextLevel", "Level_3");

    [Benchmark]
    public int ReadInt() => _store!.GetInt("TotalCurrency");

    [Benchmark]
    public string ReadString() => _store!.GetString("nextLevel", "Level_2");
}
