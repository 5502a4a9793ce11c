/*
 * Checks the generated road and roadside geometry by reading the vertices, normals and colours of
 * the meshes. RoadLayout gives the distances across the road, RoadPieceBuilder makes one segment
 * of road and ScenerySet makes the props, glowing parts and light pools beside it, all coloured
 * and furnished from a location palette. X runs across the road with 0 at the centre line, Y is up
 * and Z runs along the segment. Build and Get serve shared pieces, while the determinism checks
 * use Generate and compare contents.
 */
using Lumora.Engine.Rendering;
using Lumora.Game.Content.World;

namespace Lumora.Game.Tests.Content;

public class RoadAndSceneryTests
{
    /// <summary>
    /// Indices into the location list, one test run for each. A location added to the game is not
    /// covered by these theories until its index is added here.
    /// </summary>
    public static TheoryData<int> Locations => [0, 1, 2, 3, 4];

    [Fact]
    public void Lane_centres_sit_in_the_middle_of_their_lanes_on_the_right_sides()
    {
        Assert.Equal(14f, RoadLayout.CarriagewayWidth);
        // Four lanes share the 14 wide carriageway, so each is 3.5 wide and the centres lie at
        // 1.75 and 5.25 from the middle. The player's side is positive X and oncoming traffic
        // negative.
        Assert.Equal([1.75f, 5.25f], RoadLayout.PlayerLaneCenters.ToArray());
        Assert.Equal([-1.75f, -5.25f], RoadLayout.OncomingLaneCenters.ToArray());
        Assert.Equal([-5.25f, -1.75f, 1.75f, 5.25f], RoadLayout.LaneCenters.ToArray());
        Assert.True(RoadLayout.BarrierX > RoadLayout.RoadWidth * 0.5f);
        Assert.True(RoadLayout.SceneryStartX > RoadLayout.BarrierX);
    }

