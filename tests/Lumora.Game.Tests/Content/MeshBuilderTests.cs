/*
 * Tests MeshBuilder by building small shapes and reading back the vertices, normals and indices of
 * the finished mesh. Build makes a named shape together with a point inside it, which the winding
 * test uses to tell outwards from inwards. The remaining facts use shapes simple enough that their
 * counts and sizes can be worked out by hand. Throughout, a triangle's front is the side that the
 * cross product of its first two edges points to.
 */
using System.Numerics;
using Lumora.Engine.Rendering;
using Lumora.Game.Content.Geometry;

namespace Lumora.Game.Tests.Content;

public class MeshBuilderTests
{
    private static readonly Color32 Paint = Color32.White;

    /// <summary>
    /// Each name needs a case in Build. A name without one yields an empty mesh, which the triangle
    /// count check in the winding test rejects. The shapes must be convex, since that test judges
    /// outwards from a single inner point.
    /// </summary>
    public static TheoryData<string> ConvexShapes => ["box", "bevelled", "tapered", "cylinderX", "cylinderY", "cone", "placedBox", "facingPrism"];

    private static (Mesh Mesh, Vector3 Center) Build(string shape)
    {
        var b = new MeshBuilder();
        var c = new Vector3(1, 2, 3);
        switch (shape)
        {
            case "box": b.AddBox(c, new Vector3(2, 1, 4), Paint); break;
            case "bevelled": b.AddBevelledBox(c, new Vector3(2, 1, 4), 0.2f, Paint); break;
            case "tapered": b.AddTaperedBox(c, new Vector3(2, 1, 4), 0.8f, 0.5f, -0.4f, Paint); break;
            case "cylinderX": b.AddCylinderX(c, 0.35f, 0.25f, 10, Paint, Color32.Black); break;
            // The cylinder is placed by its base: starting 1 below c with height 2, it runs from y
            // = 1 to y = 3 and has c at its middle.
            case "cylinderY": b.AddCylinderY(c - new Vector3(0, 1, 0), 0.2f, 2f, 6, Paint); break;
            // The cone stands on c, so c itself lies in the base. Raising the point by 0.5 moves
            // it inside, where the base too faces away from it.
            case "cone": b.AddConeY(c, 1f, 3f, 7, Paint); c += new Vector3(0, 0.5f, 0); break;
            case "placedBox":
                // System.Numerics applies the factors from left to right: the box turns about its
                // own centre first and is then moved, so its centre lands exactly on (5, 0, -2).
                b.PushTransform(Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateRotationX(0.3f) * Matrix4x4.CreateTranslation(5, 0, -2));
                b.AddBox(Vector3.Zero, new Vector3(1, 2, 3), Paint);
                b.PopTransform();
                c = new Vector3(5, 0, -2);
                break;
            case "facingPrism": AddFacingPrism(b, c); break;
        }
        return (b.ToMesh(shape), c);
    }

