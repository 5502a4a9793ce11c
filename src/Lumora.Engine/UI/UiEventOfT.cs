/*
 * Invoke walks an array copied from the listener list and rebuilds it only after the list has
 * changed, so repeated calls make no new copy.
 */
namespace Lumora.Engine.UI;

/// <summary>A list of listeners taking the new value (sliders, scrollbars, toggles, scroll views).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = [];
    private Action<T>[] _snapshot = [];
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke(T value)
    {
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }
        // The loop holds on to the array it started with, even if a listener invokes the event
        // again and the snapshot is replaced.
        foreach (var l in _snapshot) l(value);
    }
}
