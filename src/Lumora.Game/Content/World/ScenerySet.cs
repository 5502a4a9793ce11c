using System.Collections.Concurrent;
using System.Numerics;
using Lumora.Game.Content.Geometry;

namespace Lumora.Game.Content.World;

/// <summary>
/// Props beside one road piece (z from 0 to <see cref="RoadLayout.SegmentLength"/>), merged into two meshes.
/// The same location and seed always give the same strip; each pair is built once per process. Callers recycle a
/// handful of seeds (see <see cref="VariantCount"/>) so the cache stays small.
/// </summary>
public static class ScenerySet
{
    /// <summary>Suggested number of distinct seeds per location: enough that the repetition is not noticed.</summary>
    public const int VariantCount = 6;

    private static readonly ConcurrentDictionary<(int Location, int Seed, int PerSide, bool RightSide), Lazy<SceneryPiece>> Cache = new();

    /// <summary>The strip for a seed, with <paramref name="propsPerSide"/> props a side (the location's own number when negative).</summary>
    /// <remarks>Without <paramref name="rightSide"/> the strip's left side is the same and its right is bare, for where a slip road comes in.</remarks>
    public static SceneryPiece Build(LocationPalette location, int seed, int propsPerSide = -1, bool rightSide = true)
    {
        ArgumentNullException.ThrowIfNull(location);
        ContentUse.Asked("scenery", location.Name, rightSide ? seed : -1 - seed);
        var perSide = propsPerSide < 0 ? location.PropsPerSide : propsPerSide;
        return Cache.GetOrAdd((location.Index, seed, perSide, rightSide),
            static (key, loc) => new Lazy<SceneryPiece>(() => Generate(loc, key.Seed, key.PerSide, key.RightSide), LazyThreadSafetyMode.ExecutionAndPublication),
            location).Value;
    }

    /// <summary>Builds without the cache (for tools and tests).</summary>
    public static SceneryPiece Generate(LocationPalette location, int seed, int propsPerSide = -1, bool rightSide = true)
    {
        // HashCode.Combine is salted per process, so it would give every start different scenery.
        var rng = new Random(unchecked(((location.Index * 7919) + seed) * 104729 + 0x5CE7E));
        var solid = new MeshBuilder();
        var glow = new MeshBuilder();
        var pools = new MeshBuilder();
        const float length = RoadLayout.SegmentLength;
        for (int side = -1; side <= (rightSide ? 1 : -1); side += 2)
        {
            int count = propsPerSide < 0 ? location.PropsPerSide : propsPerSide;
            for (int i = 0; i < count; i++)
            {
                var kind = location.Props[rng.Next(location.Props.Count)];
                // Spread props along the piece in slots so they rarely overlap, jittered within their slot.
                float slot = length / count;
                float z = slot * (i + 0.15f + 0.7f * (float)rng.NextDouble());
                float x = side * PlaceX(kind, rng);
                PropBuilder.Add(kind, solid, glow, new Vector3(x, 0, z), side, rng, location);
                if (kind == PropKind.LampPost) AddLightPool(pools, x - side * PropBuilder.LampReach, z);
            }
        }
        string name = $"scenery.{location.Name}.{seed}{(rightSide ? "" : ".left")}";
        return new SceneryPiece(solid.ToMesh(name), glow.ToMesh(name + ".glow"), pools.ToMesh(name + ".pools"));
    }

    /// <summary>Warm light on the road under a lamp head: a quad a little above the lane marks, brightest at its middle.</summary>
    private static void AddLightPool(MeshBuilder b, float x, float z)
    {
        const float halfWidth = 4.5f, halfLength = 6.5f, y = 0.04f;
        b.AddGroundQuad(x - halfWidth, x + halfWidth, z - halfLength, z + halfLength, y, LightPoolColor);
    }

    private static readonly Engine.Rendering.Color32 LightPoolColor = new(255, 206, 140, 150);

    private static float PlaceX(PropKind kind, Random rng) => kind switch
    {
        PropKind.LampPost => RoadLayout.BarrierX + 0.6f,
        PropKind.RoadSign => RoadLayout.BarrierX + 1.8f,
        PropKind.Building => RoadLayout.SceneryStartX + 3f + (float)rng.NextDouble() * 12f,
        PropKind.Dune => RoadLayout.SceneryStartX + 14f + (float)rng.NextDouble() * 30f,
        PropKind.SnowBank => RoadLayout.SceneryStartX + (float)rng.NextDouble() * 4f,
        _ => RoadLayout.SceneryStartX + (float)rng.NextDouble() * 28f,
    };
}
