namespace Lumora.Engine.Diagnostics;

/// <summary>
/// Splits frames into their parts (see <see cref="FramePart"/>). Each moment belongs to exactly one part: entering a
/// part charges the time since the last switch to the part that was running, so nested parts (a sound source's late
/// step inside the components' pass) are not counted twice. Off unless a runtime is given one: every switch reads
/// the clock, which would cost a frame of a few dozen microseconds a noticeable share.
/// </summary>
public sealed class FrameProfile(TimeProvider clock)
{
    private static readonly int PartCount = Enum.GetValues<FramePart>().Length;
    private readonly long[] _ticks = new long[PartCount];
    private FramePart _current;
    private long _mark;
    private bool _inFrame;

    /// <summary>Frames begun since the last <see cref="Reset"/>.</summary>
    public long Frames { get; private set; }

    public void BeginFrame()
    {
        _mark = clock.GetTimestamp();
        _current = FramePart.Other;
        _inFrame = true;
        Frames++;
    }

    public void EndFrame()
    {
        if (!_inFrame) return;
        Charge();
        _inFrame = false;
    }

    /// <summary>Starts charging <paramref name="part"/>; returns the part that ran, to hand to <see cref="Leave"/>.</summary>
    public FramePart Enter(FramePart part)
    {
        var previous = _current;
        if (_inFrame) Charge();
        _current = part;
        return previous;
    }

    /// <summary>Goes back to the part <see cref="Enter"/> returned.</summary>
    public void Leave(FramePart previous) => Enter(previous);

    /// <summary>Seconds charged to <paramref name="part"/> since the last reset.</summary>
    public double Seconds(FramePart part) => _ticks[(int)part] / (double)clock.TimestampFrequency;

    /// <summary>Mean seconds a frame spent in <paramref name="part"/>.</summary>
    public double SecondsPerFrame(FramePart part) => Frames > 0 ? Seconds(part) / Frames : 0;

    public void Reset()
    {
        Array.Clear(_ticks);
        Frames = 0;
        _inFrame = false;
    }

    private void Charge()
    {
        var now = clock.GetTimestamp();
        _ticks[(int)_current] += now - _mark;
        _mark = now;
    }
}
