namespace Lumora.Engine.Raylib;

/// <summary>
/// Dynamic resolution for the lens-corrected eye pictures. On a software renderer the eye pixels are most of a
/// head-mounted frame's cost, and a busy machine can stall a frame well past the display's rate: after a few
/// slow frames the pictures are drawn smaller (in steps, down to <see cref="MinFactor"/> of the set scale), and
/// after a long run of quick ones they grow back. A dropped frame in a headset is worse than a softer picture.
/// </summary>
internal sealed class EyeResolutionGovernor
{
    public const float MinFactor = 0.6f;
    private const float Step = 0.1f;
    private const int Window = 8;
    private const int SlowToShrink = 3;
    private const int QuickToGrow = 120;

    private readonly bool[] _slow = new bool[Window];
    private int _next;
    private int _slowCount;
    private int _quickRun;

    /// <summary>Frame time the pictures are sized to keep under (seconds).</summary>
    public double Budget { get; set; } = 1.0 / 60.0;

    public bool Enabled { get; set; } = true;

    /// <summary>Share of the set eye scale to draw at now (MinFactor..1).</summary>
    public float Factor { get; private set; } = 1f;

    /// <summary>Takes the time of the frame just shown (only frames that drew eye pictures).</summary>
    public void Observe(double frameSeconds)
    {
        if (!Enabled || !double.IsFinite(frameSeconds) || frameSeconds <= 0) return;
        var slow = frameSeconds > Budget;
        if (_slow[_next]) _slowCount--;
        _slow[_next] = slow;
        if (slow) _slowCount++;
        _next = (_next + 1) % Window;
        _quickRun = frameSeconds < Budget * 0.7 ? _quickRun + 1 : 0;
        if (_slowCount >= SlowToShrink && Factor > MinFactor)
        {
            Factor = MathF.Max(MinFactor, Factor - Step);
            Array.Clear(_slow);
            _slowCount = 0;
            _quickRun = 0;
        }
        else if (_quickRun >= QuickToGrow && Factor < 1f)
        {
            Factor = MathF.Min(1f, Factor + Step);
            _quickRun = 0;
        }
    }
}
