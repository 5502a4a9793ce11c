namespace Lumora.Engine.Scenes;

/// <summary>
/// How much of one frame a staged scene load may spend, timed on the runtime's load clock. The load
/// checks it between pieces of work, so a frame ends up to one piece past the budget; and it is never
/// spent before the frame's first piece, so however small the budget, every frame moves the load on.
/// </summary>
internal sealed class LoadFrameBudget
{
    private readonly TimeProvider _clock;
    private long _start;
    private long _limitTicks;
    private bool _stepped;

    public LoadFrameBudget(TimeProvider clock)
    {
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        IsSpent = Spent;
    }

    public TimeProvider Clock => _clock;

    /// <summary>The same check as a delegate, made once (the lifecycle asks it between two Starts).</summary>
    public Func<bool> IsSpent { get; }

    public void Begin(TimeSpan budget)
    {
        _start = _clock.GetTimestamp();
        _stepped = false;
        _limitTicks = budget == TimeSpan.MaxValue ? long.MaxValue : (long)(budget.TotalSeconds * _clock.TimestampFrequency);
    }

    public bool Spent() => _stepped && _limitTicks != long.MaxValue && _clock.GetTimestamp() - _start >= _limitTicks;

    /// <summary>Whether a piece of the load was done this frame.</summary>
    public bool HasStepped => _stepped;

    /// <summary>A piece of the load was done this frame.</summary>
    public void NoteStep() => _stepped = true;

    /// <summary>Time since <see cref="Begin"/>.</summary>
    public TimeSpan Elapsed => _clock.GetElapsedTime(_start);

    /// <summary>A timestamp on the load clock, for timing one piece.</summary>
    public long Now => _clock.GetTimestamp();

    public TimeSpan Since(long timestamp) => _clock.GetElapsedTime(timestamp);
}
