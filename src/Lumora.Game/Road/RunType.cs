namespace Lumora.Game.Road;

/// <summary>The kind of run a gameplay scene plays; only the highway keeps score.</summary>
public enum RunType
{
    Highway,
    FreeRoam,
    Arena,
}
