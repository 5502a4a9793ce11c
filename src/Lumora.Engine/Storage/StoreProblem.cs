namespace Lumora.Engine.Storage;

/// <summary>Why the preference file is not taking writes at the moment.</summary>
public enum StoreProblem
{
    None,

    /// <summary>The data folder or the file may not be written (a read-only mount, permissions).</summary>
    ReadOnly,

    /// <summary>The disk holding the data folder has no room left.</summary>
    DiskFull,

    /// <summary>Another program holds the file locked.</summary>
    Locked,

    /// <summary>The file stopped accepting writes for another reason (an I/O error, damage found while running).</summary>
    Failing,

    /// <summary>The save file itself may not be written, though its folder may.</summary>
    ReadOnlyFile,

    /// <summary>Where the save file belongs there is a folder, a link or another thing that is not a file.</summary>
    NotAFile,

    /// <summary>The save file or its folder was removed or replaced while the game ran.</summary>
    Vanished,
}
