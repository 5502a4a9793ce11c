/*
 * Wraps another store and passes each call on to it, noting writes of the watched key just before
 * they are handed over. Tests can then read the recorded sequence of changes.
 */
using Lumora.Engine.Storage;

namespace Lumora.Reliability.Tests;

/// <summary>A store that notes every write of one integer key (old and new value, and where the game was).</summary>
internal sealed class WatchedPrefStore(IPrefStore inner, string watchedKey, Func<string> where) : IPrefStore
{
    public List<(int Old, int New, string Where)> Writes { get; } = [];

    public int DeleteAllCalls { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        // The old value must be read before the write replaces it; a missing key reads as 0.
        // Writing an unchanged value is noted too.
        if (key == watchedKey) Writes.Add((inner.GetInt(key), value, where()));
        inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value) => inner.SetFloat(key, value);
    public void SetString(string key, string value) => inner.SetString(key, value);
    public bool HasKey(string key) => inner.HasKey(key);

    /// <summary>
    /// Counted apart: clearing the store adds nothing to Writes, even if the watched key had a
    /// value.
    /// </summary>
    public void DeleteAll()
    {
        DeleteAllCalls++;
        inner.DeleteAll();
    }

    public void Write(PrefBatch batch)
    {
        // A batch is noted only if it carries the watched key as an integer.
        if (batch.TryGetInt(watchedKey, out var value)) Writes.Add((inner.GetInt(watchedKey), value, where()));
        inner.Write(batch);
    }

    public IReadOnlyList<PrefEntry> Entries() => inner.Entries();
}
