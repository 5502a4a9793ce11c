namespace Lumora.Engine.Objects;

/// <summary>
/// A runtime's <see cref="SceneInstance{T}"/> holders, one per kind, made the first time a kind is asked for.
/// Main thread only, as the components that set them.
/// </summary>
public sealed class SceneInstances
{
    private readonly Dictionary<Type, object> _holders = [];

    /// <summary>The holder of <typeparamref name="T"/>: exactly that type, not a base or a derived one.</summary>
    public SceneInstance<T> Of<T>() where T : Component
    {
        if (_holders.TryGetValue(typeof(T), out var held)) return (SceneInstance<T>)held;
        var made = new SceneInstance<T>();
        _holders.Add(typeof(T), made);
        return made;
    }
}
