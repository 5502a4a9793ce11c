namespace Lumora.Game.Framework;

/// <summary>
/// A part of a level that keeps something of the run it is in. When a run begins again without the level being
/// loaded again, each part puts back what its waking made of it and asks for its Start once more (or does what
/// that Start would), so the new run begins as it would in a freshly loaded level.
/// </summary>
public interface IRunReset
{
    /// <summary>Forgets the run so far; called on every part of the level, active or not, in the level's order.</summary>
    void ResetRun();
}
