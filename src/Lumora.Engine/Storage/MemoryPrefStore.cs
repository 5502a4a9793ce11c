namespace Lumora.Engine.Storage;

/// <summary>
/// Preference store that lives only as long as the process: for tests, and the fallback when no file can be written.
/// Also serves as the read cache of <see cref="SqlitePrefStore"/>, so both agree on typed-read semantics.
/// </summary>
public sealed class MemoryPrefStore : IPrefStore
{
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        // After SetFloat("a", 2f) this returns the default, not 2, because the tag is Float.
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v.Type == PrefType.Int ? v.IntValue : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v.Type == PrefType.Float ? v.FloatValue : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v.Type == PrefType.String ? v.StringValue ?? "" : defaultValue;
    }

    public void SetInt(string key, int value) => Put(key, PrefValue.OfInt(value));

    public void SetFloat(string key, float value) => Put(key, PrefValue.OfFloat(value));

    public void SetString(string key, string value)
    {
        // A null let through would read back as an empty string.
        ArgumentNullException.ThrowIfNull(value);
        Put(key, PrefValue.OfString(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteAll()
    {
        lock (_gate) _values.Clear();
    }

    public void Write(PrefBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        lock (_gate)
            foreach (var (key, value) in batch.Values) _values[key] = value;
    }

    public IReadOnlyList<PrefEntry> Entries()
    {
        lock (_gate)
        {
            var list = new List<PrefEntry>(_values.Count);
            foreach (var (key, value) in _values) list.Add(new PrefEntry(key, value.Type, value.Describe()));
            // Dictionary order is unspecified; sorting by ordinal key keeps listings repeatable.
            list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            return list;
        }
    }

    /// <summary>Every key with its typed value, for writing the whole store into a new file.</summary>
    internal List<KeyValuePair<string, PrefValue>> Values()
    {
        lock (_gate) return [.. _values];
    }

    /// <summary>
    /// SqlitePrefStore also calls this directly, while loading its file and before each write to
    /// it.
    /// </summary>
    internal void Put(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) _values[key] = value;
    }
}
