using Lumora.Engine.Objects;

namespace Lumora.Game.Behaviours;

/// <summary>Keeps its object alive across scene changes.</summary>
public sealed class DontDestroy : Behaviour
{
    protected override void Awake() => Runtime.Scenes.KeepAcrossLoads(SceneObject);
}
