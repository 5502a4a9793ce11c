namespace Lumora.Game.Progression.Results;

/// <summary>What one run came to, as the end screen shows it and the records keep it.</summary>
public readonly record struct RunResult
{
    public int Mode { get; init; }
    public int Location { get; init; }

    /// <summary>The difficulty the run was set up with; its records are kept under it.</summary>
    public State.Difficulty Difficulty { get; init; }
    public float DistanceMetres { get; init; }

    /// <summary>Game seconds from the start of the run to the crash (or to leaving it).</summary>
    public float Seconds { get; init; }
    public float TopSpeedKmh { get; init; }
    public int NearMisses { get; init; }

    /// <summary>The highest near-miss chain multiplier of the run (0 without a near miss).</summary>
    public int BestChain { get; init; }

    /// <summary>Near-miss points of the run: every pass times its chain's multiplier, the open chain included.</summary>
    public int ChainPoints { get; init; }
    public int Coins { get; init; }

    /// <summary>Rewards of the missions this run completed, paid on top of <see cref="Coins"/>.</summary>
    public int MissionCoins { get; init; }
    public int Score { get; init; }

    /// <summary>Metres driven on the oncoming half of a two-way road.</summary>
    public float OncomingMetres { get; init; }

    /// <summary>True when the run ended in a crash rather than by leaving it.</summary>
    public bool Crashed { get; init; }

    /// <summary>True when the player never touched a driving control: the car only ran on by itself.</summary>
    public bool Idle { get; init; }
}
