using System.Globalization;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Game.Content.World;
using Lumora.Game.Framework;

namespace Lumora.Game.Road;

/// <summary>
/// The run's road features near the car: a short window of the plan, moved on as the car leaves each behind. The
/// traffic, the autopilot and the pieces that draw each feature ask it rather than the plan, so nobody walks the
/// plan from its start every step.
/// </summary>
public sealed class RoadFeatures : Behaviour, IRunReset
{
    private SceneInstance<RoadFeatures> Live => Runtime.Instances.Of<RoadFeatures>();

    /// <summary>Features held at once: the one under the car and those coming, which reach past the traffic ahead.</summary>
    public const int Window = 4;

    /// <summary>A feature stays in the window until the car is this far (m) past its end.</summary>
    public const float KeepBehind = 120f;

    public float pieceLength = 40f;

    /// <summary>True on the road whose traffic keeps to the player's half: roadworks close one of its two lanes.</summary>
    public bool twoWay;

    /// <summary>The run's layout number; it can change when a run begins again in place.</summary>
    public Func<int>? layoutSource;

    [NotCloned] private readonly RoadFeature[] _window = new RoadFeature[Window];
    [NotCloned] private int _first = -1, _laidFor;

    /// <summary>Changes whenever the window does: whoever shows the features redraws only then.</summary>
    public int Stamp { get; private set; }

    /// <summary>The scene's features, or null on a road without them.</summary>
    public static RoadFeatures? Of(Runtime runtime) => runtime.Instances.Of<RoadFeatures>().Current;

    protected override void Awake() => Live.Set(this);

    protected override void OnDestroy() => Live.Clear(this);

    public void ResetRun() => _first = -1;

    private int Layout => layoutSource?.Invoke() ?? 0;

    /// <summary>Lanes of this road's own traffic: four one way, or the player's two beside the oncoming ones.</summary>
    public int LaneCount => twoWay ? 2 : 4;

    /// <summary>The lane (of <see cref="LaneCount"/>) whose centre is nearest <paramref name="x"/>.</summary>
    public int LaneAt(float x)
    {
        var centres = twoWay ? RoadLayout.PlayerLaneCenters : RoadLayout.LaneCenters;
        int best = 0;
        for (int i = 1; i < centres.Length; i++)
            if (MathF.Abs(centres[i] - x) < MathF.Abs(centres[best] - x)) best = i;
        return best;
    }

    /// <summary>The centre (x) of <paramref name="lane"/>.</summary>
    public float LaneX(int lane)
    {
        var centres = twoWay ? RoadLayout.PlayerLaneCenters : RoadLayout.LaneCenters;
        return lane >= 0 && lane < centres.Length ? centres[lane] : float.NaN;
    }

    /// <summary>Moves the window on for a car at <paramref name="carZ"/> (every question does this too).</summary>
    public void Follow(float carZ) => FollowWindow(carZ);

    /// <summary>Feature <paramref name="i"/> of the window (0 nearest), moved on for a car at <paramref name="carZ"/>.</summary>
    public RoadFeature At(int i, float carZ)
    {
        FollowWindow(carZ);
        return i >= 0 && i < Window ? _window[i] : default;
    }

    /// <summary>The nearest feature of <paramref name="kind"/> that does not end before <paramref name="carZ"/> − <see cref="KeepBehind"/>.</summary>
    public RoadFeature Next(RoadFeatureKind kind, float carZ)
    {
        FollowWindow(carZ);
        for (int i = 0; i < Window; i++)
            if (_window[i].Kind == kind && _window[i].SpanEnd + KeepBehind > carZ) return _window[i];
        return default;
    }

    /// <summary>True when roadworks close <paramref name="lane"/> (of <see cref="LaneCount"/>) at <paramref name="z"/>, or traffic is leaving it there.</summary>
    public bool Avoids(int lane, float z, float carZ)
    {
        FollowWindow(carZ);
        for (int i = 0; i < Window; i++)
            if (_window[i].Avoids(lane, LaneCount, z)) return true;
        return false;
    }

    /// <summary>
    /// The first cone (m along the road) of the roadworks that close <paramref name="lane"/> at or ahead of
    /// <paramref name="z"/>, within <paramref name="reach"/>; NaN when there is none. Inside the closure it is
    /// <paramref name="z"/> itself: the lane is shut where the car stands.
    /// </summary>
    public float ClosureAhead(int lane, float z, float reach, float carZ)
    {
        FollowWindow(carZ);
        for (int i = 0; i < Window; i++)
        {
            var f = _window[i];
            if (f.ClosedLane(LaneCount) != lane || lane < 0) continue;
            if (z > f.End + RoadFeature.TaperLength) continue;
            if (f.Start - z > reach) continue;
            return MathF.Max(f.Start, z);
        }
        return float.NaN;
    }

    private void LogWindow(int layout)
    {
        var line = new System.Text.StringBuilder("Road features of layout ").Append(layout.ToString(CultureInfo.InvariantCulture)).Append(':');
        for (int i = 0; i < Window; i++)
            line.Append(' ').Append(_window[i].Kind.ToString()).Append(" at ").Append(_window[i].Start.ToString(CultureInfo.InvariantCulture))
                .Append(" m (").Append(_window[i].Length.ToString(CultureInfo.InvariantCulture)).Append(" m)");
        Log.Debug(line.ToString());
    }

    private void FollowWindow(float carZ)
    {
        int layout = Layout;
        if (_first < 0 || layout != _laidFor)
        {
            _laidFor = layout;
            _first = 0;
            for (int i = 0; i < Window; i++) _window[i] = RoadFeaturePlan.Feature(layout, i, pieceLength);
            Stamp++;
            if (Log.IsEnabled(LogLevel.Debug)) LogWindow(layout);
        }
        // Only the front leaves, so the window stays in road order; a stretch where nothing fitted (ends at 0) goes at once.
        for (int moved = 0; moved < Window && _window[0].SpanEnd + KeepBehind < carZ; moved++)
        {
            for (int i = 0; i + 1 < Window; i++) _window[i] = _window[i + 1];
            _first++;
            _window[Window - 1] = RoadFeaturePlan.Feature(layout, _first + Window - 1, pieceLength);
            Stamp++;
        }
    }
}
