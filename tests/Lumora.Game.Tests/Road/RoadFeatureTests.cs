/*
 * Tests the bridges, roadworks and on-ramps laid along the road, from the plan up to traffic
 * driving past them. The first tests call the pure rules with plain numbers: where features lie,
 * which lane closes, where cones stand, how a road piece looks and where the slip road runs. The
 * later ones start a driving scene, look up the first feature of the wanted kind in its window and
 * carry the player's car there with CarryTo. They then watch traffic, cones, chain, road pieces or
 * wind frame by frame. The car has to be moved along the road, since its progress is what brings
 * the pieces and features up.
 */
using System.Numerics;
using Lumora.Engine.Storage;
using Lumora.Game.Content.World;
using Lumora.Game.Road;
using Lumora.Game.Tests.Driving;

namespace Lumora.Game.Tests.Road;

/// <summary>
/// Test classes that share a collection do not run in parallel with each other.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class RoadFeatureTests
{
    /// <summary>
    /// Length of a road piece in metres. Its multiples are exact in a float, so the remainder
    /// checks below can compare with zero.
    /// </summary>
    private const float Piece = 40f;

    /// <summary>
    /// The last value lies just under the largest int, where a sum or product on the layout number
    /// would overflow.
    /// </summary>
    public static TheoryData<int> Layouts => new() { 0, 1, 77, 123456, int.MaxValue - 3 };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Features_lie_on_whole_pieces_clear_of_the_tunnels_and_of_each_other(int layout)
    {
        // End of the previous feature's span. A span reaches beyond Start and Length to take in
        // signs and run-out, so neighbours are compared by span.
        float lastEnd = 0f;
        var seen = new HashSet<RoadFeatureKind>();
        for (int k = 0; k < 30; k++)
        {
            var f = RoadFeaturePlan.Feature(layout, k, Piece);
            Assert.NotEqual(RoadFeatureKind.None, f.Kind);
            // All three kinds must turn up among the first four features, which leaves room for
            // one repeat.
            if (k < 4) seen.Add(f.Kind);
            Assert.Equal(0f, f.Start % Piece);
            Assert.Equal(0f, f.Length % Piece);
            Assert.True(f.SpanStart >= lastEnd, $"layout {layout}: feature {k} ({f.Kind} from {f.SpanStart}) runs into the one ending at {lastEnd}");
            Assert.True(f.SpanStart >= RoadFeaturePlan.OpenRoad, $"feature {k} starts at {f.SpanStart}");
            // Every tunnel keeps its clearance from the feature, signs and run-out included.
            for (int t = 0; t <= k + 1; t++)
            {
                var (start, length) = TunnelPlan.Tunnel(layout, t, Piece);
                // Clear either way round: the feature ends a full clearance before the tunnel
                // starts, or starts a full clearance after the tunnel ends. Tunnels up to index k
                // + 1 are tried, so the ones ahead of the feature count as well as those behind.
                bool apart = f.SpanEnd + RoadFeaturePlan.TunnelClearance <= start || start + length + RoadFeaturePlan.TunnelClearance <= f.SpanStart;
                Assert.True(apart, $"layout {layout}: {f.Kind} {f.SpanStart}..{f.SpanEnd} against tunnel {start}..{start + length}");
            }
            switch (f.Kind)
            {
                case RoadFeatureKind.Bridge:
                    Assert.InRange(f.Length, RoadFeaturePlan.MinBridgePieces * Piece, RoadFeaturePlan.MaxBridgePieces * Piece);
                    break;
                case RoadFeatureKind.Roadworks:
                    // Too little road before the first tunnel for roadworks and their signs.
                    Assert.NotEqual(0, k);
                    Assert.InRange(f.Length, RoadFeaturePlan.MinRoadworksPieces * Piece, RoadFeaturePlan.MaxRoadworksPieces * Piece);
                    break;
                // Only the on-ramp is left here, since None was ruled out above; its length is
                // fixed rather than drawn from a range.
                default:
                    Assert.Equal(RoadFeaturePlan.RampPieces * Piece, f.Length);
                    break;
            }
            // The same numbers always lay the same road.
            Assert.Equal(f, RoadFeaturePlan.Feature(layout, k, Piece));
            lastEnd = f.SpanEnd;
        }
        // Each kind comes round within the first stretches of a run.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void Another_layout_lays_other_features()
    {
        int differ = 0;
        for (int k = 0; k < 10; k++)
            if (RoadFeaturePlan.Feature(1, k, Piece) != RoadFeaturePlan.Feature(2, k, Piece)) differ++;
        // Two of the ten may coincide, as separate layouts can draw the same feature by chance.
        Assert.True(differ >= 8, $"only {differ} of 10 features differ");
        // Both sides of the road lose their lane somewhere over many runs.
        var sides = new HashSet<bool>();
        // Starts at feature 1 because feature 0 is never roadworks; 40 layouts of 5 features give
        // 200 chances to see both sides.
        for (int layout = 0; layout < 40; layout++)
            for (int k = 1; k < 6; k++)
                if (RoadFeaturePlan.Feature(layout, k, Piece) is { Kind: RoadFeatureKind.Roadworks } w) sides.Add(w.ClosesRightLane);
        Assert.Equal(2, sides.Count);
    }

    /// <summary>Roadworks from 1000 m, 200 m long; the lane count and side decide which lane goes.</summary>
    [Theory]
    [InlineData(4, true, 3, 1100f, true, true)]     // the right lane of four, amid the works
    [InlineData(4, true, 2, 1100f, false, false)]   // the lane beside it stays open
    [InlineData(4, false, 0, 1100f, true, true)]    // the left lane of four
    [InlineData(4, false, 3, 1100f, false, false)]
    [InlineData(2, false, 1, 1100f, true, true)]    // beside the oncoming traffic the outer lane closes ...
    [InlineData(2, false, 0, 1100f, false, false)]  // ... never the inner one, where a queue would stand by the centre line
    [InlineData(2, true, 0, 1100f, false, false)]
    [InlineData(2, true, 1, 800f, false, true)]     // before the cones: open, but traffic is leaving it
    [InlineData(2, true, 1, 740f, false, false)]    // before the merge starts
    [InlineData(2, true, 1, 1235f, true, true)]     // in the taper back out
    [InlineData(2, true, 1, 1250f, false, false)]   // past the last cone
    [InlineData(1, true, 0, 1100f, false, false)]   // a road of one lane is never closed
    public void Roadworks_close_one_edge_lane_and_leave_another(int lanes, bool right, int lane, float z, bool closed, bool avoided)
    {
        // The works run from 1000 to 1200 m. Closing reaches past that end through the taper, so
        // 1235 is still shut and 1250 is open. Avoiding starts earlier than closing: at 800
        // traffic already leaves the lane, at 740 not yet.
        var works = new RoadFeature(RoadFeatureKind.Roadworks, 1000f, 200f, right);
        Assert.Equal(closed, works.Closes(lane, lanes, z));
        Assert.Equal(avoided, works.Avoids(lane, lanes, z));
        // Index of the lane that goes, or -1 when none does. With two lanes it is lane 1 whichever
        // side was drawn; with four, the side picks lane 0 or lane 3.
        int shut = works.ClosedLane(lanes);
        if (lanes >= 2)
        {
            // One lane, at an edge, with every other lane open beside it.
            Assert.True(shut == 0 || shut == lanes - 1);
            for (int other = 0; other < lanes; other++)
                if (other != shut) Assert.False(works.Closes(other, lanes, 1100f));
        }
        else
        {
            Assert.Equal(-1, shut);
        }
        // A bridge or a ramp closes nothing.
        Assert.Equal(-1, works with { Kind = RoadFeatureKind.Bridge } is var b ? b.ClosedLane(lanes) : 0);
    }

    /// <summary>
    /// The second number is the direction in X from the closed lane to the open one: -1 where the
    /// open lane lies at smaller X, 1 where it lies at larger X.
    /// </summary>
    [Theory]
    [InlineData(RoadLayout.PlayerOuterLaneX, -1f)]
    [InlineData(RoadLayout.PlayerInnerLaneX, 1f)]
    [InlineData(RoadLayout.OncomingOuterLaneX, 1f)]
    public void The_cones_stay_in_the_closed_lane_and_cross_it_at_each_end(float laneX, float towardOpen)
    {
        const float start = 2000f, length = 240f;
        // The count follows from the length of the works and must fit the fixed maximum.
        int count = RoadworksLayout.ConeCount(length);
        Assert.InRange(count, 1, RoadworksLayout.MaxCones);
        float half = RoadLayout.LaneWidth * 0.5f;
        float lastZ = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            var c = RoadworksLayout.Cone(i, start, length, laneX, towardOpen);
            // Half a lane either side of the centre: a cone outside that would stand in the open
            // lane or beyond the road's edge.
            Assert.InRange(c.X, laneX - half, laneX + half);
            Assert.True(c.Z > lastZ, $"cone {i} at {c.Z} after {lastZ}");
            // The row may run on past the end of the works by one taper length, where the lane
            // opens again.
            Assert.InRange(c.Z, start, start + length + RoadFeature.TaperLength);
            lastZ = c.Z;
        }
        // The first cone at the lane's outer edge, the row along the open lane's side.
        var first = RoadworksLayout.Cone(0, start, length, laneX, towardOpen);
        // An index past the opening taper, so this cone belongs to the straight row.
        var row = RoadworksLayout.Cone(RoadworksLayout.TaperCones + 1, start, length, laneX, towardOpen);
        // Multiplying by the direction makes one test serve both sides: negative is away from the
        // open lane, positive is toward it. With direction -1, a first cone 1.5 m to the right of
        // the centre gives -1.5 and passes.
        Assert.True((first.X - laneX) * towardOpen < -1f);
        Assert.True((row.X - laneX) * towardOpen > 1f);
        // The barriers stand in the lane behind the taper, the signs on that side of the road.
        for (int i = 0; i < 2; i++)
        {
            var barrier = RoadworksLayout.Barrier(i, start, length, laneX);
            Assert.Equal(laneX, barrier.X);
            // No barrier stands within the opening taper, so a car that strays in meets cones
            // first.
            Assert.InRange(barrier.Z, start + RoadFeature.TaperLength, start + length);
        }
        // Same sign of X means the same side of the road; the next check puts the sign beyond the
        // roadside barrier.
        Assert.Equal(MathF.Sign(laneX), MathF.Sign(RoadworksLayout.SignX(laneX)));
        Assert.True(MathF.Abs(RoadworksLayout.SignX(laneX)) > RoadLayout.BarrierX);
    }

    /// <summary>
    /// A piece is given by its near end and its length. The one from 960 to 1000 only touches the
    /// bridge's start and the one at 1200 only its end, so both stay plain.
    /// </summary>
    [Theory]
    [InlineData(1000f, 40f, RoadLookKind.Bridge)]
    [InlineData(1200f, 40f, RoadLookKind.Plain)]     // the piece past a 200 m bridge
    [InlineData(960f, 40f, RoadLookKind.Plain)]
    public void A_piece_on_a_bridge_is_a_deck(float z, float length, RoadLookKind look) =>
        Assert.Equal(look, RoadDressing.LookOf(new RoadFeature(RoadFeatureKind.Bridge, 1000f, 200f, false), z, length));

    /// <summary>
    /// The first 40 m piece of the ramp is the approach, the pieces from 1040 to 1160 are the
    /// merge, and the piece that starts at the ramp's end is plain again.
    /// </summary>
    [Theory]
    [InlineData(1000f, RoadLookKind.RampApproach)]
    [InlineData(1040f, RoadLookKind.RampMerge)]
    [InlineData(1160f, RoadLookKind.RampMerge)]
    [InlineData(1200f, RoadLookKind.Plain)]
    public void Beside_an_on_ramp_the_right_verge_clears_and_then_the_rail_opens(float z, RoadLookKind look) =>
        Assert.Equal(look, RoadDressing.LookOf(new RoadFeature(RoadFeatureKind.OnRamp, 1000f, 200f, false), z, 40f));

    /// <summary>
    /// The ramp starts at 1000. Before that the slip road keeps its far X, at 40 m in it is exactly
    /// halfway across, and from 80 m in it holds its lane beside the road.
    /// </summary>
    [Theory]
    [InlineData(990f, RoadFeature.RampFarX)]
    [InlineData(1040f, (RoadFeature.RampFarX + RoadFeature.RampLaneX) * 0.5f)]
    [InlineData(1080f, RoadFeature.RampLaneX)]
    [InlineData(1150f, RoadFeature.RampLaneX)]
    public void The_slip_road_eases_in_from_the_side_then_runs_beside_the_road(float z, float x) =>
        Assert.Equal(x, RoadFeature.RampX(1000f, z), 3);

    /// <summary>
    /// Carries the car up the road at <paramref name="speed"/> m/s along <paramref name="x"/> for a frame, as if it
    /// drove there: the road's checkpoints see it pass and move the pieces on.
    /// </summary>
    private static void Carry(Lumora.Engine.Hosting.HeadlessHost host, float x, float speed)
    {
        var car = host.Car();
        // A crashed car is inactive and is left where it is.
        if (!car.SceneObject.ActiveSelf) return;
        var p = car.Transform.Position;
        // One frame is a sixtieth of a second, so 60 m/s moves the car 1 m. X is set afresh on
        // each call, which keeps the car from drifting off its line.
        car.Transform.Position = new Vector3(x, p.Y, p.Z + speed / 60f);
        // The body gets the matching velocity too, so that code reading the speed does not take
        // the car for a standing one.
        host.Body().Velocity = new Vector3(0f, 0f, speed);
    }

    /// <summary>
    /// Goes on until the car has reached z, and may overshoot by a frame's travel. It also stops
    /// when the car goes inactive, so a caller that needs the car alive must check that itself.
    /// </summary>
    private static void CarryTo(Lumora.Engine.Hosting.HeadlessHost host, float x, float z, float speed = 60f)
    {
        while (host.Car().Transform.Position.Z < z && host.Car().SceneObject.ActiveSelf)
        {
            Carry(host, x, speed);
            host.RunFrames(1);
        }
    }

    /// <summary>The run's first roadworks of a layout, and a seed whose run has that layout.</summary>
    private static (Lumora.Engine.Hosting.HeadlessHost Host, RoadFeature Works) AtRoadworks(int gameMode)
    {
        // Handed to the caller, who must dispose it.
        var host = DrivingScene.Start(gameMode);
        var features = RoadFeatures.Of(host.Runtime)!;
        // The default value has the kind None, which keeps the search going until the first
        // roadworks in the window is found. If there is none, the assertion after the loop fails
        // here and not later in the test.
        var works = default(RoadFeature);
        for (int i = 0; i < RoadFeatures.Window && works.Kind == RoadFeatureKind.None; i++)
            if (features.At(i, 0f) is { Kind: RoadFeatureKind.Roadworks } f) works = f;
        Assert.Equal(RoadFeatureKind.Roadworks, works.Kind);
        return (host, works);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Traffic_leaves_the_closed_lane_before_the_cones_and_none_is_put_in_it(int gameMode)
    {
        var (host, works) = AtRoadworks(gameMode);
        using var _ = host;
        var features = RoadFeatures.Of(host.Runtime)!;
        var pool = OneWayTrafficPool.Of(host.Runtime)!;
        // The closed lane depends on the lane count of the mode, so it is asked for here and not
        // assumed.
        int shut = works.ClosedLane(features.LaneCount);
        float shutX = features.LaneX(shut);
        // The player on the far shoulder, out of every lane, up to the works and past them at traffic's pace.
        var car = host.Car();
        // The shoulder across the road from the closed lane, so the player neither touches the
        // cones nor holds up the cars that merge.
        float shoulder = shutX > 0f ? -7.8f : 7.8f;
        // Stops 300 m short of where traffic begins to merge, so the whole merge is watched at
        // traffic's pace.
        CarryTo(host, shoulder, works.MergeFrom - 300f);
        var roadworks = host.Scene.FindObjectOfType<RoadworksRun>()!;
        int passed = 0;
        // Forty seconds at 20 m/s make 800 m; the check after the loop makes sure that was enough
        // to get past the works.
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            Carry(host, shoulder, 20f);
            host.RunFrames(1);
            float carZ = car.Transform.Position.Z;
            if (carZ > works.Start && carZ < works.End) Assert.Equal(works, roadworks.Current);
            foreach (var c in pool._cars)
            {
                if (!c.SceneObject.ActiveSelf) continue;
                var at = c.Transform.Position;
                // Nothing drives between the cones.
                if (at.Z > works.Start && at.Z < works.End)
                {
                    // Sixty percent of a lane width from the closed lane's centre. A car in the
                    // next lane is a full width away and passes; one still straddling the line at
                    // half a width fails, and so does a bike riding on it.
                    Assert.True(MathF.Abs(at.X - shutX) > RoadLayout.LaneWidth * 0.6f, $"{c.SceneObject.Name} at {at} in the closed lane (x {shutX}) at frame {frame}");
                    // Counts cars once for each frame they spend beside the works, so it only
                    // shows that some traffic went by and the check above had something to judge.
                    passed++;
                }
            }
        }
        Assert.True(car.Transform.Position.Z > works.End, "the player never got past the works");
        Assert.Equal(0, roadworks.Knocked);
        Assert.True(car.SceneObject.ActiveSelf);
        Assert.True(passed > 0, "no car drove past the works");
    }

    [Fact]
    public void A_cone_is_knocked_aside_and_ends_the_chain_but_the_barrier_is_a_crash()
    {
        // No traffic in this mode, so the crash below can only come from the works.
        var (host, works) = AtRoadworks(DrivingScene.EmptyRoadMode);
        using var _ = host;
        var features = RoadFeatures.Of(host.Runtime)!;
        float shutX = features.LaneX(works.ClosedLane(features.LaneCount));
        var car = host.Car();
        // Stops 30 m before the first cone at 20 m/s, the speed held for the rest of the way.
        CarryTo(host, shutX, works.Start - 30f, 20f);
        var roadworks = host.Scene.FindObjectOfType<RoadworksRun>()!;
        // The signs stand before it all on the closed lane's side, facing the traffic.
        Assert.True(roadworks.warningSign!.SceneObject.ActiveInHierarchy && roadworks.speedSign!.SceneObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(RoadworksLayout.SignX(shutX), 0f, works.Start - RoadFeature.WarningLead), roadworks.warningSign.Position);
        Assert.Equal(new Vector3(RoadworksLayout.SignX(shutX), 0f, works.Start - RoadFeature.SpeedSignLead), roadworks.speedSign.Position);
        var chain = car.GetComponent<NearMissChainTracker>()!;
        // Opens a chain by hand, since an empty road offers no near miss and the knocked cone
        // needs a chain to end.
        chain.chain.Pass(new NearMissPass(1f, false, 120f));
        Assert.True(chain.chain.Active);
        // Down the closed lane at 20 m/s, into the taper.
        bool crashed = false;
        car.GetComponent<PlayerCarHandler>()!.CrashedAt += (_, _) => crashed = true;
        // Four seconds at most, or 80 m at 20 m/s, from a start 30 m before the works.
        for (int frame = 0; frame < 240 && !crashed; frame++)
        {
            // Sets only the velocity, unlike Carry: the physics has to move the car into the cones
            // and the barrier. Setting it again on each frame makes up for speed lost to a cone.
            if (car.SceneObject.ActiveSelf) host.Body().Velocity = new Vector3(0f, 0f, 20f);
            host.RunFrames(1);
            // Checked on the same frame as the knock, so the chain may not linger even for one
            // frame.
            if (roadworks.Knocked > 0) Assert.False(chain.chain.Active, "the chain outlived a knocked cone");
        }
        Assert.True(roadworks.Knocked > 0, "no cone knocked");
        Assert.True(crashed, "ran through the barrier");
        // The crash must come within 3 m of the taper's end, where the first barrier can stand;
        // the cones before it must not have stopped the car.
        Assert.InRange(car.Transform.Position.Z, works.Start + RoadFeature.TaperLength - 3f, works.Start + RoadFeature.TaperLength + 3f);
    }

    [Fact]
    public void Cars_come_down_an_on_ramp_signal_and_merge_only_into_room()
    {
        var host = DrivingScene.Start(gameMode: 0);
        using var _ = host;
        var features = RoadFeatures.Of(host.Runtime)!;
        // The same search as for roadworks: the first on-ramp in the window, or a failed assertion
        // if it holds none.
        var ramp = default(RoadFeature);
        for (int i = 0; i < RoadFeatures.Window && ramp.Kind == RoadFeatureKind.None; i++)
            if (features.At(i, 0f) is { Kind: RoadFeatureKind.OnRamp } f) ramp = f;
        Assert.Equal(RoadFeatureKind.OnRamp, ramp.Kind);
        var pool = OneWayTrafficPool.Of(host.Runtime)!;
        var car = host.Car();
        // Along the left shoulder, clear of the lanes, and slower than the traffic, which passes and comes down the
        // slip road ahead: its cars have only the traffic to mind.
        CarryTo(host, -7.8f, ramp.Start - 220f);
        // Cars seen on a slip road, kept after they leave it, so that a car later found in the
        // right lane can be told apart from one that was there all along.
        var onRamp = new HashSet<OneWayTrafficCar>();
        var merged = new HashSet<OneWayTrafficCar>();
        var was = new Dictionary<OneWayTrafficCar, LaneChangeState>();
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            Carry(host, -7.8f, 10f);
            host.RunFrames(1);
            foreach (var c in pool._cars)
            {
                if (!c.SceneObject.ActiveSelf) continue;
                // A car not seen before gives None, so it cannot pass for one that has just ended
                // its signalling.
                was.TryGetValue(c, out var before);
                if (c.onRamp)
                {
                    onRamp.Add(c);
                    var p = c.Transform.Position;
                    // Until it starts across, the car must follow the slip road's curve to two
                    // decimals; while moving it is between the two, so X is not checked.
                    if (c.laneChange != LaneChangeState.Moving) Assert.Equal(RoadFeature.RampX(c.rampStart, p.Z), p.X, 2);
                    if (before == LaneChangeState.Signalling && c.laneChange == LaneChangeState.Moving)
                    {
                        // The timer starts again when the move begins, so on this first frame it
                        // must be close to zero.
                        Assert.True(c.laneChangeTime < 0.1f && was.ContainsKey(c));
                        Assert.True(p.Z >= c.rampStart + RoadFeature.RampApproach, "merged before the slip road met the road");
                        // The last index is the lane next to the slip road. Room is checked on the
                        // frame the move starts, when the decision has just been made.
                        Assert.True(pool.LaneIsClear(c, pool.oneWayLanes.Count - 1), "merged into a taken lane");
                    }
                }
                else if (onRamp.Contains(c) && c.lane == pool.oneWayLanes.Count - 1)
                {
                    merged.Add(c);
                }
                // Stored last, so the checks above still compare with the previous frame.
                was[c] = c.laneChange;
            }
        }
        Assert.True(onRamp.Count > 0, "no car came down the slip road");
        Assert.True(merged.Count > 0, "no car merged in");
        Assert.True(car.SceneObject.ActiveSelf);
    }

    [Fact]
    public void On_a_bridge_the_road_is_a_deck_over_a_valley_and_the_wind_opens_up()
    {
        var store = new MemoryPrefStore();
        store.SetInt("GameMode", DrivingScene.EmptyRoadMode);
        var host = DrivingScene.Start(store: store);
        using var _ = host;
        var features = RoadFeatures.Of(host.Runtime)!;
        var bridge = default(RoadFeature);
        for (int i = 0; i < RoadFeatures.Window && bridge.Kind == RoadFeatureKind.None; i++)
            if (features.At(i, 0f) is { Kind: RoadFeatureKind.Bridge } f) bridge = f;
        Assert.Equal(RoadFeatureKind.Bridge, bridge.Kind);
        var car = host.Car();
        // To the middle of the bridge, so there are deck pieces around the car and the wind has
        // had half the length to rise.
        CarryTo(host, RoadLayout.PlayerInnerLaneX, bridge.Start + bridge.Length * 0.5f, 30f);
        var bridges = host.Scene.FindObjectOfType<BridgeRun>()!;
        Assert.Equal(bridge, bridges.Current);
        int decks = 0;
        foreach (var look in host.Scene.FindObjectsOfType<RoadPieceLook>())
        {
            // Judged by the middle of the piece, which never falls on the bridge's ends, because
            // bridges start and end on whole pieces.
            float mid = look.Transform.Position.Z + Piece * 0.5f;
            bool on = mid > bridge.Start && mid < bridge.End;
            Assert.Equal(on ? RoadLookKind.Bridge : RoadLookKind.Plain, look.Shown);
            // The verge must be hidden on the deck and shown on plain road, which also catches
            // pieces reused without being reset.
            Assert.Equal(!on, look.verge[0].SceneObject.ActiveSelf);
            if (on) decks++;
        }
        // Without deck pieces in the scene the loop would only have checked plain road.
        Assert.True(decks >= 2);
        var wind = bridges.SceneObject.GetComponentInChildren<Lumora.Engine.Audio.AudioSource>()!;
        Assert.True(wind.Volume > 0.1f, $"wind at {wind.Volume} out on the deck");
        CarryTo(host, RoadLayout.PlayerInnerLaneX, bridge.End + 100f, 30f);
        // A hundred metres past the bridge the wind must be fully silent, not merely quieter.
        Assert.Equal(0f, wind.Volume);
    }
}
