namespace Lumora.Reliability.Tests;

/// <summary>The game keeps process-wide state, so these tests take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ReliabilityCollection
{
    public const string Name = "Reliability";
}
