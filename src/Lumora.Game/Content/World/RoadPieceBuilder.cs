using System.Collections.Concurrent;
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

    /// <summary>Surfaces the pieces take in turn: seams, patches and markings differ from one to the next.</summary>
    public const int SurfaceVariants = 4;

    private const float PatchY = 0.007f;

    private static readonly ConcurrentDictionary<(int Location, bool TwoWay, int Variant, RoadPieceKind Kind), Lazy<Mesh>> Cache = new();

    /// <summary>
    /// The cached piece for a location; <paramref name="twoWay"/> draws a double yellow centre line, otherwise a dashed
    /// white one. <paramref name="variant"/> picks the surface (wrapped into <see cref="SurfaceVariants"/>).
    /// </summary>
    public static Mesh Get(LocationPalette location, bool twoWay, int variant = 0, RoadPieceKind kind = RoadPieceKind.Plain)
    {
        ArgumentNullException.ThrowIfNull(location);
        variant = ((variant % SurfaceVariants) + SurfaceVariants) % SurfaceVariants;
        // #1 is the one-way piece, #2 the two-way one; the other surfaces and kinds count on from there.
        ContentUse.Asked("road", location.Name, (twoWay ? 2 : 1) + 2 * (variant + SurfaceVariants * (int)kind));
        return Cache.GetOrAdd((location.Index, twoWay, variant, kind),
            static (key, loc) => new Lazy<Mesh>(() => Build(loc, key.TwoWay, RoadLayout.SegmentLength, key.Variant, key.Kind), LazyThreadSafetyMode.ExecutionAndPublication),
            location).Value;
    }

    public static Mesh Build(LocationPalette location, bool twoWay, float length = RoadLayout.SegmentLength, int variant = 0, RoadPieceKind kind = RoadPieceKind.Plain)
    {
        ArgumentNullException.ThrowIfNull(location);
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
        AddSurfaceDetail(b, asphalt, variant, length, kind == RoadPieceKind.Deck, twoWay);

        // Where a slip road joins, its traffic crosses the edge line: broken there.
        if (kind == RoadPieceKind.OpenRight) AddDashedLine(b, half - LineWidth, length);
        else AddSolidLine(b, half - LineWidth, length, White);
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

        if (kind == RoadPieceKind.Deck)
        {
            AddDeck(b, length);
        }
        else
        {
            if (kind != RoadPieceKind.OpenRight) AddGuardRail(b, RoadLayout.BarrierX, length);
            AddGuardRail(b, -RoadLayout.BarrierX, length);
            AddGround(b, location, paved, length, openRight: kind == RoadPieceKind.OpenRight);
        }
        string suffix = variant == 0 && kind == RoadPieceKind.Plain ? "" : $".{variant}.{kind}";
        return b.ToMesh($"road.{location.Name}.{(twoWay ? "twoway" : "oneway")}{suffix}");
    }

    /// <summary>
    /// What tells one piece from the next at speed: a seam across the lanes where the paving was laid, repair patches
    /// in a lane, a lane's arrow or the chevrons that mark a safe distance. Flat quads a hair above the asphalt, kept
    /// inside the lanes so they never lie under a line.
    /// </summary>
    private static void AddSurfaceDetail(MeshBuilder b, Color32 asphalt, int variant, float length, bool deck, bool twoWay)
    {
        var seam = Darken(asphalt, 0.72f);
        var fresh = Darken(asphalt, 0.78f);
        var worn = Darken(asphalt, 1.16f);
        float half = RoadLayout.CarriagewayWidth * 0.5f;
        if (deck)
        {
            // The deck's expansion joints: steel across the whole width at each end.
            var steel = new Color32(120, 124, 130);
            b.AddGroundQuad(-half, half, 0.2f, 0.6f, PatchY, steel);
            b.AddGroundQuad(-half, half, length - 0.6f, length - 0.2f, PatchY, steel);
            return;
        }
        switch (variant)
        {
            case 0:
                // A seam across the road and one along the middle of a lane, where two passes of paving met.
                AddAcrossLanes(b, 1.2f, 1.45f, seam);
                b.AddGroundQuad(LaneCentre(2) - 0.05f, LaneCentre(2) + 0.05f, 1.45f, length, PatchY, seam);
                break;
            case 1:
                // Repair patches, one fresh and black, one old and grey, each inside its lane.
                b.AddGroundQuad(LaneCentre(3) - 1.3f, LaneCentre(3) + 1.1f, 6f, 11.5f, PatchY, fresh);
                b.AddGroundQuad(LaneCentre(1) - 0.9f, LaneCentre(1) + 1.4f, 22f, 25f, PatchY, worn);
                b.AddGroundQuad(LaneCentre(2) - 1.2f, LaneCentre(2) + 0.6f, 31f, 33.2f, PatchY, fresh);
                break;
            case 2:
                // An arrow down the middle of every lane, and a seam where this stretch was laid.
                for (int lane = 0; lane < RoadLayout.LanesPerDirection * 2; lane++) AddArrow(b, LaneCentre(lane), 14f, !twoWay || lane >= RoadLayout.LanesPerDirection);
                AddAcrossLanes(b, 36f, 36.25f, seam);
                break;
            default:
                // Chevrons for keeping a distance, and a sealed crack along one lane.
                for (int lane = 0; lane < RoadLayout.LanesPerDirection * 2; lane++)
                    for (float z = 4f; z < length - 4f; z += 16f) AddChevron(b, LaneCentre(lane), z + (lane % 2) * 4f, !twoWay || lane >= RoadLayout.LanesPerDirection);
                b.AddGroundQuad(LaneCentre(0) + 0.4f, LaneCentre(0) + 0.5f, 2f, 30f, PatchY, seam);
                break;
        }
    }

    private static float LaneCentre(int lane) => -RoadLayout.CarriagewayWidth * 0.5f + RoadLayout.LaneWidth * (lane + 0.5f);

    /// <summary>A band across every lane, broken at the lines so it never lies under one.</summary>
    private static void AddAcrossLanes(MeshBuilder b, float z0, float z1, Color32 color)
    {
        for (int lane = 0; lane < RoadLayout.LanesPerDirection * 2; lane++)
        {
            float c = LaneCentre(lane), w = RoadLayout.LaneWidth * 0.5f - 0.2f;
            b.AddGroundQuad(c - w, c + w, z0, z1, PatchY, color);
        }
    }

    /// <summary>A straight-on arrow: a shaft and a head pointing the lane's own way.</summary>
    private static void AddArrow(MeshBuilder b, float x, float z, bool forward)
    {
        float dir = forward ? 1f : -1f;
        float baseZ = z - dir * 2.5f;
        float tipZ = z + dir * 2.5f;
        float neck = z + dir * 1f;
        b.AddGroundQuad(x - 0.12f, x + 0.12f, MathF.Min(baseZ, neck), MathF.Max(baseZ, neck), MarkY, White);
        b.AddTriangle(new Vector3(x - 0.45f, MarkY, neck), new Vector3(x, MarkY, tipZ), new Vector3(x + 0.45f, MarkY, neck), White);
        b.AddTriangle(new Vector3(x + 0.45f, MarkY, neck), new Vector3(x, MarkY, tipZ), new Vector3(x - 0.45f, MarkY, neck), White);
    }

    /// <summary>A chevron, its point facing the lane's traffic.</summary>
    private static void AddChevron(MeshBuilder b, float x, float z, bool forward)
    {
        float dir = forward ? 1f : -1f;
        const float arm = 1.1f, width = 0.35f;
        for (int side = -1; side <= 1; side += 2)
        {
            var tip = new Vector3(x, MarkY, z + dir * 0.9f);
            var tipBack = new Vector3(x, MarkY, z + dir * 0.9f - dir * width);
            var end = new Vector3(x + side * arm, MarkY, z);
            var endBack = new Vector3(x + side * arm, MarkY, z - dir * width);
            b.AddQuad(tip, end, endBack, tipBack, White);
            b.AddQuad(tipBack, endBack, end, tip, White);
        }
    }

    /// <summary>A bridge deck: the slab under the road, a concrete parapet each side with a railing on posts above it.</summary>
    private static void AddDeck(MeshBuilder b, float length)
    {
        var concrete = new Color32(150, 148, 142);
        var under = new Color32(104, 102, 98);
        var railing = new Color32(70, 92, 104);
        float paved = RoadLayout.RoadWidth * 0.5f;
        float outer = RoadLayout.BarrierX + 0.6f;
        // Slab edges and underside, seen from the car only at the ends, from the valley always.
        b.AddBox(new Vector3(0f, -0.7f, length * 0.5f), new Vector3(2f * outer, 1.4f, length), under, BoxFaces.Bottom | BoxFaces.PositiveX | BoxFaces.NegativeX);
        for (int side = -1; side <= 1; side += 2)
        {
            // The strip between the paving and the parapet.
            b.AddGroundQuad(side < 0 ? -outer : paved, side < 0 ? -paved : outer, 0f, length, 0f, concrete);
            float x = side * RoadLayout.BarrierX;
            b.AddBox(new Vector3(x + side * 0.2f, 0.45f, length * 0.5f), new Vector3(0.5f, 0.9f, length), concrete, BoxFaces.PositiveX | BoxFaces.NegativeX | BoxFaces.Top);
            b.AddBox(new Vector3(x + side * 0.3f, 1.35f, length * 0.5f), new Vector3(0.08f, 0.08f, length), railing, BoxFaces.PositiveX | BoxFaces.NegativeX | BoxFaces.Top | BoxFaces.Bottom);
            b.AddBox(new Vector3(x + side * 0.3f, 1.05f, length * 0.5f), new Vector3(0.05f, 0.05f, length), railing, BoxFaces.PositiveX | BoxFaces.NegativeX | BoxFaces.Top);
            for (float z = 1f; z < length; z += 2f)
                b.AddBox(new Vector3(x + side * 0.3f, 1.12f, z), new Vector3(0.06f, 0.45f, 0.06f), railing, BoxFaces.Sides);
        }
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

    private static void AddGround(MeshBuilder b, LocationPalette location, float paved, float length, bool openRight = false)
    {
        var near = location.GroundColor.ToColor32();
        var far = location.GroundAccent.ToColor32();
        const float split = 40f;
        b.AddGroundQuad(openRight ? RoadLayout.BarrierX + 3f : paved, split, 0f, length, -0.02f, near, 8f);
        b.AddGroundQuad(-split, -paved, 0f, length, -0.02f, near, 8f);
        b.AddGroundQuad(split, RoadLayout.GroundHalfWidth, 0f, length, -0.05f, far, 8f);
        b.AddGroundQuad(-RoadLayout.GroundHalfWidth, -split, 0f, length, -0.05f, Blend(near, far), 8f);
    }

    private static Color32 Darken(Color32 c, float f) =>
        new((byte)Math.Min(255f, c.R * f), (byte)Math.Min(255f, c.G * f), (byte)Math.Min(255f, c.B * f), c.A);

    private static Color32 Blend(Color32 a, Color32 b) => new((byte)((a.R + b.R) / 2), (byte)((a.G + b.G) / 2), (byte)((a.B + b.B) / 2));
}
