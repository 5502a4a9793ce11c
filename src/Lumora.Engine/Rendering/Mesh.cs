using System.Numerics;

namespace Lumora.Engine.Rendering;

/// <summary>
/// Triangle mesh built in code. The backend uploads it the first time it is drawn and again
/// whenever <see cref="Version"/> changes, so content can be generated off the main thread and
/// handed over as plain arrays.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Color32[] colors, Vector2[] uvs, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != vertices.Length || colors.Length != vertices.Length || uvs.Length != vertices.Length)
            throw new ArgumentException("Every vertex stream must have one entry per vertex.", nameof(normals));
        if (indices.Length % 3 != 0)
            throw new ArgumentException("Indices must describe whole triangles.", nameof(indices));
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Uvs = uvs;
        Indices = indices;
        Bounds = ComputeBounds(vertices);
    }

    public string Name { get; }
    public Vector3[] Vertices { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Color32[] Colors { get; private set; }
    public Vector2[] Uvs { get; private set; }
    public int[] Indices { get; private set; }

    /// <summary>Local-space box of the vertices: centre and half extents.</summary>
    public (Vector3 Center, Vector3 Extents) Bounds { get; private set; }

    /// <summary>Raised by every content change; the backend re-uploads when it differs from its copy.</summary>
    public int Version { get; private set; }

    public int VertexCount => Vertices.Length;
    public int TriangleCount => Indices.Length / 3;

    public void Replace(Vector3[] vertices, Vector3[] normals, Color32[] colors, Vector2[] uvs, int[] indices)
    {
        var fresh = new Mesh(Name, vertices, normals, colors, uvs, indices);
        Vertices = fresh.Vertices;
        Normals = fresh.Normals;
        Colors = fresh.Colors;
        Uvs = fresh.Uvs;
        Indices = fresh.Indices;
        Bounds = fresh.Bounds;
        Version++;
    }

    private static (Vector3, Vector3) ComputeBounds(Vector3[] vertices)
    {
        if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return ((min + max) * 0.5f, (max - min) * 0.5f);
    }
}
