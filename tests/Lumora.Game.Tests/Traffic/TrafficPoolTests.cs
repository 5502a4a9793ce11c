using System.Numerics;
using Lumora.Game.Traffic;

namespace Lumora.Game.Tests.Traffic;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these never overlap with other
/// tests of the same collection.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class TrafficPoolTests
{
    /// <summary>
    /// Recycling is relative to this z: a car below 85 is due for placement, and new places fall
    /// between 250 and 399.
    /// </summary>
    private const float PlayerZ = 100f;

    [Fact]
    public void StartMakesTheFleetInactiveAtTheTemplatesPlacesWithTheirSetUpDone()
    {
        TrafficPool? pool = null;
        // A half turn makes a copy that lost its template's rotation show up, which the identity
        // rotation would hide.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        using var host = TrafficFixture.Start(s =>
        {
            pool = TrafficFixture.Pool(s, -1.75f);
            pool.Add(TrafficFixture.CarTemplate(s, "Hatch", new Vector3(-1.75f, 0f, 500f), rotation: turned), copies: 2);
            // A count of zero must give no car at all, so this name is absent from the expected
            // list.
            pool.Add(TrafficFixture.CarTemplate(s, "Never", new Vector3(0f, 0f, 500f)), copies: 0);
            pool.Add(TrafficFixture.CarTemplate(s, "Bus", new Vector3(-5.25f, 0f, 600f)), copies: 1);
        });
        var player = TrafficFixture.Player(host.Scene, PlayerZ);

        pool!.GameplayHandler_OnPlayerSpawned(player);

        Assert.Same(player.Transform, pool.playerVehicle);
        Assert.Equal(["Hatch", "Hatch", "Bus"], pool._trafficCars.Select(c => c.SceneObject.Name));
        Assert.All(pool._trafficCars, c =>
        {
            Assert.False(c.SceneObject.ActiveSelf);
            Assert.Null(c.Transform.Parent);
            Assert.NotNull(c.triggerCollider);   // built while the copy was still active
        });
        Assert.Equal(new Vector3(-1.75f, 0f, 500f), pool._trafficCars[0].Transform.Position);
        Assert.Equal(turned, pool._trafficCars[1].Transform.Rotation);
        Assert.Equal(new Vector3(-5.25f, 0f, 600f), pool._trafficCars[2].Transform.Position);
        Assert.Same(pool, TrafficPool.Of(host.Runtime));
    }

    [Fact]
    public void TheFleetIsMadeWhileTheLevelStartsAndTheStartHandsItOut()
    {
        TrafficPool? pool = null;
        using var host = TrafficFixture.Start(s =>
        {
            pool = TrafficFixture.Pool(s, -1.75f);
            pool.Add(TrafficFixture.CarTemplate(s, "Hatch", new Vector3(-1.75f, 0f, 500f)), copies: 2);
            pool.Add(TrafficFixture.CarTemplate(s, "Bus", new Vector3(-5.25f, 0f, 600f)), copies: 1);
        });
        host.RunFrames(1);
        // The pool's own list is still empty at this point, so the copies are looked up in the
        // scene, where they wait inactive.
        var made = Fleet(host).Where(c => !c.SceneObject.ActiveSelf).ToArray();
        Assert.Equal(3, made.Length);
        Assert.Empty(pool!._trafficCars);

        pool.GameplayHandler_OnPlayerSpawned(TrafficFixture.Player(host.Scene, PlayerZ));

        // The same cars, in the list's order; nothing new was built on the road.
        Assert.Equal(["Hatch", "Hatch", "Bus"], pool._trafficCars.Select(c => c.SceneObject.Name));
        // The scene search need not return the cars in the pool's order, so both sides are sorted
        // by hash code; equality then means the same instances, not just equal names.
        Assert.Equal(made.OrderBy(c => c.GetHashCode()), pool._trafficCars.OrderBy(c => c.GetHashCode()));
        Assert.Equal(3, Fleet(host).Length);
    }

    [Fact]
    public void AFleetListChangedAfterTheLevelStartedIsMadeAsTheListNowSays()
    {
        TrafficPool? pool = null;
        Engine.Objects.SceneObject van = null!;
        using var host = TrafficFixture.Start(s =>
        {
            pool = TrafficFixture.Pool(s, -1.75f);
            pool.Add(TrafficFixture.CarTemplate(s, "Hatch", new Vector3(-1.75f, 0f, 500f)), copies: 2);
            van = TrafficFixture.CarTemplate(s, "Van", new Vector3(-1.75f, 0f, 520f));
        });
        host.RunFrames(1);
        // The copies for two Hatch cars exist by now, so the start call meets a list that no
        // longer matches what was made.
        pool!.trafficCars.Clear();
        pool.Add(van, copies: 3);

        pool.GameplayHandler_OnPlayerSpawned(TrafficFixture.Player(host.Scene, PlayerZ));
        // The scene is counted one frame later, so the old copies need not vanish within the start
        // call itself.
        host.RunFrames(1);

        Assert.Equal(["Van", "Van", "Van"], pool._trafficCars.Select(c => c.SceneObject.Name));
        // The copies made for the old list are gone.
        Assert.Equal(3, Fleet(host).Length);
    }

    /// <summary>
    /// Inactive cars have to be included, since a fleet that has not been placed yet would
    /// otherwise be missed.
    /// </summary>
    private static TrafficCarTwoController[] Fleet(Engine.Hosting.HeadlessHost host) =>
        [.. host.Scene.FindObjectsOfType<TrafficCarTwoController>(includeInactive: true)];

    /// <summary>
    /// The limit is strict: 15 behind is z 85 and stays, 15.01 behind is z 84.99 and is placed.
    /// </summary>
    [Theory]
    [InlineData(15f, false)]
    [InlineData(15.01f, true)]
    [InlineData(-40f, false)]   // ahead of the player
    public void OnlyACarMoreThanFifteenBehindIsPlacedAgain(float behind, bool placed)
    {
        TrafficPool? pool = null;
        using var host = TrafficFixture.Start(s =>
        {
            pool = TrafficFixture.Pool(s, -1.75f);
            pool.Add(TrafficFixture.CarTemplate(s, "Car", new Vector3(-1.75f, 0f, PlayerZ - behind)));
        });
        pool!.GameplayHandler_OnPlayerSpawned(TrafficFixture.Player(host.Scene, PlayerZ));
        var car = pool._trafficCars[0];

        pool.AnimateTraffic();

        Assert.Equal(placed, car.SceneObject.ActiveSelf);
        // A car left alone keeps its template's z, at most 140 here, so reaching 250 can only come
        // from a placement.
        Assert.Equal(placed, car.Transform.Position.Z >= PlayerZ + 150f);
    }

    [Fact]
    public void PlacementPicksALaneThenADistanceOf150To299AheadAndKeepsHeightAndHeading()
    {
        TrafficPool? pool = null;
        using var host = TrafficFixture.Start(s =>
        {
            pool = TrafficFixture.Pool(s, -5.25f, -1.75f);
            pool.Add(TrafficFixture.CarTemplate(s, "Car", new Vector3(-1.75f, 0.3f, 0f)));
        });
        pool!.GameplayHandler_OnPlayerSpawned(TrafficFixture.Player(host.Scene, PlayerZ));
        var car = pool._trafficCars[0];
        var knocked = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        car.Transform.Rotation = knocked;   // turned by a collision

        var distances = new HashSet<int>();
        var lanes = new HashSet<int>();
        // Evenly drawn, 3000 placements hit each of the 150 whole distances about twenty times,
        // enough to expect both ends and no gaps.
        for (int i = 0; i < 3000; i++)
        {
            pool.ReAlignTraffic(car);
            var p = car.Transform.Position;
            float ahead = p.Z - PlayerZ;
            Assert.Equal(MathF.Round(ahead), ahead);
            distances.Add((int)ahead);
            lanes.Add(car.currentLine);
            // The stored lane index must match the lane whose x was used, so the two are compared
            // on each draw.
            Assert.Equal(pool.lines[car.currentLine].Position.X, p.X);
            Assert.Equal(0.3f, p.Y, 4);
        }
        Assert.Equal(150, distances.Min());
        Assert.Equal(299, distances.Max());
        Assert.Equal(150, distances.Count);
        Assert.Equal([0, 1], lanes.Order());
        // The dot product is the cosine of half the angle between the rotations, so 0.9999 allows
        // a difference of about 1.6 degrees.
        Assert.True(Quaternion.Dot(knocked, car.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void APlacedCarIsResetForItsNewPlacement()
    {
        TrafficPool? pool = null;
        using var host = TrafficFixture.Start(s =>
        {
            pool = TrafficFixture.Pool(s, -1.75f);
            pool.Add(TrafficFixture.CarTemplate(s, "Car", new Vector3(-1.75f, 0f, 0f), topSpeed: 20f));
        });
        pool!.GameplayHandler_OnPlayerSpawned(TrafficFixture.Player(host.Scene, PlayerZ));
        var car = pool._trafficCars[0];
        // Each field gets a value that differs from the one expected after placement, so a reset
        // that is left out makes its assertion fail.
        car.immobilized = true;
        car.signalsOn = SignalsOn.All;
        car.distance = 12f;
        car.spawnProtection = 3f;

        pool.AnimateTraffic();

        Assert.True(car.SceneObject.ActiveSelf);   // alone on the road: its own volume never counts
        Assert.False(car.immobilized);
        Assert.Equal(SignalsOn.Off, car.signalsOn);
        Assert.Equal(50f, car.distance);
        Assert.Equal(0f, car.spawnProtection);
        // The template's top speed of 20 is the lowest value accepted, and one and a half times
        // that is the highest.
        Assert.InRange(car.maximumSpeed, 20f, 30f);
        Assert.Contains(car.materialCAr!.Color, TrafficFixture.Paints);
    }

    [Fact]
    public void ClippingCountsOnlyOtherActiveCarsWhoseVolumesOverlap()
    {
        TrafficPool? pool = null;
        using var host = TrafficFixture.Start(s =>
        {
            pool = TrafficFixture.Pool(s, -1.75f);
            pool.Add(TrafficFixture.CarTemplate(s, "Car", new Vector3(-1.75f, 0f, 0f)), copies: 3);
        });
        pool!.GameplayHandler_OnPlayerSpawned(TrafficFixture.Player(host.Scene, PlayerZ));
        var (placed, other, far) = (pool._trafficCars[0], pool._trafficCars[1], pool._trafficCars[2]);
        // Volumes reach from the rear of the 4 m body to 12 m beyond its front: 16 m long.
        placed.Transform.Position = new Vector3(-1.75f, 0f, 300f);
        other.Transform.Position = new Vector3(-1.75f, 0f, 285f);   // its volume ends at 299: overlap
        far.Transform.Position = new Vector3(-1.75f, 0f, 250f);     // its volume ends at 264: clear
        // The start leaves the cars inactive, so two are switched on by hand; the overlapping one
        // stays off to show that activity alone decides the first check.
        placed.SceneObject.SetActive(true);
        far.SceneObject.SetActive(true);

        Assert.False(pool.CheckIfClipping(placed.triggerCollider!));   // the overlapping car is inactive
        other.SceneObject.SetActive(true);
        Assert.True(pool.CheckIfClipping(placed.triggerCollider!));
        other.Transform.Position = new Vector3(1.75f, 0f, 285f);   // the next lane over
        // Along z the volumes still share 298 to 299; only the 3.5 between the lane centres keeps
        // them apart.
        Assert.False(pool.CheckIfClipping(placed.triggerCollider!));
    }

    [Fact]
    public void SecondCarPlacedInTheSameFrameIsTestedAgainstTheFirstAtItsNewPlace()
    {
        TrafficPool? pool = null;
        using var host = TrafficFixture.Start(s =>
        {
            pool = TrafficFixture.Pool(s, -1.75f);
            // A 400 m road train: wherever it lands, its volume covers the whole placement range.
            pool.Add(TrafficFixture.CarTemplate(s, "Train", new Vector3(-1.75f, 0f, 0f), bodySize: new Vector3(2f, 3f, 400f)));
            pool.Add(TrafficFixture.CarTemplate(s, "Car", new Vector3(-1.75f, 0f, 0f)));
        });
        // The train's centre lands between 250 and 399, so its body spans at least 199 to 450, and
        // a car centred anywhere in the placement range must touch it.
        pool!.GameplayHandler_OnPlayerSpawned(TrafficFixture.Player(host.Scene, PlayerZ));
        var (train, car) = (pool._trafficCars[0], pool._trafficCars[1]);

        // Both cars are 100 behind and are handled in list order within this one call. No physics
        // step runs in between, so the train's bounds must follow its transform at once.
        pool.AnimateTraffic();

        Assert.True(train.SceneObject.ActiveSelf);
        Assert.False(car.SceneObject.ActiveSelf);   // refused against the train's new place
        Assert.InRange(car.Transform.Position.Z, PlayerZ + 150f, PlayerZ + 299f);   // and left there
        Assert.Equal(50f, car.distance);   // it was reset before the test refused it

        // Not placed again until the player has passed it by more than 15.
        pool.AnimateTraffic();
        // The refused car was moved ahead even though it stayed off, so it is no longer behind the
        // player and the second pass leaves it alone.
        Assert.False(car.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SecondStartAddsASecondFleetAndBothAreRecycled()
    {
        TrafficPool? pool = null;
        using var host = TrafficFixture.Start(s =>
        {
            pool = TrafficFixture.Pool(s, -5.25f, -1.75f);
            pool.Add(TrafficFixture.CarTemplate(s, "Car", new Vector3(-1.75f, 0f, -500f)), copies: 2);
        });
        var player = TrafficFixture.Player(host.Scene, PlayerZ);
        pool!.GameplayHandler_OnPlayerSpawned(player);
        var first = pool._trafficCars.ToArray();
        pool.GameplayHandler_OnPlayerSpawned(player);

        Assert.Equal(4, pool._trafficCars.Count);
        // The second start appends, so the first fleet keeps its instances and its places at the
        // front of the list.
        Assert.Equal(first, pool._trafficCars.Take(2));
        host.RunFrames(1);
        // Only the position is checked: a car refused for overlap stays inactive but has still
        // been moved, so one frame is enough for all four.
        Assert.All(pool._trafficCars, c => Assert.True(c.Transform.Position.Z >= PlayerZ + 150f));
    }

    [Fact]
    public void ContainBoundsTestsTheTargetPointNearestTheGivenPosition()
    {
        using var host = TrafficFixture.Start(_ => { });
        var t = host.Scene.CreateObject("Probe").Transform;
        t.Position = new Vector3(0f, 0f, 0f);
        var own = new Engine.Physics.Bounds(new Vector3(0f, 0f, 4f), new Vector3(2f, 2f, 10f));   // z -1..9

        // Seen from z 0, the nearest point of the target's 9 to 15 span is 9, which lies on the
        // edge of the own box and still counts; at 12.01 it is 9.01 and misses.
        Assert.True(t.ContainBounds(own, new Engine.Physics.Bounds(new Vector3(0f, 0f, 12f), new Vector3(2f, 2f, 6f))));   // touches at 9
        Assert.False(t.ContainBounds(own, new Engine.Physics.Bounds(new Vector3(0f, 0f, 12.01f), new Vector3(2f, 2f, 6f))));
        // Here z overlaps fully, but the target begins at x 2.5 while the own box ends at x 1.
        Assert.False(t.ContainBounds(own, new Engine.Physics.Bounds(new Vector3(3.5f, 0f, 4f), new Vector3(2f, 2f, 6f))));
        // From a position outside its own box the test is no longer an overlap test: nearest point of the target only.
        t.Position = new Vector3(0f, 0f, 20f);
        // The target spans z -7 to 23 and holds the position, so its nearest point is z 20 itself.
        // That is outside -1 to 9, and the answer is false although the boxes overlap.
        Assert.False(t.ContainBounds(own, new Engine.Physics.Bounds(new Vector3(0f, 0f, 8f), new Vector3(2f, 2f, 30f))));
    }
}
