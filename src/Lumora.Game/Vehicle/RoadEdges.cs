using Lumora.Game.Content.World;

namespace Lumora.Game.Vehicle;

/// <summary>
/// What the highway's edges do to a car: past the edge line the shoulder is rough (it drags the car down to
/// about 95 km/h at full throttle and rumbles), and the guard rail beyond it is solid: the car scrapes along it,
/// losing speed and turned parallel, instead of riding the shoulder for free.
/// </summary>
public static class RoadEdges
{
    /// <summary>The edge line (|x|) where the lanes end and the shoulder starts.</summary>
    public const float EdgeLineX = RoadLayout.CarriagewayWidth * 0.5f;

    /// <summary>The rail's face (|x|) that the car's side meets.</summary>
    public const float BarrierFaceX = RoadLayout.BarrierX;

    /// <summary>Rolling drag on the shoulder, m/s², and its rise per m/s of speed.</summary>
    public const float ShoulderDrag = 2f;

    public const float ShoulderDragPerSpeed = 0.12f;

    /// <summary>Below this speed (m/s) the shoulder no longer drags: it slows the car, it does not stop it.</summary>
    public const float ShoulderDragBelow = 8f;

    /// <summary>Deceleration while the side grinds along the rail, m/s², on top of the shoulder's.</summary>
    public const float ScrapeDrag = 6f;

    /// <summary>How quickly the rail turns a car pointing into it back to parallel (1/s).</summary>
    public const float ScrapeTurn = 8f;

    /// <summary>How far (m) the car's outer side is past the edge line; 0 while it is on the lanes.</summary>
    public static float ShoulderDepth(float x, float halfWidth) => MathF.Max(0f, MathF.Abs(x) + halfWidth - EdgeLineX);

    /// <summary>
    /// True once the car's centre is past the edge line: most of it is on the shoulder, off the road, and what
    /// streams past it there is not traffic it is threading. Just inside the line its other side is already in
    /// the outer lane's traffic.
    /// </summary>
    public static bool OffTheRoad(float x) => MathF.Abs(x) > EdgeLineX;

    /// <summary>The engine pull (m/s²) the shoulder's figures are set for; a stronger car is dragged harder in proportion.</summary>
    public const float ShoulderDragPull = 5.2f;

    /// <summary>
    /// The shoulder's drag (m/s²) at a forward speed (m/s) on a car whose engine pulls <paramref name="pull"/> m/s²;
    /// only the wheels over the line feel it. It grows with the car's pull, so the shoulder holds a hypercar to the
    /// same crawl as a hatch rather than being a free lane for whatever can out-pull it.
    /// </summary>
    public static float Drag(float forward, float depth, float halfWidth, float pull = ShoulderDragPull)
    {
        if (depth <= 0f || forward <= ShoulderDragBelow) return 0f;
        float share = Math.Clamp(depth / MathF.Max(halfWidth, 0.1f), 0f, 1f);
        return (ShoulderDrag + ShoulderDragPerSpeed * forward) * share * MathF.Max(1f, pull / ShoulderDragPull);
    }

    /// <summary>
    /// The furthest the centre of a car this wide may be from the road's axis: a hair short of the rail, so the
    /// scrape is ours to shape rather than a bounce off the rail's collider.
    /// </summary>
    public static float Limit(float halfWidth) => BarrierFaceX - halfWidth - 0.05f;

    /// <summary>Within this of the limit (m) the car's side is touching the rail.</summary>
    public const float Touch = 0.05f;

    /// <summary>Sideways speed (m/s) the rail gives a car it lets go, enough to clear <see cref="Touch"/> before the tyres stop it.</summary>
    public const float ReleaseSpeed = 1.5f;

    /// <summary>
    /// Whether a car touching the rail still pushes into it (each figure signed so + points at the rail): moving
    /// towards it, pointing at it, or steered at it. A car that does none of these runs free.
    /// </summary>
    public static bool Presses(float towardsSpeed, float towardsHeading, float towardsSteer) =>
        towardsSpeed > 0.02f || towardsHeading > 0.002f || towardsSteer > 0.05f;

    /// <summary>The centre (x) of the lane nearest to <paramref name="x"/>, on either side of the road.</summary>
    public static float NearestLane(float x)
    {
        var lanes = RoadLayout.LaneCenters;
        float best = lanes[0];
        for (int i = 1; i < lanes.Length; i++)
            if (MathF.Abs(lanes[i] - x) < MathF.Abs(best - x)) best = lanes[i];
        return best;
    }
}
