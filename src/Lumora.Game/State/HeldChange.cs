using Lumora.Engine.Storage;

namespace Lumora.Game.State;

/// <summary>
/// The store as a change in progress sees it: its own writes first, the store's values under them. Nothing reaches
/// the store until the change hands over <see cref="Batch"/> whole.
/// </summary>
internal sealed class HeldChange(IPrefStore store) : IPrefStore
{
    public PrefBatch Batch { get; } = new();

    public int GetInt(string key, int defaultValue = 0) =>
        Batch.TryGetType(key, out _) ? (Batch.TryGetInt(key, out var v) ? v : defaultValue) : store.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) =>
        Batch.TryGetType(key, out _) ? (Batch.TryGetFloat(key, out var v) ? v : defaultValue) : store.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") =>
        Batch.TryGetType(key, out _) ? (Batch.TryGetString(key, out var v) ? v : defaultValue) : store.GetString(key, defaultValue);

    public bool HasKey(string key) => Batch.TryGetType(key, out _) || store.HasKey(key);

    public void SetInt(string key, int value) => Batch.SetInt(key, value);

    public void SetFloat(string key, float value) => Batch.SetFloat(key, value);

    public void SetString(string key, string value) => Batch.SetString(key, value);

    public void Write(PrefBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        foreach (var key in batch.Keys)
        {
            batch.TryGetType(key, out var type);
            switch (type)
            {
                case PrefType.Int:
                    batch.TryGetInt(key, out var i);
                    Batch.SetInt(key, i);
                    break;
                case PrefType.Float:
                    batch.TryGetFloat(key, out var f);
                    Batch.SetFloat(key, f);
                    break;
                default:
                    batch.TryGetString(key, out var s);
                    Batch.SetString(key, s);
                    break;
            }
        }
    }

    // Wiping everything cannot be part of a purchase or a payout, and would not fit in a batch of values.
    public void DeleteAll() => throw new InvalidOperationException("The store cannot be wiped in the middle of a change.");

    /// <summary>What the store holds, without the change's writes: only diagnostics list entries.</summary>
    public IReadOnlyList<PrefEntry> Entries() => store.Entries();
}