    [Theory]
    [MemberData(nameof(Locations))]
    public void Road_piece_spans_one_segment_and_its_surface_faces_up(int index)
    {
        var location = LocationPalettes.Get(index);
        var mesh = RoadPieceBuilder.Get(location, twoWay: true);
        var (c, e) = mesh.Bounds;
        // Bounds gives a centre and half sizes, so centre minus half is the near edge and centre
        // plus half the far one. Starting at 0 and ending at the segment length lets pieces laid
        // one length apart meet without gap or overlap.
        Assert.Equal(0f, c.Z - e.Z, 3);
        Assert.Equal(RoadLayout.SegmentLength, c.Z + e.Z, 3);
        Assert.InRange(mesh.VertexCount, 50, 800);
        // The mesh does not say which vertices are road surface, so they are picked out by the
        // location's asphalt colour.
        var asphalt = location.AsphaltTint.ToColor32();
        for (int i = 0; i < mesh.VertexCount; i++)
            if (mesh.Colors[i] == asphalt) Assert.True(mesh.Normals[i].Y > 0.99f);
        // Nothing on the lanes stands above the paint: cars must not hit geometry there.
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var v = mesh.Vertices[i];
            // The carriageway reaches 7 to either side. Within that, paint may lie a little above
            // the asphalt, but 0.05 is the limit.
            if (MathF.Abs(v.X) < RoadLayout.CarriagewayWidth * 0.5f) Assert.True(v.Y < 0.05f);
        }
    }

    [Fact]
    public void Centre_line_is_double_yellow_on_two_way_and_dashed_white_on_one_way()
    {
        var location = LocationPalettes.Countryside;
        var twoWay = RoadPieceBuilder.Build(location, true);
        var oneWay = RoadPieceBuilder.Build(location, false);
        // Counts the vertices close to the centre line that lie just above the surface, which
        // leaves out the asphalt itself, and that have the wanted colour.
        static int CentreMarks(Mesh m, Func<Color32, bool> pick)
        {
            int n = 0;
            for (int i = 0; i < m.VertexCount; i++)
                if (MathF.Abs(m.Vertices[i].X) < 0.3f && m.Vertices[i].Y > 0.005f && pick(m.Colors[i])) n++;
            return n;
        }
        static bool IsYellow(Color32 c) => c.R > 200 && c.G > 150 && c.B < 100;
        static bool IsWhite(Color32 c) => c.R > 200 && c.G > 200 && c.B > 200;
        // At four corners to a strip, 8 vertices make the two yellow lines and 16 make four white
        // dashes. The zero in between shows that the one-way road has no yellow left.
        Assert.Equal(8, CentreMarks(twoWay, IsYellow));
        Assert.Equal(0, CentreMarks(oneWay, IsYellow));
        Assert.Equal(16, CentreMarks(oneWay, IsWhite));
        // Lane dashes between the lanes of each direction, on both kinds.
        Assert.Contains(twoWay.Vertices, v => MathF.Abs(v.X - RoadLayout.LaneWidth) < 0.1f && v.Y > 0.005f);
        Assert.Contains(twoWay.Vertices, v => MathF.Abs(v.X + RoadLayout.LaneWidth) < 0.1f && v.Y > 0.005f);
    }

    [Fact]
    public void Guard_rails_stand_on_both_sides_at_the_barrier_line()
    {
        var mesh = RoadPieceBuilder.Get(LocationPalettes.Snow, false);
        foreach (int side in new[] { -1, 1 })
        {
            // Multiplying by the side mirrors the barrier line, so one check serves left and
            // right. The height of 0.7 rules out flat ground at the same place.
            Assert.Contains(mesh.Vertices, v => MathF.Abs(v.X - side * RoadLayout.BarrierX) < 0.2f && v.Y > 0.7f);
        }
    }

    [Theory]
    [MemberData(nameof(Locations))]
    public void Scenery_keeps_off_the_road_and_is_deterministic(int index)
    {
        var location = LocationPalettes.Get(index);
        var a = ScenerySet.Generate(location, 3);
        var b = ScenerySet.Generate(location, 3);
        var other = ScenerySet.Generate(location, 4);
        // The same seed must give the same vertices in the same order, and the next seed different
        // ones, or all segments would look alike.
        Assert.Equal(a.Solid.Vertices, b.Solid.Vertices);
        Assert.NotEqual(a.Solid.Vertices, other.Solid.Vertices);
        Assert.InRange(a.Solid.VertexCount + a.Glow.VertexCount, 40, 3000);
        foreach (var v in a.Solid.Vertices)
        {
            // Lamp arms and the odd frond may overhang the shoulder, never the lanes.
            if (v.Y < 5f) Assert.True(MathF.Abs(v.X) > RoadLayout.CarriagewayWidth * 0.5f, $"{location.Name}: prop at {v}");
        }
        // Props near the ends may reach up to 15 past the segment, into its neighbours.
        Assert.All(a.Solid.Vertices, v => Assert.InRange(v.Z, -15f, RoadLayout.SegmentLength + 15f));
    }

    [Fact]
    public void Scenery_is_the_same_in_every_process()
    {
        // A per-process seed passes the in-process check above, so this pins one piece's layout.
        var piece = ScenerySet.Generate(LocationPalettes.Get(0), 3);
        var first = piece.Solid.Vertices[0];
        // These values were taken from the generator's output. A deliberate change to the first
        // location's props or to the order of random draws will alter them, and they must then be
        // updated.
        Assert.Equal(484, piece.Solid.VertexCount);
        Assert.Equal((-39.551f, 1.438f, 3.016f), (MathF.Round(first.X, 3), MathF.Round(first.Y, 3), MathF.Round(first.Z, 3)));
    }

    [Fact]
    public void Night_city_has_glowing_windows_and_lamps_and_daytime_has_none()
    {
        Assert.True(LocationPalettes.City.IsNight);
        Assert.True(ScenerySet.Build(LocationPalettes.City, 1).Glow.VertexCount > 0);
        Assert.Equal(0, ScenerySet.Build(LocationPalettes.Countryside, 1).Glow.VertexCount);
        // Asking twice for the same location and variant returns one shared object, so a caller
        // must not change the mesh it gets.
        Assert.Same(ScenerySet.Build(LocationPalettes.City, 1), ScenerySet.Build(LocationPalettes.City, 1));
    }

    [Fact]
    public void Street_lamps_throw_one_pool_of_light_each_onto_the_lanes_beside_them()
    {
        int lamps = 0;
        // A variant without lamps passes the checks inside the loop with zero on both sides, so
        // the lamps are added up and the total is checked at the end.
        for (int seed = 0; seed < ScenerySet.VariantCount; seed++)
        {
            var city = ScenerySet.Generate(LocationPalettes.City, seed);
            // Lamp heads are the glow boxes hanging over the shoulder (windows are far out): 24 vertices each.
            int heads = city.Glow.Vertices.Count(v => v.Y > 6.5f && MathF.Abs(v.X) < RoadLayout.SceneryStartX) / 24;
            lamps += heads;
            // A pool is a flat patch of four vertices. Three lamps would show as 72 head vertices
            // in the glow mesh and 12 in the pools.
            Assert.Equal(heads * 4, city.LightPools.VertexCount);
            Assert.All(city.LightPools.Vertices, v =>
            {
                // The pools float just above the road: at exactly its height the two surfaces
                // would flicker against each other.
                Assert.InRange(v.Y, 0.01f, 0.1f);
                Assert.True(MathF.Abs(v.X) < RoadLayout.BarrierX + 3.5f, "pools lie on the road and its verge, not out in the fields");
                Assert.True(MathF.Abs(v.X) > 0.5f, "each side lights its own lanes");
            });
            // An alpha below 255 lets the road show through the light.
            Assert.All(city.LightPools.Colors, c => Assert.True(c.A < 255));
            Assert.Equal(0, ScenerySet.Generate(LocationPalettes.Countryside, seed).LightPools.VertexCount);
        }
        Assert.True(lamps > 0, "the city has street lamps");
    }

    [Fact]
    public void Locations_have_distinct_looks()
    {
        var all = LocationPalettes.All;
        // At least the five the game ships with; a location added by the recipe must pass the same checks.
        Assert.True(all.Count >= 5, $"{all.Count} locations");
        for (int i = 0; i < all.Count; i++)
        {
            Assert.Equal(i, all[i].Index);
            Assert.NotEmpty(all[i].Props);
            Assert.Equal(1f, all[i].SunDirection.Length(), 3);
            Assert.True(all[i].SunDirection.Y < 0, "the sun shines downwards");
            Assert.True(all[i].FogEnd > all[i].FogStart);
            // Starting at i + 1 compares each pair once and never a location with itself; five
            // locations make ten pairs.
            for (int j = i + 1; j < all.Count; j++)
            {
                Assert.NotEqual(all[i].Name, all[j].Name);
                Assert.NotEqual(all[i].SkyBottom, all[j].SkyBottom);
            }
        }
        // Exactly one location may be a night one, so adding a second means changing this check.
        Assert.Single(all, l => l.IsNight);
    }
}
