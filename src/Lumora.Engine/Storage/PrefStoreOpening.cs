namespace Lumora.Engine.Storage;

/// <summary>
/// The store the game should use plus what happened while opening it, so the game can tell the player when progress
/// was reset or will not be kept.
/// </summary>
public sealed class PrefStoreOpening : IDisposable
{
    internal PrefStoreOpening(IPrefStore store, PrefStoreOutcome outcome, string path, string? damagedCopyPath, string? notice,
        StoreProblem problem = StoreProblem.None)
    {
        Store = store;
        Outcome = outcome;
        Path = path;
        DamagedCopyPath = damagedCopyPath;
        Notice = notice;
        Problem = problem;
    }

    public IPrefStore Store { get; }

    public PrefStoreOutcome Outcome { get; }

    /// <summary>The preference file that was (or could not be) opened.</summary>
    public string Path { get; }

    /// <summary>Where the damaged file was moved to, when it was.</summary>
    public string? DamagedCopyPath { get; }

    /// <summary>A short sentence for the player when something went wrong; null when all is well.</summary>
    public string? Notice { get; }

    /// <summary>Why the file could not be (fully) used, when it could not.</summary>
    public StoreProblem Problem { get; }

    public void Dispose() => (Store as IDisposable)?.Dispose();
}
