namespace Lumora.Engine.Storage;

public enum PrefStoreOutcome
{
    /// <summary>An existing preference file was opened.</summary>
    Opened,

    /// <summary>No file existed; a new one was created.</summary>
    Created,

    /// <summary>The file was damaged; it was moved aside and a new one was created.</summary>
    RecoveredFromDamage,

    /// <summary>No file could be written; preferences last only until the game ends.</summary>
    MemoryOnly,
}
