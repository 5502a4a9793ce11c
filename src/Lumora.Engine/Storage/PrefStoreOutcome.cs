namespace Lumora.Engine.Storage;

public enum PrefStoreOutcome
{
    /// <summary>An existing preference file was opened.</summary>
    Opened,

    /// <summary>No file existed; a new one was created.</summary>
    Created,

    /// <summary>The file was damaged; it was moved aside and a new one was created.</summary>
    RecoveredFromDamage,

    /// <summary>The existing file could only be read: progress is shown, changes last only until the game ends.</summary>
    ReadOnly,

    /// <summary>No file could be used; preferences last only until the game ends.</summary>
    MemoryOnly,
}
