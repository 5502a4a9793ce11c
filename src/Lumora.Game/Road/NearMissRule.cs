namespace Lumora.Game.Road;

/// <summary>
/// One side's near-miss bookkeeping: a traffic car seen by the side ray becomes the candidate; the miss is paid
/// when the ray comes up empty again while the player is fast enough. A car that stays beside pays nothing yet,
/// something else in the ray (a barrier) leaves the candidate as it was.
/// </summary>
public static class NearMissRule
{
    /// <summary>Updates <paramref name="candidate"/>; true when this step earns a near miss.</summary>
    public static bool Step(ref string? candidate, RayHitKind hit, string? hitName, bool fastEnough)
    {
        switch (hit)
        {
            case RayHitKind.TrafficCar:
                candidate = hitName;
                return false;
            case RayHitKind.Other:
                return false;
            default:
                bool award = candidate is not null && fastEnough;
                candidate = null;
                return award;
        }
    }
}
