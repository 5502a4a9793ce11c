using Lumora.Engine.Physics;

namespace Lumora.Engine.Scenes;

public sealed partial class Scene
{
    private PhysicsWorld? _physics;

    /// <summary>The scene's physics world, made when first asked for (a collider or body does).</summary>
    public PhysicsWorld Physics
    {
        get
        {
            if (_physics is null || _physics.IsDisposed)
            {
                _physics = new PhysicsWorld(this);
                AddSystem(_physics);
            }
            return _physics;
        }
    }

    /// <summary>The physics world if one was made.</summary>
    public PhysicsWorld? PhysicsIfCreated => _physics is { IsDisposed: false } p ? p : null;
}
