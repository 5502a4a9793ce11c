using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Lumora.Engine.Rendering.Mesh;

namespace Lumora.Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes keyed by identity; a copy is rebuilt when the mesh's version moves
/// and dropped when the mesh has not been drawn for a while (a scene that went away).
/// </summary>
internal sealed class MeshCache : GpuCache<EngineMesh, Mesh>
{
    protected override int VersionOf(EngineMesh source) => source.Version;

    protected override Mesh Upload(EngineMesh source) => ToGpu(source);

    protected override Mesh Refresh(EngineMesh source, Mesh current)
    {
        UnloadMesh(current);
        return ToGpu(source);
    }

    protected override void Unload(Mesh gpu) => UnloadMesh(gpu);

    /// <summary>Indexed when 16-bit indices reach every vertex, otherwise unrolled into plain triangles.</summary>
    internal static Mesh ToGpu(EngineMesh source)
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
}
