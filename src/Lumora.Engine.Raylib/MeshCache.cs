using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Lumora.Engine.Rendering.Mesh;

namespace Lumora.Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes keyed by identity; a copy is rebuilt when the mesh's version moves
/// and dropped when the mesh has not been drawn for a while (a scene that went away).
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;
    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = [];
    private long _frame;

    public int Count => _entries.Count;

    public Mesh Get(EngineMesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var entry))
        {
            entry.LastUsed = _frame;
            if (entry.Version == mesh.Version) return entry.Gpu;
            UnloadMesh(entry.Gpu);
            entry.Gpu = Upload(mesh);
            entry.Version = mesh.Version;
            return entry.Gpu;
        }
        entry = new Entry { Gpu = Upload(mesh), Version = mesh.Version, LastUsed = _frame };
        _entries[mesh] = entry;
        return entry.Gpu;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (mesh, entry) in _entries)
            if (_frame - entry.LastUsed > EvictAfterFrames) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            UnloadMesh(_entries[mesh].Gpu);
            _entries.Remove(mesh);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) UnloadMesh(entry.Gpu);
        _entries.Clear();
    }

    /// <summary>Indexed when 16-bit indices reach every vertex, otherwise unrolled into plain triangles.</summary>
    internal static Mesh Upload(EngineMesh source)
    {
        var indexed = source.VertexCount <= ushort.MaxValue;
        var count = indexed ? source.VertexCount : source.Indices.Length;
        var gpu = new Mesh(count, source.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocTexCoords();
        var v = gpu.VerticesAs<Vector3>();
        var n = gpu.NormalsAs<Vector3>();
        var c = gpu.ColorsAs<Color>();
        var t = gpu.TexCoordsAs<Vector2>();
        if (indexed)
        {
            source.Vertices.CopyTo(v);
            source.Normals.CopyTo(n);
            source.Uvs.CopyTo(t);
            for (var i = 0; i < count; i++)
            {
                var col = source.Colors[i];
                c[i] = new Color(col.R, col.G, col.B, col.A);
            }
            gpu.AllocIndices();
            var idx = gpu.IndicesAs<ushort>();
            for (var i = 0; i < source.Indices.Length; i++) idx[i] = (ushort)source.Indices[i];
        }
        else
        {
            for (var i = 0; i < count; i++)
            {
                var s = source.Indices[i];
                v[i] = source.Vertices[s];
                n[i] = source.Normals[s];
                t[i] = source.Uvs[s];
                var col = source.Colors[s];
                c[i] = new Color(col.R, col.G, col.B, col.A);
            }
        }
        UploadMesh(ref gpu, false);
        return gpu;
    }

    private sealed class Entry
    {
        public Mesh Gpu;
        public int Version;
        public long LastUsed;
    }
}
