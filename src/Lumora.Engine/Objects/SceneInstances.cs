using System.Collections.Concurrent;

namespace Lumora.Engine.Objects;

/// <summary>
/// A runtime's <see cref="SceneInstance{T}"/> holders, one per kind, made the first time a kind is asked for.
/// The holders are set and read on the main thread; the table itself may be asked from a scene being prepared.
/// </summary>
public sealed class SceneInstances
{
    private readonly ConcurrentDictionary<Type, object> _holders = new();

    /// <summary>The holder of <typeparamref name="T"/>: exactly that type, not a base or a derived one.</summary>
    public SceneInstance<T> Of<T>() where T : Component =>
        (SceneInstance<T>)_holders.GetOrAdd(typeof(T), static _ => new SceneInstance<T>());
}
