namespace Lumora.Engine.Objects;

/// <summary>
/// The one live component of a kind that the rest of its scene reaches by name, such as the run's
/// manager. Each runtime keeps its own (<see cref="SceneInstances.Of{T}"/>), so two runtimes in one
/// process never see each other's. The component sets itself when it wakes; once its scene unloads
/// (or it is destroyed any other way) the holder reads as empty, so nothing keeps a dead scene alive through it.
/// </summary>
public sealed class SceneInstance<T> where T : Component
{
    private T? _current;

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
}
