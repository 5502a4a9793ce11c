using System.Numerics;
using Lumora.Engine.Rendering;

namespace Lumora.Game.Content.Geometry;

/// <summary>
/// Accumulates flat-shaded, vertex-coloured geometry and turns it into a <see cref="Mesh"/>.
/// Every face is wound counter-clockwise seen from outside because the renderer culls back faces.
/// Shapes are placed through <see cref="Transform"/>, which callers push and pop around groups of parts.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color32> _colors = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _indices = [];
    private readonly Stack<Matrix4x4> _saved = new();

    /// <summary>Placement applied to every point added (rotation, uniform scale and offset).</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    /// <summary>Saves the current transform and composes <paramref name="local"/> in front of it.</summary>
    public void PushTransform(Matrix4x4 local)
    {
        _saved.Push(Transform);
        Transform = local * Transform;
    }

    public void PushOffset(Vector3 offset) => PushTransform(Matrix4x4.CreateTranslation(offset));

    public void PopTransform() => Transform = _saved.Pop();

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _uvs.Clear();
        _indices.Clear();
        _saved.Clear();
        Transform = Matrix4x4.Identity;
    }

    /// <summary>Adds one triangle wound as given (counter-clockwise = front).</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color32 color)
    {
        var n = FaceNormal(a, b, c);
        int i = AddVertex(a, n, color, new Vector2(0, 1));
        AddVertex(b, n, color, new Vector2(1, 1));
        AddVertex(c, n, color, new Vector2(0.5f, 0));
        AddIndices(i, i + 1, i + 2);
    }

    /// <summary>Adds a planar quad a-b-c-d wound counter-clockwise seen from its front; UVs run 0..1.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 color) =>
        AddQuad(a, b, c, d, color, new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));

    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 color, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        var n = FaceNormal(a, b, c);
        if (n == Vector3.Zero) n = FaceNormal(a, c, d);
        int i = AddVertex(a, n, color, uvA);
        AddVertex(b, n, color, uvB);
        AddVertex(c, n, color, uvC);
        AddVertex(d, n, color, uvD);
        AddIndices(i, i + 1, i + 2);
        AddIndices(i, i + 2, i + 3);
    }

    /// <summary>
    /// Quad a-b-c-d wound so its front faces along <paramref name="outward"/>, whichever way the corners were listed;
    /// a quad with no area is skipped. Swept surfaces use it where working out each winding by hand is error-prone.
    /// </summary>
    public void AddQuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color32 color)
    {
        var n = FaceNormal(a, b, c);
        if (n == Vector3.Zero) n = FaceNormal(a, c, d);
        if (n == Vector3.Zero) return;
        if (Vector3.Dot(n, outward) < 0) AddQuad(d, c, b, a, color);
        else AddQuad(a, b, c, d, color);
    }

    /// <summary>Triangle wound so its front faces along <paramref name="outward"/>; a triangle with no area is skipped.</summary>
    public void AddTriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color32 color)
    {
        var n = FaceNormal(a, b, c);
        if (n == Vector3.Zero) return;
        if (Vector3.Dot(n, outward) < 0) AddTriangle(c, b, a, color);
        else AddTriangle(a, b, c, color);
    }

    /// <summary>
    /// Flat convex polygon as a fan over shared corners (one vertex per corner), front facing along <paramref name="outward"/>.
    /// </summary>
    public void AddPolygon(ReadOnlySpan<Vector3> points, Vector3 outward, Color32 color)
    {
        if (points.Length < 3) return;
        // Newell's normal copes with collinear neighbours, which a cross product of the first corners does not.
        var sum = Vector3.Zero;
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % points.Length];
            sum += new Vector3((p.Y - q.Y) * (p.Z + q.Z), (p.Z - q.Z) * (p.X + q.X), (p.X - q.X) * (p.Y + q.Y));
        }
        var n = SafeNormalize(sum);
        if (n == Vector3.Zero) return;
        bool flip = Vector3.Dot(n, outward) < 0;
        if (flip) n = -n;
        int start = _positions.Count;
        foreach (var p in points) AddVertex(p, n, color, Vector2.Zero);
        for (int i = 1; i + 1 < points.Length; i++) AddIndices(start, start + i, start + i + 1, flip);
    }

    /// <summary>Horizontal quad facing up, covering x0..x1 and z0..z1 at height y; UVs scaled by <paramref name="uvScale"/> metres per unit.</summary>
    public void AddGroundQuad(float x0, float x1, float z0, float z1, float y, Color32 color, float uvScale = 0f)
    {
        Vector2 Uv(float x, float z) => uvScale > 0 ? new Vector2(x / uvScale, z / uvScale) : new Vector2(x > x0 ? 1 : 0, z > z0 ? 1 : 0);
        AddQuad(new Vector3(x1, y, z0), new Vector3(x0, y, z0), new Vector3(x0, y, z1), new Vector3(x1, y, z1), color,
            Uv(x1, z0), Uv(x0, z0), Uv(x0, z1), Uv(x1, z1));
    }

    /// <summary>Axis-aligned box around <paramref name="center"/> with full <paramref name="size"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color32 color, BoxFaces faces = BoxFaces.All) =>
        AddTaperedBox(center, size, 1f, 1f, 0f, color, faces);

    /// <summary>
    /// Box whose top face is scaled by <paramref name="topWidthScale"/> across and <paramref name="topLengthScale"/>
    /// along z, and moved by <paramref name="topShiftZ"/>: a cabin with raked screens.
    /// </summary>
    public void AddTaperedBox(Vector3 center, Vector3 size, float topWidthScale, float topLengthScale, float topShiftZ, Color32 color,
        BoxFaces faces = BoxFaces.All)
    {
        var h = size * 0.5f;
        float tx = h.X * topWidthScale, tz = h.Z * topLengthScale;
        Span<Vector3> c = stackalloc Vector3[8];
        c[0] = center + new Vector3(-h.X, -h.Y, -h.Z);
        c[1] = center + new Vector3(h.X, -h.Y, -h.Z);
        c[2] = center + new Vector3(h.X, -h.Y, h.Z);
        c[3] = center + new Vector3(-h.X, -h.Y, h.Z);
        c[4] = center + new Vector3(-tx, h.Y, -tz + topShiftZ);
        c[5] = center + new Vector3(tx, h.Y, -tz + topShiftZ);
        c[6] = center + new Vector3(tx, h.Y, tz + topShiftZ);
        c[7] = center + new Vector3(-tx, h.Y, tz + topShiftZ);
        AddHexahedron(c, color, faces);
    }

    /// <summary>
    /// Convex six-faced solid from eight corners: bottom ring (-x-z, +x-z, +x+z, -x+z) then the top ring in the same order.
    /// Wedges and sloped bonnets are made by moving corners.
    /// </summary>
    public void AddHexahedron(ReadOnlySpan<Vector3> c, Color32 color, BoxFaces faces = BoxFaces.All)
    {
        if (c.Length != 8) throw new ArgumentException("A hexahedron has eight corners.", nameof(c));
        var mid = Vector3.Zero;
        foreach (var p in c) mid += p;
        mid /= 8f;
        if (faces.HasFlag(BoxFaces.Bottom)) AddFaceOutward(c[0], c[1], c[2], c[3], mid, color);
        if (faces.HasFlag(BoxFaces.Top)) AddFaceOutward(c[4], c[5], c[6], c[7], mid, color);
        if (faces.HasFlag(BoxFaces.Back)) AddFaceOutward(c[0], c[1], c[5], c[4], mid, color);
        if (faces.HasFlag(BoxFaces.Front)) AddFaceOutward(c[3], c[2], c[6], c[7], mid, color);
        if (faces.HasFlag(BoxFaces.PositiveX)) AddFaceOutward(c[1], c[2], c[6], c[5], mid, color);
        if (faces.HasFlag(BoxFaces.NegativeX)) AddFaceOutward(c[0], c[3], c[7], c[4], mid, color);
    }

    /// <summary>
    /// Box with every edge cut by a 45-degree chamfer of <paramref name="bevel"/> metres: soft car-body edges
    /// for 6 faces, 12 edge strips and 8 corner triangles.
    /// </summary>
    public void AddBevelledBox(Vector3 center, Vector3 size, float bevel, Color32 color, bool bottom = true)
    {
        var h = size * 0.5f;
        float b = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.95f);
        // For each corner (sx, sy, sz) the three chamfer points lying on the x, y and z faces.
        Vector3 P(int axis, float sx, float sy, float sz) => center + axis switch
        {
            0 => new Vector3(sx * h.X, sy * (h.Y - b), sz * (h.Z - b)),
            1 => new Vector3(sx * (h.X - b), sy * h.Y, sz * (h.Z - b)),
            _ => new Vector3(sx * (h.X - b), sy * (h.Y - b), sz * h.Z),
        };
        var mid = center;
        for (int s = -1; s <= 1; s += 2)
        {
            AddFaceOutward(P(0, s, -1, -1), P(0, s, 1, -1), P(0, s, 1, 1), P(0, s, -1, 1), mid, color);
            if (s > 0 || bottom) AddFaceOutward(P(1, -1, s, -1), P(1, 1, s, -1), P(1, 1, s, 1), P(1, -1, s, 1), mid, color);
            AddFaceOutward(P(2, -1, -1, s), P(2, 1, -1, s), P(2, 1, 1, s), P(2, -1, 1, s), mid, color);
        }
        for (int s = -1; s <= 1; s += 2)
        for (int t = -1; t <= 1; t += 2)
        {
            // Edges along z (x/y faces), along x (y/z faces) and along y (x/z faces).
            if (t > 0 || bottom) AddFaceOutward(P(0, s, t, -1), P(0, s, t, 1), P(1, s, t, 1), P(1, s, t, -1), mid, color);
            if (s > 0 || bottom) AddFaceOutward(P(1, -1, s, t), P(1, 1, s, t), P(2, 1, s, t), P(2, -1, s, t), mid, color);
            AddFaceOutward(P(0, s, -1, t), P(0, s, 1, t), P(2, s, 1, t), P(2, s, -1, t), mid, color);
        }
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sy = -1; sy <= 1; sy += 2)
        for (int sz = -1; sz <= 1; sz += 2)
        {
            if (sy < 0 && !bottom) continue;
            AddTriangleOutward(P(0, sx, sy, sz), P(1, sx, sy, sz), P(2, sx, sy, sz), mid, color);
        }
    }

    /// <summary>
    /// Cylinder along the x axis (a wheel): smooth-shaded side in <paramref name="sideColor"/>; each cap is a ring of
    /// <paramref name="sideColor"/> around a disc of <paramref name="capColor"/> of radius <paramref name="radius"/> x <paramref name="capInnerRatio"/>.
    /// </summary>
    public void AddCylinderX(Vector3 center, float radius, float width, int sides, Color32 sideColor, Color32 capColor, float capInnerRatio = 0.6f) =>
        AddCylinder(center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, radius, width, sides, sideColor, capColor, capInnerRatio, true);

    /// <summary>Upright cylinder (trunks, posts) from its base centre; no bottom cap since it stands on something.</summary>
    public void AddCylinderY(Vector3 baseCenter, float radius, float height, int sides, Color32 color) =>
        AddCylinder(baseCenter + new Vector3(0, height * 0.5f, 0), Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, radius, height, sides, color, color, 0f, false);

    /// <summary>Upright flat-shaded cone from its base centre (tree crowns, dunes with few sides).</summary>
    public void AddConeY(Vector3 baseCenter, float radius, float height, int sides, Color32 color)
    {
        var apex = baseCenter + new Vector3(0, height, 0);
        var mid = baseCenter + new Vector3(0, height * 0.3f, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var p0 = baseCenter + new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = baseCenter + new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            AddTriangleOutward(p0, p1, apex, mid, color);
        }
    }

    /// <summary>Appends another builder's geometry, placed by this builder's transform.</summary>
    public void Append(MeshBuilder other)
    {
        int start = _positions.Count;
        for (int i = 0; i < other._positions.Count; i++)
        {
            _positions.Add(Vector3.Transform(other._positions[i], Transform));
            _normals.Add(SafeNormalize(Vector3.TransformNormal(other._normals[i], Transform)));
            _colors.Add(other._colors[i]);
            _uvs.Add(other._uvs[i]);
        }
        foreach (int index in other._indices) _indices.Add(start + index);
    }

    public Mesh ToMesh(string name) =>
        new(name, [.. _positions], [.. _normals], [.. _colors], [.. _uvs], [.. _indices]);

    private void AddCylinder(Vector3 center, Vector3 axis, Vector3 u, Vector3 v, float radius, float length, int sides,
        Color32 sideColor, Color32 capColor, float capInnerRatio, bool bothCaps)
    {
        var half = axis * (length * 0.5f);
        int ring = _positions.Count;
        for (int i = 0; i <= sides; i++)
        {
            float a = MathF.Tau * i / sides;
            var dir = u * MathF.Cos(a) + v * MathF.Sin(a);
            AddVertex(center - half + dir * radius, dir, sideColor, new Vector2(i / (float)sides, 1));
            AddVertex(center + half + dir * radius, dir, sideColor, new Vector2(i / (float)sides, 0));
        }
        // The ring runs from u towards v; whether that is clockwise about the axis decides the winding.
        bool flip = Vector3.Dot(Vector3.Cross(u, v), axis) < 0;
        for (int i = 0; i < sides; i++)
        {
            int a0 = ring + i * 2, a1 = a0 + 1, b0 = a0 + 2, b1 = a0 + 3;
            AddIndices(a0, b0, b1, flip);
            AddIndices(a0, b1, a1, flip);
        }
        AddCap(center + half, axis, u, v, radius, sides, sideColor, capColor, capInnerRatio, flip);
        if (bothCaps) AddCap(center - half, -axis, u, v, radius, sides, sideColor, capColor, capInnerRatio, !flip);
    }

    private void AddCap(Vector3 capCenter, Vector3 normal, Vector3 u, Vector3 v, float radius, int sides,
        Color32 ringColor, Color32 discColor, float innerRatio, bool flip)
    {
        int hub = AddVertex(capCenter, normal, discColor, new Vector2(0.5f, 0.5f));
        int outer = _positions.Count;
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            var dir = u * MathF.Cos(a) + v * MathF.Sin(a);
            var uv = new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a));
            AddVertex(capCenter + dir * radius, normal, ringColor, uv);
            if (innerRatio > 0f) AddVertex(capCenter + dir * (radius * innerRatio), normal, discColor, uv);
        }
        int stride = innerRatio > 0f ? 2 : 1;
        for (int i = 0; i < sides; i++)
        {
            int o0 = outer + i * stride, o1 = outer + (i + 1) % sides * stride;
            if (innerRatio > 0f)
            {
                int i0 = o0 + 1, i1 = o1 + 1;
                AddIndices(o0, o1, i1, flip);
                AddIndices(o0, i1, i0, flip);
                AddIndices(i0, i1, hub, flip);
            }
            else
            {
                AddIndices(o0, o1, hub, flip);
            }
        }
    }

    private void AddFaceOutward(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Color32 color)
    {
        var n = FaceNormal(a, b, c);
        if (n == Vector3.Zero) n = FaceNormal(a, c, d);
        if (n == Vector3.Zero) return;
        if (Vector3.Dot(n, (a + b + c + d) * 0.25f - inside) < 0) AddQuad(d, c, b, a, color);
        else AddQuad(a, b, c, d, color);
    }

    private void AddTriangleOutward(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color32 color)
    {
        var n = FaceNormal(a, b, c);
        if (n == Vector3.Zero) return;
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0) AddTriangle(c, b, a, color);
        else AddTriangle(a, b, c, color);
    }

    private int AddVertex(Vector3 p, Vector3 n, Color32 color, Vector2 uv)
    {
        int index = _positions.Count;
        _positions.Add(Vector3.Transform(p, Transform));
        _normals.Add(SafeNormalize(Vector3.TransformNormal(n, Transform)));
        _colors.Add(color);
        _uvs.Add(uv);
        return index;
    }

    private void AddIndices(int a, int b, int c, bool flip)
    {
        if (flip) AddIndices(c, b, a);
        else AddIndices(a, b, c);
    }

    private void AddIndices(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => SafeNormalize(Vector3.Cross(b - a, c - a));

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-12f ? v / len : Vector3.Zero;
    }
}
