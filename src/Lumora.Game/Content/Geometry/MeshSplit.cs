using System.Numerics;
using Lumora.Engine.Rendering;

namespace Lumora.Game.Content.Geometry;

/// <summary>Cuts a merged mesh apart by vertex colour, triangle by triangle (faces are one colour each).</summary>
public static class MeshSplit
{
    /// <summary>A new mesh with the triangles whose first corner's colour passes <paramref name="keep"/>.</summary>
    public static Mesh Keep(Mesh source, string name, Func<Color32, bool> keep)
    {
        ArgumentNullException.ThrowIfNull(keep);
        return KeepTriangles(source, name, (m, t) => keep(m.Colors[m.Indices[t]]));
    }

    /// <summary>A new mesh with the triangles (by their first index) that pass <paramref name="keep"/>.</summary>
    public static Mesh KeepTriangles(Mesh source, string name, Func<Mesh, int, bool> keep)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(keep);
        var remap = new int[source.VertexCount];
        Array.Fill(remap, -1);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color32>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        var src = source.Indices;
        for (int t = 0; t + 2 < src.Length; t += 3)
        {
            if (!keep(source, t)) continue;
            for (int k = 0; k < 3; k++)
            {
                int v = src[t + k];
                if (remap[v] < 0)
                {
                    remap[v] = positions.Count;
                    positions.Add(source.Vertices[v]);
                    normals.Add(source.Normals[v]);
                    colors.Add(source.Colors[v]);
                    uvs.Add(source.Uvs[v]);
                }
                indices.Add(remap[v]);
            }
        }
        return new Mesh(name, [.. positions], [.. normals], [.. colors], [.. uvs], [.. indices]);
    }
}