    /// <summary>
    /// Octagonal prism whose caps and sides are handed over in deliberately mixed corner orders, as swept car bodies do:
    /// only the outward hints say which way is out.
    /// </summary>
    private static void AddFacingPrism(MeshBuilder b, Vector3 c)
    {
        const int n = 8;
        Span<Vector3> rear = stackalloc Vector3[n];
        Span<Vector3> front = stackalloc Vector3[n];
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            var p = new Vector3(MathF.Cos(a) * 0.8f, MathF.Sin(a) * 0.5f, 0f);
            rear[i] = c + p - new Vector3(0, 0, 1.5f);
            // The front ring is stored backwards, so rear corner i lies opposite front corner 7 -
            // i, and the two caps arrive with opposite windings.
            front[n - 1 - i] = c + p + new Vector3(0, 0, 1.5f);
        }
        b.AddPolygon(rear, -Vector3.UnitZ, Paint);
        b.AddPolygon(front, Vector3.UnitZ, Paint);
        for (int i = 0; i < n; i++)
        {
            var r0 = rear[i];
            var r1 = rear[(i + 1) % n];
            var f0 = front[n - 1 - i];
            // Wraps round at the last side: for i = 7 the next corner is 0, whose partner is
            // front[7]; for i = 2 it is front[4].
            var f1 = front[(n - 1 - (i + 1) % n + n) % n];
            // Points from the middle of the rear cap to the middle of this side's rear edge, which
            // is straight out from the prism's axis.
            var outward = (r0 + r1) * 0.5f - (c - new Vector3(0, 0, 1.5f));
            // Even and odd sides list the same four corners in opposite directions, so the builder
            // must turn half of them round by the hint.
            if (i % 2 == 0) b.AddQuadFacing(r0, r1, f1, f0, outward, Paint);
            else b.AddQuadFacing(r0, f0, f1, r1, outward, Paint);
        }
        // Faces with no area are dropped rather than drawn with a zero normal.
        b.AddQuadFacing(c, c, c, c, Vector3.UnitY, Paint);
        b.AddTriangleFacing(c, c + Vector3.UnitX, c + Vector3.UnitX * 2f, Vector3.UnitY, Paint);
    }

    [Fact]
    public void Polygon_shares_its_corners_and_honours_the_hint_either_way()
    {
        // In this order the corners wind towards +z, so the -z hint passes only if the builder
        // reverses the triangles.
        Vector3[] square = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)];
        foreach (var hint in (Vector3[])[Vector3.UnitZ, -Vector3.UnitZ])
        {
            var b = new MeshBuilder();
            b.AddPolygon(square, hint, Paint);
            var m = b.ToMesh("square");
            // Two triangles with corners of their own would need six vertices; four shows that the
            // diagonal's ends are shared.
            Assert.Equal(4, m.VertexCount);
            Assert.Equal(2, m.TriangleCount);
            for (int t = 0; t < m.Indices.Length; t += 3)
            {
                var a = m.Vertices[m.Indices[t]];
                var winding = Vector3.Cross(m.Vertices[m.Indices[t + 1]] - a, m.Vertices[m.Indices[t + 2]] - a);
                Assert.True(Vector3.Dot(winding, hint) > 0);
            }
            Assert.All(m.Normals, nrm => Assert.Equal(hint, nrm));
        }
    }

    [Theory]
    [MemberData(nameof(ConvexShapes))]
    public void Every_triangle_faces_away_from_the_shape_centre(string shape)
    {
        var (mesh, center) = Build(shape);
        Assert.True(mesh.TriangleCount > 0);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            var winding = Vector3.Cross(b - a, c - a);
            // In a convex shape, the direction from an inner point to a triangle's middle always
            // leans the same way as its outward normal, so a negative product means reversed
            // winding.
            var outward = (a + b + c) / 3f - center;
            Assert.True(Vector3.Dot(winding, outward) > 0, $"{shape}: triangle {t / 3} is wound inwards");
        }
    }

    [Theory]
    [InlineData("box")]
    [InlineData("bevelled")]
    [InlineData("tapered")]
    [InlineData("placedBox")]
    [InlineData("facingPrism")]
    public void Flat_faces_carry_their_own_unit_normal(string shape)
    {
        var (mesh, _) = Build(shape);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var face = Vector3.Normalize(Vector3.Cross(mesh.Vertices[mesh.Indices[t + 1]] - a, mesh.Vertices[mesh.Indices[t + 2]] - a));
            for (int k = 0; k < 3; k++)
            {
                var n = mesh.Normals[mesh.Indices[t + k]];
                Assert.Equal(1f, n.Length(), 3);
                // Both vectors have length 1, so the product is the cosine of the angle between
                // them; 0.999 allows about 2.5 degrees.
                Assert.True(Vector3.Dot(n, face) > 0.999f, $"{shape}: vertex normal differs from its face");
            }
        }
    }

    [Fact]
    public void Box_spans_its_size_and_skipped_faces_are_not_emitted()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4), Paint);
        var full = b.ToMesh("full");
        Assert.Equal(new Vector3(1, 0.5f, 2), full.Bounds.Extents);
        // Six faces with four corners each make 24 vertices: corners are not shared between faces,
        // because each face needs its own normal. Two triangles per face make 12.
        Assert.Equal(24, full.VertexCount);
        Assert.Equal(12, full.TriangleCount);

        // Without this the first box would stay in the builder and the next mesh would count 12 +
        // 10 = 22 triangles.
        b.Clear();
        b.AddBox(Vector3.Zero, Vector3.One, Paint, BoxFaces.AllButBottom);
        var open = b.ToMesh("open");
        Assert.Equal(10, open.TriangleCount);
        Assert.DoesNotContain(open.Normals, n => n.Y < -0.5f);
    }

    [Fact]
    public void Bevel_cuts_corners_but_keeps_the_outer_size()
    {
        var b = new MeshBuilder();
        b.AddBevelledBox(Vector3.Zero, new Vector3(2, 1, 4), 0.2f, Paint);
        var mesh = b.ToMesh("bevel");
        Assert.Equal(new Vector3(1, 0.5f, 2), mesh.Bounds.Extents);
        // No vertex sits on a sharp corner of the enclosing box.
        Assert.DoesNotContain(mesh.Vertices, v => MathF.Abs(v.X) > 0.99f && MathF.Abs(v.Y) > 0.49f && MathF.Abs(v.Z) > 1.99f);
    }

    [Fact]
    public void Tapered_box_top_is_narrower_than_its_base()
    {
        var b = new MeshBuilder();
        b.AddTaperedBox(new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4), 0.7f, 0.5f, 0f, Paint);
        var mesh = b.ToMesh("cabin");
        // The box is centred at y = 0.5 with height 1, so the filter keeps only the top at y = 1.
        // Its half width is 1 × 0.7 = 0.7 and its half length 2 × 0.5 = 1.
        float topHalfWidth = mesh.Vertices.Where(v => v.Y > 0.99f).Max(v => MathF.Abs(v.X));
        float topHalfLength = mesh.Vertices.Where(v => v.Y > 0.99f).Max(v => MathF.Abs(v.Z));
        Assert.Equal(0.7f, topHalfWidth, 4);
        Assert.Equal(1f, topHalfLength, 4);
    }

    [Fact]
    public void Append_places_the_other_geometry_with_the_current_transform()
    {
        var part = new MeshBuilder();
        part.AddBox(Vector3.Zero, Vector3.One, Paint);
        var whole = new MeshBuilder();
        whole.PushOffset(new Vector3(10, 0, 0));
        whole.Append(part);
        whole.PopTransform();
        // With the offset popped, the second copy lands at the origin. The two unit boxes then
        // span x from -0.5 to 10.5, which puts the middle at 5.
        whole.Append(part);
        var mesh = whole.ToMesh("merged");
        Assert.Equal(48, mesh.VertexCount);
        Assert.Equal(24, mesh.TriangleCount);
        Assert.Equal(new Vector3(5, 0, 0), mesh.Bounds.Center);
        // The second copy's indices must be shifted by the 24 vertices already present; this range
        // covers both copies.
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, 47));
    }
}
