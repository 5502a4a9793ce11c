/*
 * Checks the car meshes and catalogue data that CarModelLibrary, PlayerCarCatalog and
 * CarBodyBuilder supply. Most theories take a shape id from AllShapes, fetch the built model
 * through Model and measure it in the car's own frame, where +z is forward, +x is the right side
 * and y = 0 is the ground. VerticesOf picks out points by colour and FirstHit casts rays, so the
 * tests can ask where a lamp sits or what hides a wheel. The facts at the end compare cars with
 * one another and check prices, caching and repeatable builds.
 */
using System.Numerics;
using Lumora.Engine.Rendering;
using Lumora.Game.Content.Cars;

namespace Lumora.Game.Tests.Content;

public class CarModelLibraryTests
{
    /// <summary>
    /// Yields shape ids rather than models, so a failing case is named by its shape and Model looks
    /// the geometry up again inside the test.
    /// </summary>
    public static TheoryData<string> AllShapes()
    {
        var data = new TheoryData<string>();
        foreach (var car in CarModelLibrary.PlayerCars) data.Add(car.Shape.Id);
        foreach (var car in CarModelLibrary.TrafficCars) data.Add(car.Shape.Id);
        return data;
    }

    /// <summary>
    /// Searches the player cars first, so a shape id present in both lists gives the player car's
    /// geometry. An unknown id throws instead of returning null, which stops the test at the
    /// lookup.
    /// </summary>
    private static CarModel Model(string shapeId)
    {
        foreach (var car in CarModelLibrary.PlayerCars) if (car.Shape.Id == shapeId) return car.Geometry;
        foreach (var car in CarModelLibrary.TrafficCars) if (car.Shape.Id == shapeId) return car.Geometry;
        throw new ArgumentException(shapeId);
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Body_stays_within_its_collider_size_and_vertex_budget(string id)
    {
        var m = Model(id);
        // Swept sides, arches and pillars cost more than plain boxes; a street of traffic still stays cheap at this size.
        Assert.InRange(m.Body.VertexCount, 100, 1000);
        Assert.InRange(m.Wheel.VertexCount, 20, 130);
        // Bounds holds a centre and half sizes, so centre plus extent is the highest corner and
        // centre minus extent the lowest.
        var (center, ext) = m.Body.Bounds;
        // Size.X leaves the mirrors out, so the half width may be exceeded by this much: a car 1.8
        // wide may reach 0.9 + 0.25 = 1.15 from the centre line. Length gets only 0.01 of slack at
        // each end.
        float mirrorAllowance = 0.25f;
        Assert.InRange(center.X + ext.X, 0, m.Size.X * 0.5f + mirrorAllowance);
        Assert.InRange(center.Z + ext.Z, 0, m.Size.Z * 0.5f + 0.01f);
        Assert.InRange(center.Z - ext.Z, -m.Size.Z * 0.5f - 0.01f, 0);
        // The roof has to come near the stated height without rising far above it: for a height of
        // 1.5 the top may lie between 1.2 and 1.85.
        Assert.InRange(center.Y + ext.Y, m.Size.Y * 0.8f, m.Size.Y + 0.35f);
        Assert.True(center.Y - ext.Y > 0f, "body floats above the ground");
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Body_has_paint_glass_and_lamps_at_the_right_ends(string id)
    {
        var m = Model(id);
        var body = m.Body;
        Assert.Contains(CarColors.Paint, body.Colors);
        Assert.Contains(CarColors.Glass, body.Colors);
        float half = m.Size.Z * 0.5f;
        // Assert.All passes on an empty list, so the two NotEmpty checks below are what make a car
        // without lamps fail.
        Assert.All(VerticesOf(body, CarColors.Headlight), v => Assert.True(v.Z > half - 0.3f, "headlights at the front"));
        Assert.All(VerticesOf(body, CarColors.TailLight), v => Assert.True(v.Z < -half + 0.3f, "tail lights at the rear"));
        Assert.NotEmpty(VerticesOf(body, CarColors.Headlight));
        Assert.NotEmpty(VerticesOf(body, CarColors.TailLight));
        Assert.All(m.BrakeLights.Vertices, v => Assert.True(v.Z < -half + 0.3f));
        // Centre minus extent is the rearmost point. With a body ending at z = -2.2, the brake
        // lights must reach back past -2.0, so they cannot sit buried deep in the tail.
        Assert.True(m.BrakeLights.Bounds.Center.Z - m.BrakeLights.Bounds.Extents.Z < body.Bounds.Center.Z - body.Bounds.Extents.Z + 0.2f);
        Assert.All(m.HeadlightGlow.Vertices, v => Assert.True(v.Z > half, "glow lies ahead of the car"));
        Assert.All(m.HeadlightGlow.Colors, c => Assert.True(c.A < 255, "glow is translucent"));
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Paint_trim_and_lamps_cut_the_body_without_losing_or_sharing_a_triangle(string id)
    {
        var m = Model(id);
        // Each body triangle belongs to one part, so a triangle dropped, or copied into two parts,
        // shifts this sum. The colour checks that follow tell which part may hold what.
        Assert.Equal(m.Body.TriangleCount, m.Paint.TriangleCount + m.Trim.TriangleCount + m.Lamps.TriangleCount);
        Assert.All(m.Paint.Colors, c => Assert.Equal(CarColors.Paint, c));
        Assert.DoesNotContain(CarColors.Paint, m.Trim.Colors);
        Assert.Contains(CarColors.Glass, m.Trim.Colors);
        // The police colours are allowed here because the light bar counts as lamps; any other
        // colour in this mesh means a triangle was sorted wrongly.
        Assert.All(m.Lamps.Colors, c => Assert.True(c == CarColors.Headlight || c == CarColors.TailLight || c == CarColors.PoliceRed || c == CarColors.PoliceBlue));
        Assert.Contains(CarColors.TailLight, m.Lamps.Colors);
        // Every kept index must point inside its own mesh.
        foreach (var part in new[] { m.Paint, m.Trim, m.Lamps })
            Assert.All(part.Indices, i => Assert.InRange(i, 0, part.VertexCount - 1));
        // Indicators must reach within 0.3 of the nose and of the tail, and lie on both sides of
        // the centre line.
        float half = m.Size.Z * 0.5f;
        Assert.Contains(m.Indicators.Vertices, v => v.Z > half - 0.3f);
        Assert.Contains(m.Indicators.Vertices, v => v.Z < -half + 0.3f);
        Assert.Contains(m.Indicators.Vertices, v => v.X < 0);
        Assert.Contains(m.Indicators.Vertices, v => v.X > 0);
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Wheels_are_ordered_front_left_first_and_touch_the_ground(string id)
    {
        var m = Model(id);
        // Motorbikes fill the same four wheel places as cars but with x = 0, so they need their
        // own checks and must return before the left and right tests, which a zero x would fail.
        if (m.Shape.Style == CarBodyStyle.Motorbike)
        {
            // Single track: both wheel places of an axle hold the one wheel on the centre line.
            Assert.Equal(m.FrontLeftWheel, m.FrontRightWheel);
            Assert.Equal(m.RearLeftWheel, m.RearRightWheel);
            Assert.True(m.FrontLeftWheel.X == 0 && m.FrontLeftWheel.Z > 0 && m.RearLeftWheel.Z < 0);
            Assert.Equal(m.WheelRadius, m.FrontLeftWheel.Y, 4);
            return;
        }
        // Left-handed world: facing +z, the car's right side is +x.
        Assert.True(m.FrontLeftWheel.X < 0 && m.FrontLeftWheel.Z > 0);
        Assert.True(m.FrontRightWheel.X > 0 && m.FrontRightWheel.Z > 0);
        Assert.True(m.RearLeftWheel.X < 0 && m.RearLeftWheel.Z < 0);
        Assert.True(m.RearRightWheel.X > 0 && m.RearRightWheel.Z < 0);
        foreach (var w in m.WheelPositions)
        {
            // A wheel centre exactly one radius above the ground puts the bottom of the tyre at y
            // = 0.
            Assert.Equal(m.WheelRadius, w.Y, 4);
            Assert.True(MathF.Abs(w.X) < m.Size.X * 0.5f && MathF.Abs(w.Z) < m.Size.Z * 0.5f);
        }
        // The wheel mesh is shared by the wheel places, so it has to be centred on its own origin
        // across x, with a half height equal to the radius used for placing it.
        var (c, e) = m.Wheel.Bounds;
        Assert.Equal(Vector3.Zero.X, c.X, 3);
        Assert.Equal(m.WheelRadius, e.Y, 2);
        Assert.Contains(CarColors.Tyre, m.Wheel.Colors);
        Assert.Contains(CarColors.Rim, m.Wheel.Colors);
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Each_wheel_shows_through_its_arch_over_a_dark_liner(string id)
    {
        var m = Model(id);
        // A motorbike's wheels stand in the open.
        if (m.Shape.Style == CarBodyStyle.Motorbike) return;
        foreach (var w in m.WheelPositions)
        {
            // With motorbikes gone, x is never 0 here, so the sign is -1 for a left wheel and +1
            // for a right one.
            float side = MathF.Sign(w.X);
            float tyreFace = MathF.Abs(w.X) + m.Shape.WheelWidth * 0.5f;
            // Looking in from beside the car, at the height of the upper tyre, the body must not hide the wheel.
            var from = new Vector3(side * (m.Size.X + 1f), w.Y + m.WheelRadius * 0.6f, w.Z);
            // The ray starts one unit outside the car's full width and runs straight towards the
            // centre line. Its length is 1, so FirstHit's results are plain distances along x.
            var dir = new Vector3(-side, 0, 0);
            float? paint = FirstHit(m.Paint, from, dir);
            // For a car 1.8 wide with the tyre's outer face at 0.9, the ray starts at 2.8 and
            // meets the tyre after 1.9. Paint hit at 1.85 would cover the wheel; paint hit later,
            // or not at all, is fine.
            float toTyre = MathF.Abs(from.X) - tyreFace;
            Assert.True(paint is null || paint > toTyre, $"{id}: paint covers the wheel at z {w.Z}");
            // Behind the wheel, the arch is closed by something dark rather than open to the far side.
            float? trim = FirstHit(m.Trim, from, dir);
            // The distance from the ray's start to the centre line is the limit, so a surface on
            // the far half of the car does not count as closing this arch.
            Assert.True(trim is not null && trim < MathF.Abs(from.X), $"{id}: nothing closes the arch behind the wheel at z {w.Z}");
        }
    }

    /// <summary>Distance along the ray to the nearest front-facing triangle it crosses, or null.</summary>
    private static float? FirstHit(Mesh mesh, Vector3 origin, Vector3 dir)
    {
        // Stays null until a triangle is hit, which lets callers tell a miss from a hit at some
        // distance.
        float? best = null;
        for (int t = 0; t + 2 < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var e1 = mesh.Vertices[mesh.Indices[t + 1]] - a;
            var e2 = mesh.Vertices[mesh.Indices[t + 2]] - a;
            // The cross product of the edges is the outward face direction. If it does not point
            // against the ray, the triangle is seen from behind or edge-on and is skipped, just as
            // a drawn back face would hide nothing.
            if (Vector3.Dot(Vector3.Cross(e1, e2), dir) >= 0) continue;
            var p = Vector3.Cross(dir, e2);
            float det = Vector3.Dot(e1, p);
            // A determinant close to zero means the ray runs parallel to the triangle's plane, and
            // the divisions below would blow up.
            if (MathF.Abs(det) < 1e-9f) continue;
            var s = origin - a;
            // u and v are the hit point's shares along e1 and e2, and dist is how far along the
            // ray it lies (the Möller–Trumbore test).
            float u = Vector3.Dot(s, p) / det;
            var q = Vector3.Cross(s, e1);
            float v = Vector3.Dot(dir, q) / det;
            float dist = Vector3.Dot(e2, q) / det;
            // Inside the triangle both shares are at least 0 and sum to at most 1: u = 0.6 with v
            // = 0.5 gives 1.1 and lies past the far edge. A distance of 0 or less is at or behind
            // the start.
            if (u < 0 || v < 0 || u + v > 1 || dist <= 0) continue;
            if (best is null || dist < best) best = dist;
        }
        return best;
    }

    [Fact]
    public void Player_cars_differ_in_class_silhouette_and_handling()
    {
        var cars = CarModelLibrary.PlayerCars;
        Assert.True(cars.Count >= 14);
        // Equal counts before and after Distinct mean that no two cars share a class.
        Assert.Equal(cars.Count, cars.Select(c => c.Class).Distinct().Count());
        for (int i = 0; i < cars.Count; i++)
        for (int j = i + 1; j < cars.Count; j++)
        {
            var a = cars[i];
            var b = cars[j];
            Assert.NotEqual(a.DisplayName, b.DisplayName);
            // Two cars may have nearly the same size only if their body styles differ.
            Assert.True(Vector3.Distance(a.Geometry.Size, b.Geometry.Size) > 0.05f || a.Shape.Style != b.Shape.Style, a.Id + " looks like " + b.Id);
            // The pair is compared as a whole, so two cars may share a top speed or an
            // acceleration but not both.
            Assert.NotEqual((a.TopSpeedKmh, a.Acceleration), (b.TopSpeedKmh, b.Acceleration));
        }
        var supercar = PlayerCarCatalog.Get("supercar").Geometry;
        var suv = PlayerCarCatalog.Get("suv").Geometry;
        Assert.True(supercar.Size.Y < suv.Size.Y - 0.3f, "the supercar is the low one");
        Assert.True(PlayerCarCatalog.Get("offroad").Shape.Clearance > PlayerCarCatalog.Get("hypercar").Shape.Clearance + 0.25f);
        Assert.True(PlayerCarCatalog.Get("hypercar").TopSpeedKmh > PlayerCarCatalog.Get("city").TopSpeedKmh * 2f);
    }

    [Fact]
    public void The_welcome_gift_buys_a_car_and_the_next_one_is_a_few_runs_away()
    {
        // Free cars are dropped first, so after sorting prices[0] is the cheapest car that is sold
        // and prices[1] the next one.
        var prices = CarModelLibrary.PlayerCars.Select(c => c.Price).Where(p => p > 0).Order().ToArray();
        Assert.True(prices[0] <= Data.GameData.Download_Bouns_Coins, "the gift buys the cheapest car");
        // A beginner's run pays a few near misses; the second car should not take more than a handful of runs.
        Assert.True(prices[1] <= 2500);
        Assert.True(prices[^1] >= 40000, "something is left to want");
    }

    [Fact]
    public void Traffic_covers_the_vehicle_kinds_each_with_paints_and_a_speed()
    {
        var ids = CarModelLibrary.TrafficCars.Select(t => t.Id).ToArray();
        Assert.True(ids.Length >= 10);
        Assert.Equal(ids.Length, ids.Distinct().Count());
        foreach (var kind in new[] { "motorbike", "pickup", "police", "semi", "bus", "truck" }) Assert.Contains(kind, ids);
        Assert.All(CarModelLibrary.TrafficCars, t =>
        {
            Assert.NotEmpty(t.Paints);
            Assert.InRange(t.BaseTopSpeed, 10f, 40f);
        });
        // Single throws when an id is missing or occurs twice, so a misspelt kind cannot pass
        // unnoticed.
        CarModel Of(string id) => CarModelLibrary.TrafficCars.Single(t => t.Id == id).Geometry;
        var bus = Of("bus").Size;
        var hatch = Of("hatchback").Size;
        Assert.True(bus.Z > hatch.Z * 2 && bus.Y > hatch.Y * 1.5f);
        Assert.True(Of("semi").Size.Z > bus.Z, "the semi-trailer is the longest thing on the road");
        Assert.True(Of("motorbike").Size.X < hatch.X * 0.6f, "a motorbike is narrow");
        Assert.True(Of("police").Lamps.VertexCount > Of("sedan").Lamps.VertexCount, "the light bar is lit");
    }

    [Fact]
    public void Geometry_is_built_once_even_when_asked_from_many_threads()
    {
        // The copy carries an id of its own, so the threads race for the first build instead of
        // finding a sedan made earlier.
        var shape = PlayerCarCatalog.Get("sedan").Shape with { Id = "test.concurrent.sedan" };
        var seen = new CarModel[16];
        // Each iteration writes only its own slot, so the array needs no lock.
        Parallel.For(0, seen.Length, i => seen[i] = CarModelLibrary.GetGeometry(shape));
        Assert.All(seen, m => Assert.Same(seen[0], m));
        Assert.Same(seen[0], CarModelLibrary.GetGeometry(shape));
    }

    [Fact]
    public void Building_a_shape_twice_gives_identical_meshes()
    {
        // Calls the builder directly, since GetGeometry returns the instance it already holds and
        // the comparison would then prove nothing.
        var a = CarBodyBuilder.Build(PlayerCarCatalog.Get("muscle").Shape);
        var b = CarBodyBuilder.Build(PlayerCarCatalog.Get("muscle").Shape);
        Assert.Equal(a.Body.Vertices, b.Body.Vertices);
        Assert.Equal(a.Body.Colors, b.Body.Colors);
        Assert.Equal(a.Body.Indices, b.Body.Indices);
    }

    /// <summary>
    /// Colours and vertices run in parallel, so one index serves both. A colour that is absent
    /// gives an empty list.
    /// </summary>
    private static List<Vector3> VerticesOf(Mesh mesh, Color32 color)
    {
        var list = new List<Vector3>();
        for (int i = 0; i < mesh.VertexCount; i++) if (mesh.Colors[i] == color) list.Add(mesh.Vertices[i]);
        return list;
    }
}
