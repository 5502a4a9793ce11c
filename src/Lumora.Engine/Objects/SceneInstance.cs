namespace Lumora.Engine.Objects;

/// <summary>
/// The one live component of a kind that the rest of its scene reaches by name, such as the run's
/// manager. The component sets itself when it wakes; once its scene unloads (or it is destroyed
/// any other way) the holder reads as empty, so nothing keeps a dead scene alive through it.
/// Every holder is put back to empty by the engine's static reset, so no owner writes its own.
/// </summary>
public sealed class SceneInstance<T> where T : Component
{
    private T? _current;

    public SceneInstance() => SceneInstances.Track(Reset);

    /// <summary>The live component, or null when none is set or the one set is gone.</summary>
    public T? Current
    {
        get
        {
            if (_current is { IsDestroyed: true }) _current = null;
            return _current;
        }
    }

    /// <summary>True while <paramref name="component"/> is the one held.</summary>
    public bool Is(T component) => ReferenceEquals(Current, component);

    /// <summary>Makes <paramref name="component"/> the live one, replacing any earlier.</summary>
    public void Set(T component) => _current = component ?? throw new ArgumentNullException(nameof(component));

    /// <summary>Empties the holder if <paramref name="component"/> is the one held; a newer one stays.</summary>
    public void Clear(T component)
    {
        if (ReferenceEquals(_current, component)) _current = null;
    }

    private void Reset() => _current = null;
}
