namespace Lumora.Game.Tests;

/// <summary>The game keeps process-wide state, so its tests take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
