namespace Lumora.Game.Road;

/// <summary>
/// A run of near misses close after one another. Each pass inside the window lifts the multiplier by one (to
/// ×5) and pays its points times the multiplier into the open chain; the chain banks what it holds when its
/// window runs out or when it is broken (a crash, the shoulder). A value type with no engine in it, so its rules
/// can be stepped in a table.
/// </summary>
public struct NearMissChain
{
    /// <summary>Seconds after a pass in which the next one keeps the chain going.</summary>
    public const float Window = 4f;
    public const int MaxLevel = 5;

    /// <summary>The multiplier of the open chain; 0 when there is none.</summary>
    public int Level { get; private set; }

    /// <summary>Seconds left before the open chain banks.</summary>
    public float TimeLeft { get; private set; }

    /// <summary>Points in the open chain, not banked yet.</summary>
    public int Open { get; private set; }

    /// <summary>Points of every chain that has ended.</summary>
    public int Banked { get; private set; }

    /// <summary>The highest multiplier reached in the run.</summary>
    public int Best { get; private set; }

    public readonly int Total => Banked + Open;

    public readonly bool Active => Level > 0;

    /// <summary>Counts a pass; returns the points it added (its own worth times the new multiplier).</summary>
    public int Pass(in NearMissPass pass)
    {
        Level = Level > 0 ? Math.Min(MaxLevel, Level + 1) : 1;
        TimeLeft = Window;
        int points = NearMissScoring.PassPoints(pass) * Level;
        Open += points;
        if (Level > Best) Best = Level;
        return points;
    }

    /// <summary>Lets time pass; true when the window ran out and the chain banked.</summary>
    public bool Tick(float seconds)
    {
        if (Level == 0) return false;
        TimeLeft -= seconds;
        if (TimeLeft > 0f) return false;
        Break();
        return true;
    }

    /// <summary>Ends the open chain, banking its points; true when there was one.</summary>
    public bool Break()
    {
        if (Level == 0) return false;
        Banked += Open;
        Open = 0;
        Level = 0;
        TimeLeft = 0f;
        return true;
    }

    /// <summary>A new run's chain, with nothing banked.</summary>
    public void Clear() => this = default;
}
