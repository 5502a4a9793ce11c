using System.Numerics;
using Lumora.Engine.Rendering;
using Lumora.Game.Content.Geometry;

namespace Lumora.Game.Content.World;

/// <summary>
/// One road piece from z = 0 to <see cref="RoadLayout.SegmentLength"/>: asphalt, shoulders, lane marks, guard rails and
/// ground strips, merged into a single mesh. Asphalt UVs are in 4 m tiles for a repeating surface texture.
/// </summary>
public static class RoadPieceBuilder
{
    private const float MarkY = 0.012f;
    private const float DashLength = 3f;
    private const float DashPeriod = 10f;
    private const float LineWidth = 0.15f;
    private const float PostSpacing = 8f;
    private const float AsphaltTile = 4f;

    private static readonly Color32 White = new(236, 236, 230);
    private static readonly Color32 Yellow = new(242, 190, 44);
    private static readonly Color32 Rail = new(172, 178, 184);
    private static readonly Color32 Post = new(110, 114, 120);

    private static readonly Lazy<Mesh>[] Cache = CreateCache();

    /// <summary>The cached piece for a location; <paramref name="twoWay"/> draws a double yellow centre line, otherwise a dashed white one.</summary>
    public static Mesh Get(LocationPalette location, bool twoWay)
    {
        ArgumentNullException.ThrowIfNull(location);
        // #1 is the one-way piece, #2 the two-way one.
        ContentUse.Asked("road", location.Name, twoWay ? 2 : 1);
        return Cache[location.Index * 2 + (twoWay ? 1 : 0)].Value;
    }

    public static Mesh Build(LocationPalette location, bool twoWay, float length = RoadLayout.SegmentLength)
    {
        var b = new MeshBuilder();
        var asphalt = location.AsphaltTint.ToColor32();
        var shoulder = Darken(asphalt, 0.85f);
        float half = RoadLayout.CarriagewayWidth * 0.5f;
        float paved = RoadLayout.RoadWidth * 0.5f;

        // Split along z so per-vertex lighting and fog still shade a long piece smoothly.
        const int slices = 4;
        for (int i = 0; i < slices; i++)
        {
            float z0 = length * i / slices, z1 = length * (i + 1) / slices;
            AddLaneSurface(b, asphalt, z0, z1);
            b.AddGroundQuad(half, paved, z0, z1, 0f, shoulder, AsphaltTile);
            b.AddGroundQuad(-paved, -half, z0, z1, 0f, shoulder, AsphaltTile);
        }

        AddSolidLine(b, half - LineWidth, length, White);
        AddSolidLine(b, -half + LineWidth, length, White);
        AddDashedLine(b, -RoadLayout.LaneWidth, length);
        AddDashedLine(b, RoadLayout.LaneWidth, length);
        if (twoWay)
        {
            AddSolidLine(b, -0.14f, length, Yellow);
            AddSolidLine(b, 0.14f, length, Yellow);
        }
        else
        {
            AddDashedLine(b, 0f, length);
        }

        AddGuardRail(b, RoadLayout.BarrierX, length);
        AddGuardRail(b, -RoadLayout.BarrierX, length);
        AddGround(b, location, paved, length);
        return b.ToMesh($"road.{location.Name}.{(twoWay ? "twoway" : "oneway")}");
    }

    /// <summary>
    /// The carriageway as strips side by side (never stacked, so nothing flickers in the distance): in every lane two
    /// wheel tracks polished a shade lighter and an oil-darkened band between them, the wear a real road shows.
    /// </summary>
    private static void AddLaneSurface(MeshBuilder b, Color32 asphalt, float z0, float z1)
    {
        var track = Darken(asphalt, 1.07f);
        var oil = Darken(asphalt, 0.91f);
        ReadOnlySpan<float> edges = [-1.75f, -1.2f, -0.62f, 0.62f, 1.2f, 1.75f];
        float lanes = RoadLayout.LanesPerDirection * 2;
        for (int lane = 0; lane < lanes; lane++)
        {
            float centre = -RoadLayout.CarriagewayWidth * 0.5f + RoadLayout.LaneWidth * (lane + 0.5f);
            for (int k = 0; k + 1 < edges.Length; k++)
            {
                var color = k switch { 1 or 3 => track, 2 => oil, _ => asphalt };
                b.AddGroundQuad(centre + edges[k], centre + edges[k + 1], z0, z1, 0f, color, AsphaltTile);
            }
        }
    }

    private static void AddSolidLine(MeshBuilder b, float x, float length, Color32 color) =>
        b.AddGroundQuad(x - LineWidth * 0.5f, x + LineWidth * 0.5f, 0f, length, MarkY, color);

    private static void AddDashedLine(MeshBuilder b, float x, float length)
    {
        for (float z = 0f; z + DashLength <= length; z += DashPeriod)
            b.AddGroundQuad(x - LineWidth * 0.5f, x + LineWidth * 0.5f, z, z + DashLength, MarkY, White);
    }

    private static void AddGuardRail(MeshBuilder b, float x, float length)
    {
        b.AddBox(new Vector3(x, 0.62f, length * 0.5f), new Vector3(0.08f, 0.32f, length), Rail, BoxFaces.PositiveX | BoxFaces.NegativeX | BoxFaces.Top);
        for (float z = PostSpacing * 0.5f; z < length; z += PostSpacing)
            b.AddBox(new Vector3(x + MathF.Sign(x) * 0.1f, 0.35f, z), new Vector3(0.12f, 0.7f, 0.12f), Post, BoxFaces.Sides);
    }

    private static void AddGround(MeshBuilder b, LocationPalette location, float paved, float length)
    {
        var near = location.GroundColor.ToColor32();
        var far = location.GroundAccent.ToColor32();
        const float split = 40f;
        b.AddGroundQuad(paved, split, 0f, length, -0.02f, near, 8f);
        b.AddGroundQuad(-split, -paved, 0f, length, -0.02f, near, 8f);
        b.AddGroundQuad(split, RoadLayout.GroundHalfWidth, 0f, length, -0.05f, far, 8f);
        b.AddGroundQuad(-RoadLayout.GroundHalfWidth, -split, 0f, length, -0.05f, Blend(near, far), 8f);
    }

    private static Color32 Darken(Color32 c, float f) =>
        new((byte)Math.Min(255f, c.R * f), (byte)Math.Min(255f, c.G * f), (byte)Math.Min(255f, c.B * f), c.A);

    private static Color32 Blend(Color32 a, Color32 b) => new((byte)((a.R + b.R) / 2), (byte)((a.G + b.G) / 2), (byte)((a.B + b.B) / 2));

    private static Lazy<Mesh>[] CreateCache()
    {
        var all = LocationPalettes.All;
        var cache = new Lazy<Mesh>[all.Count * 2];
        for (int i = 0; i < all.Count; i++)
        {
            var location = all[i];
            cache[i * 2] = new Lazy<Mesh>(() => Build(location, false), LazyThreadSafetyMode.ExecutionAndPublication);
            cache[i * 2 + 1] = new Lazy<Mesh>(() => Build(location, true), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return cache;
    }
}
