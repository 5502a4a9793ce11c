namespace Lumora.Engine.Raylib;

/// <summary>
/// GPU copies of engine resources keyed by identity: a copy is refreshed when its source's version
/// moves, and freed when it has not been used for a while (the scene that drew it went away).
/// </summary>
internal abstract class GpuCache<TSource, TGpu> : IDisposable where TSource : class
{
    private const int EvictAfterFrames = 600;
    private const int EvictionInterval = 120;
    private readonly Dictionary<TSource, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TSource> _stale = [];
    private long _frame;

    public int Count => _entries.Count;

    public TGpu Get(TSource source)
    {
        var version = VersionOf(source);
        if (_entries.TryGetValue(source, out var entry))
        {
            entry.LastUsed = _frame;
            if (entry.Version != version)
            {
                entry.Gpu = Refresh(source, entry.Gpu);
                entry.Version = version;
            }
            return entry.Gpu;
        }
        entry = new Entry { Gpu = Upload(source), Version = version, LastUsed = _frame };
        _entries[source] = entry;
        return entry.Gpu;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % EvictionInterval != 0) return;
        foreach (var (source, entry) in _entries)
            if (_frame - entry.LastUsed > EvictAfterFrames) _stale.Add(source);
        foreach (var source in _stale)
        {
            Unload(_entries[source].Gpu);
            _entries.Remove(source);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Unload(entry.Gpu);
        _entries.Clear();
    }

    protected abstract int VersionOf(TSource source);

    protected abstract TGpu Upload(TSource source);

    /// <summary>Brings an existing copy up to date with its changed source; returns the copy to keep.</summary>
    protected abstract TGpu Refresh(TSource source, TGpu current);

    protected abstract void Unload(TGpu gpu);

    private sealed class Entry
    {
        public TGpu Gpu = default!;
        public int Version;
        public long LastUsed;
    }
}
