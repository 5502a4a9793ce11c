namespace Lumora.Engine.Tests.Physics;

/// <summary>Physics tests change project-wide settings (layer matrix, solver mode): they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PhysicsTestCollection
{
    public const string Name = "Physics settings";
}
