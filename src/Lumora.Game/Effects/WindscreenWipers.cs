using System.Numerics;
using Lumora.Engine.Objects;

namespace Lumora.Game.Effects;

/// <summary>
/// The wipers seen from the driver's seat: parked at the foot of the windscreen, sweeping up the glass and back
/// while it rains. A sweep that has begun always finishes, so the wipers park where they should when the rain
/// stops. Drawing only: nothing the car does depends on them.
/// </summary>
public sealed class WindscreenWipers : Behaviour
{
    /// <summary>The arms, each turning about its spindle's z in the glass's plane.</summary>
    public List<Transform> arms = [];

    public bool running;

    /// <summary>Angle (degrees from straight up the glass) at which the arms lie parked, and how far they sweep.</summary>
    public float parked = -86f;
    public float sweep = 104f;

    /// <summary>Seconds of one sweep up and back, and the pause at the bottom after it.</summary>
    public float sweepSeconds = 1.1f;
    public float pauseSeconds = 0.3f;

    [NotCloned] private float _time;
    [NotCloned] private bool _moving;

    /// <summary>How far up its sweep an arm is (0 parked, 1 at the top) <paramref name="seconds"/> into a cycle.</summary>
    public static float Lift(float seconds, float sweepSeconds)
    {
        if (seconds <= 0f || seconds >= sweepSeconds) return 0f;
        float t = seconds / sweepSeconds * 2f;
        if (t > 1f) t = 2f - t;
        return t * t * (3f - 2f * t);
    }

    protected override void Update()
    {
        if (arms.Count == 0 || (!running && !_moving)) return;
        _time += Time.DeltaTime;
        float cycle = sweepSeconds + pauseSeconds;
        if (_time >= cycle) _time -= cycle;
        float lift = Lift(_time, sweepSeconds);
        // Once parked with the rain gone, they stay parked.
        _moving = running || _time < sweepSeconds;
        if (!_moving) _time = 0f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (parked + sweep * lift) * (MathF.PI / 180f));
        for (int i = 0; i < arms.Count; i++) arms[i].LocalRotation = turn;
    }
}
