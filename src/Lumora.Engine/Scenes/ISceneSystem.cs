namespace Lumora.Engine.Scenes;

/// <summary>A per-scene system stepped with the physics clock (the physics world is one).</summary>
public interface ISceneSystem : IDisposable
{
    void FixedStep(float dt);
}
