using System.Diagnostics;
using Lumora.Engine.Storage;

namespace Lumora.StoreChild;

/// <summary>
/// A store that kills its own process right after its Nth write has returned: no handler, no flush, no closing of
/// the file runs, as when the player's machine kills the game. Killing after each write in turn covers every
/// point between two writes.
/// </summary>
internal sealed class KillingStore(IPrefStore inner, int killAfter) : IPrefStore
{
    public int Writes { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public bool HasKey(string key) => inner.HasKey(key);
    public IReadOnlyList<PrefEntry> Entries() => inner.Entries();

    public void SetInt(string key, int value)
    {
        inner.SetInt(key, value);
        Wrote();
    }

    public void SetFloat(string key, float value)
    {
        inner.SetFloat(key, value);
        Wrote();
    }

    public void SetString(string key, string value)
    {
        inner.SetString(key, value);
        Wrote();
    }

    public void DeleteAll()
    {
        inner.DeleteAll();
        Wrote();
    }

    public void Write(PrefBatch batch)
    {
        inner.Write(batch);
        Wrote();
    }

    private void Wrote()
    {
        if (++Writes == killAfter) Process.GetCurrentProcess().Kill();
    }
}
