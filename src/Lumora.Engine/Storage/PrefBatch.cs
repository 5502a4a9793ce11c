namespace Lumora.Engine.Storage;

/// <summary>
/// Values that belong together (coins and what they bought, a payout and the mark that it was paid), handed to
/// <see cref="IPrefStore.Write(PrefBatch)"/> so they reach the store as one change: all of them or none. A later
/// value for a key replaces an earlier one in the same batch.
/// </summary>
public sealed class PrefBatch
{
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly List<string> _order = [];

    public int Count => _order.Count;

    /// <summary>The keys in the order they were first set.</summary>
    public IReadOnlyList<string> Keys => _order;

    public PrefBatch SetInt(string key, int value) => Put(key, PrefValue.OfInt(value));

    public PrefBatch SetFloat(string key, float value) => Put(key, PrefValue.OfFloat(value));

    public PrefBatch SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Put(key, PrefValue.OfString(value));
    }

    /// <summary>Whether the batch holds a value for <paramref name="key"/>, with that value's type.</summary>
    public bool TryGetType(string key, out PrefType type)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var value))
        {
            type = value.Type;
            return true;
        }
        type = default;
        return false;
    }

    public bool TryGetInt(string key, out int value)
    {
        var found = _values.TryGetValue(key, out var v) && v.Type == PrefType.Int;
        value = found ? v.IntValue : 0;
        return found;
    }

    public bool TryGetFloat(string key, out float value)
    {
        var found = _values.TryGetValue(key, out var v) && v.Type == PrefType.Float;
        value = found ? v.FloatValue : 0f;
        return found;
    }

    public bool TryGetString(string key, out string value)
    {
        var found = _values.TryGetValue(key, out var v) && v.Type == PrefType.String;
        value = found ? v.StringValue ?? "" : "";
        return found;
    }

    public void Clear()
    {
        _values.Clear();
        _order.Clear();
    }

    internal IEnumerable<KeyValuePair<string, PrefValue>> Values
    {
        get
        {
            foreach (var key in _order) yield return new KeyValuePair<string, PrefValue>(key, _values[key]);
        }
    }

    private PrefBatch Put(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.ContainsKey(key)) _order.Add(key);
        _values[key] = value;
        return this;
    }
}
