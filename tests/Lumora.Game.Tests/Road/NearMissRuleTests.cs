/*
 * Feeds NearMissRule.Step one side-ray reading at a time and counts the steps that pay. The caller
 * owns the candidate, the car last seen and not yet paid for, and hands it by reference to each
 * step. It must therefore start as null and be kept from one step to the next.
 */
using Lumora.Game.Road;

namespace Lumora.Game.Tests.Road;

public sealed class NearMissRuleTests
{
    // Each letter is one step of a side ray: T traffic car "A", U another traffic car "B", O something else, N nothing.
    [Theory]
    [InlineData("TTTN", true, 1)]
    [InlineData("TTTT", true, 0)]
    [InlineData("TTTN", false, 0)]
    [InlineData("NNNN", true, 0)]
    [InlineData("TONN", true, 1)]
    [InlineData("TNTN", true, 2)]
    [InlineData("TUN", true, 1)]
    [InlineData("OOON", true, 0)]
    public void A_near_miss_is_paid_once_when_a_seen_car_leaves_the_ray_at_speed(string steps, bool fast, int misses)
    {
        string? candidate = null;
        int paid = 0;
        foreach (char step in steps)
        {
            var (hit, name) = step switch
            {
                'T' => (RayHitKind.TrafficCar, "A"),
                'U' => (RayHitKind.TrafficCar, "B"),
                'O' => (RayHitKind.Other, (string?)null),
                _ => (RayHitKind.Nothing, (string?)null),
            };
            // TNTN pays twice because the car comes back into the ray after the first payment,
            // while TTTT pays nothing because it never leaves.
            if (NearMissRule.Step(ref candidate, hit, name, fast)) paid++;
        }
        Assert.Equal(misses, paid);
    }

    [Fact]
    public void A_slow_pass_forgets_the_car_so_speeding_up_later_pays_nothing()
    {
        string? candidate = null;
        NearMissRule.Step(ref candidate, RayHitKind.TrafficCar, "A", fastEnough: false);
        Assert.False(NearMissRule.Step(ref candidate, RayHitKind.Nothing, null, fastEnough: false));
        Assert.Null(candidate);
        // The slow step has already cleared the candidate, so a fast step on an empty ray has no
        // car to pay for.
        Assert.False(NearMissRule.Step(ref candidate, RayHitKind.Nothing, null, fastEnough: true));
    }
}
