namespace Lumora.Engine.Raylib;

/// <summary>
/// Dynamic resolution for the lens-corrected eye pictures. On a software renderer the eye pixels are the part of a
/// head-mounted frame that can be made cheaper at once, and a busy stretch (the crash's smoke and sparks, the end
/// panel over both eyes) or a busy machine can push frames past the display's rate. The pictures are drawn a step
/// smaller when the frames' running average comes close to the budget, before a frame is dropped, and at once when
/// a few frames in a row miss it; they grow back after a long calm stretch. A dropped frame in a headset is worse
/// than a softer picture.
/// </summary>
internal sealed class EyeResolutionGovernor
{
    public const float MinFactor = 0.6f;
    private const float Step = 0.1f;
    private const int Window = 8;
    private const int SlowToShrink = 3;
    private const int QuickToGrow = 120;

    /// <summary>Share of the budget the running average may reach before the pictures shrink.</summary>
    public const double Headroom = 0.8;

    /// <summary>Share of the budget the running average stays under for the pictures to grow again.</summary>
    public const double Calm = 0.6;

    // The average follows about the last six frames: quick enough to catch a heavy stretch as it starts. A frame
    // counts at most as the whole budget, so one stall cannot pass for a trend (frames that miss the budget are
    // what the slow-frame count is for).
    private const double Smoothing = 0.3;

    // After a step, the next frames still show the old size's cost (and the new texture's first use); they are
    // given this long to show the effect before the average can ask for another step. The first frames of a
    // VR view get the same grace.
    private const int Settle = 12;

    private readonly bool[] _slow = new bool[Window];
    private int _next;
    private int _slowCount;
    private int _quickRun;
    private int _settling = Settle;
    private double _average = double.NaN;

    /// <summary>The frame time of a head-mounted display's usual refresh: a frame slower than this is a dropped frame there.</summary>
    public const double HeadsetFrame = 1.0 / 90.0;

    /// <summary>Frame time the pictures are sized to keep under (seconds).</summary>
    public double Budget { get; set; } = HeadsetFrame;

    /// <summary>
    /// Whether the window paces its frames slower than the headset's frame (a frame-rate cap or vertical sync):
    /// then every frame takes the pace's interval whatever its work, so the running average says nothing and only
    /// frames that overrun the interval count; the pictures grow back while frames keep the pace.
    /// </summary>
    public bool Paced { get; private set; }

    // A paced frame is slow only past this share of its interval: the wait's own jitter is not a missed frame.
    private const double PacedSlack = 1.1;

    /// <summary>
    /// Follows the window's pacing: <paramref name="interval"/> is the frame time a cap or vertical sync holds frames
    /// to (seconds), 0 or less for none. Slower than the headset's frame, it becomes the budget.
    /// </summary>
    public void Pace(double interval)
    {
        Paced = double.IsFinite(interval) && interval > HeadsetFrame;
        Budget = Paced ? interval : HeadsetFrame;
    }

    public bool Enabled { get; set; } = true;

    /// <summary>Share of the set eye scale to draw at now (MinFactor..1).</summary>
    public float Factor { get; private set; } = 1f;

    /// <summary>Running average of the observed frame times (seconds); NaN before the first.</summary>
    public double AverageFrame => _average;

    /// <summary>Takes the time of the frame just shown (only frames that drew eye pictures).</summary>
    public void Observe(double frameSeconds)
    {
        if (!Enabled || !double.IsFinite(frameSeconds) || frameSeconds <= 0) return;
        var sample = Math.Min(frameSeconds, Budget);
        _average = double.IsNaN(_average) ? sample : _average + (sample - _average) * Smoothing;
        var slow = frameSeconds > Budget * (Paced ? PacedSlack : 1.0);
        if (_slow[_next]) _slowCount--;
        _slow[_next] = slow;
        if (slow) _slowCount++;
        _next = (_next + 1) % Window;
        _quickRun = (Paced ? !slow : _average < Budget * Calm) ? _quickRun + 1 : 0;
        if (_settling > 0) _settling--;

        var burst = _slowCount >= SlowToShrink;
        var pressure = !Paced && _settling == 0 && _average > Budget * Headroom;
        if ((burst || pressure) && Factor > MinFactor)
        {
            Factor = MathF.Max(MinFactor, Factor - Step);
            Array.Clear(_slow);
            _slowCount = 0;
            _quickRun = 0;
            _settling = Settle;
        }
        else if (_quickRun >= QuickToGrow && Factor < 1f)
        {
            Factor = MathF.Min(1f, Factor + Step);
            _quickRun = 0;
            _settling = Settle;
        }
    }
}
