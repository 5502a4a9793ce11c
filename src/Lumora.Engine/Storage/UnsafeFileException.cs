namespace Lumora.Engine.Storage;

/// <summary>A file the game writes on its own turned out to be a link or not a regular file, so it was left alone.</summary>
public sealed class UnsafeFileException : IOException
{
    public UnsafeFileException(string path, string what) : base($"{path} {what}; the game leaves it alone.")
    {
        FilePath = path;
        What = what;
    }

    public string FilePath { get; }

    /// <summary>What the path is instead of a regular file, as a phrase ("is a symbolic link").</summary>
    public string What { get; }
}
