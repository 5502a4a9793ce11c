/*
 * Lays the fixed set of road pieces a gameplay scene drives on and returns the RoadPooling
 * component that holds them. Build creates the shared materials first, then for each piece adds
 * the road surface, scenery, roadside posts, rails and a checkpoint trigger, and registers the
 * piece with both RoadPooling and RoadDressing. Each piece carries a RoadPieceLook that keeps
 * alternative meshes: three road surfaces, and verges with both sides or the left side only. The
 * post and lamp meshes come from RoadsideMeshes through lazily filled static caches, so all pieces
 * and later levels share them.
 */
using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Physics;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
using Lumora.Game.Content.Geometry;
using Lumora.Game.Content.Sprites;
using Lumora.Game.Content.World;
using Lumora.Game.Road;

namespace Lumora.Game.Scenes.Level;

/// <summary>
/// The highway of a gameplay scene: pieces of road with their scenery, guard rails that stop the car and a
/// checkpoint each, laid from just behind the start to past the fog.
/// </summary>
public static class LevelRoadBuilder
{
    public const string RoadTag = "Road";

    /// <summary>Enough pieces to reach past the thickest fog with one piece kept behind the car.</summary>
    public const int PieceCount = 11;

    /// <summary>
    /// Materials are made once per call and shared by all the pieces, so a change to one shows
    /// along the whole road. LevelSceneBuilder relies on this: it takes the materials from the
    /// first piece alone, finding the children by the names given here, so a renamed child would
    /// leave it without that material.
    /// </summary>
    public static RoadPooling Build(Scene scene, LocationPalette location, bool twoWay, int propsPerSide = -1)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(location);
        var root = scene.CreateObject("Road");
        root.Tag = RoadTag;
        var pooling = root.AddComponent<RoadPooling>();
        pooling.pieceLength = RoadLayout.SegmentLength;
        pooling.keepBehind = RoadLayout.SegmentLength * 1.25f;

        var roadMaterial = new Material("Road " + location.Name, ColorF.White);
        var sceneryMaterial = new Material("Scenery " + location.Name, ColorF.White);
        var glowMaterial = new Material("Scenery glow " + location.Name, ColorF.White, ShaderNames.Emissive);
        var poolMaterial = new Material("Lamp light " + location.Name, new ColorF(1f, 1f, 1f, 0.8f), ShaderNames.Unlit) { Texture = SpriteLibrary.SoftGlow };
        // A location whose props already include lamp posts gets bare roadside posts, so lamps are
        // not doubled.
        bool lamps = !HasOwnLamps(location);
        var (posts, reflectors) = Roadside(withLamps: lamps);
        var (leftPosts, leftReflectors) = Roadside(withLamps: lamps, rightSide: false);
        var dressing = root.AddComponent<RoadDressing>();
        dressing.pieceLength = RoadLayout.SegmentLength;
        var roadsideMaterial = new Material("Roadside " + location.Name, ColorF.White);
        var reflectorMaterial = new Material(RoadsideGlowName, ColorF.White, ShaderNames.Emissive);

        // Piece i starts at (i - 1) segments: piece 0 lies one segment behind the origin, piece 1
        // starts at it, and piece 10 starts nine segments ahead.
        for (int i = 0; i < PieceCount; i++)
        {
            var piece = scene.CreateObject("RoadPiece_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), root.Transform);
            piece.Tag = RoadTag;
            piece.Layer = GameLayers.Road;
            piece.Transform.Position = new Vector3(0f, 0f, (i - 1) * RoadLayout.SegmentLength);
            // The surfaces take turns, so no two pieces in a row show the same seams and marks.
            int surface = i % RoadPieceBuilder.SurfaceVariants;
            var look = piece.AddComponent<RoadPieceLook>();
            look.plain = RoadPieceBuilder.Get(location, twoWay, surface);
            look.deck = RoadPieceBuilder.Get(location, twoWay, surface, RoadPieceKind.Deck);
            look.openRight = RoadPieceBuilder.Get(location, twoWay, surface, RoadPieceKind.OpenRight);
            // The renderer sits on the piece itself, not on a child, and starts with the plain
            // surface; the deck and open-right meshes are only stored on the look.
            look.road = AddMesh(piece, look.plain, roadMaterial);

            // Both calls take the same variant and prop count, so the left-only meshes are the
            // counterpart of the two-sided ones they are paired with.
            var scenery = ScenerySet.Build(location, i % ScenerySet.VariantCount, propsPerSide);
            var left = ScenerySet.Build(location, i % ScenerySet.VariantCount, propsPerSide, rightSide: false);
            AddVerge(look, AddMesh(scene.CreateObject("Scenery", piece.Transform), scenery.Solid, sceneryMaterial), scenery.Solid, left.Solid);
            // An empty glow mesh gets no child object, so code looking up "SceneryGlow" must
            // accept finding nothing. The lamp light below follows the same rule.
            if (scenery.Glow.VertexCount > 0)
                AddVerge(look, AddMesh(scene.CreateObject("SceneryGlow", piece.Transform), scenery.Glow, glowMaterial), scenery.Glow, left.Glow);
            if (scenery.LightPools.VertexCount > 0)
                AddVerge(look, AddMesh(scene.CreateObject("LampLight", piece.Transform), scenery.LightPools, poolMaterial), scenery.LightPools, left.LightPools);

            AddVerge(look, AddMesh(scene.CreateObject("Roadside", piece.Transform), posts, roadsideMaterial), posts, leftPosts);
            AddVerge(look, AddMesh(scene.CreateObject(RoadsideGlowName, piece.Transform), reflectors, reflectorMaterial), reflectors, leftReflectors);
            dressing.pieces.Add(look);

            AddRail(scene, piece, RoadLayout.BarrierX);
            AddRail(scene, piece, -RoadLayout.BarrierX);

            // The trigger stands at mid-piece, from the ground to 3 m up, across the road's width
            // and 4 m long.
            var checkpoint = scene.CreateObject("Checkpoint", piece.Transform);
            checkpoint.Transform.LocalPosition = new Vector3(0f, 1.5f, RoadLayout.SegmentLength * 0.5f);
            var trigger = checkpoint.AddComponent<BoxCollider>();
            trigger.Size = new Vector3(RoadLayout.RoadWidth, 3f, 4f);
            trigger.IsTrigger = true;
            checkpoint.AddComponent<TriggerEnterCar>();
            pooling.pieces.Add(piece.Transform);
        }
        return pooling;
    }

    public const string RoadsideGlowName = "RoadsideGlow";

    // Made once, off the main thread while the level is prepared: the same for every location.
    private static readonly Lazy<(Mesh, Mesh)> WithLamps = new(() => RoadsideMeshes(withLamps: true));
    /// <summary>
    /// Lazy's default mode lets one thread run the factory while others wait, so simultaneous first
    /// requests still get the same pair.
    /// </summary>
    private static readonly Lazy<(Mesh, Mesh)> WithoutLamps = new(() => RoadsideMeshes(withLamps: false));
    private static readonly Lazy<(Mesh, Mesh)> LeftWithLamps = new(() => RoadsideMeshes(withLamps: true, rightSide: false));
    private static readonly Lazy<(Mesh, Mesh)> LeftWithoutLamps = new(() => RoadsideMeshes(withLamps: false, rightSide: false));

    /// <summary>
    /// Hands out the cached meshes themselves, so altering a returned mesh would alter it for each
    /// piece that shows it.
    /// </summary>
    public static (Mesh Posts, Mesh Glow) Roadside(bool withLamps, bool rightSide = true) => (withLamps, rightSide) switch
    {
        (true, true) => WithLamps.Value,
        (false, true) => WithoutLamps.Value,
        (true, false) => LeftWithLamps.Value,
        _ => LeftWithoutLamps.Value,
    };

    /// <summary>Posts every this many metres along both edges: the beat that speed is read by.</summary>
    public const float PostSpacing = 10f;

    /// <summary>
    /// A location with no props at all counts as having no lamps, and so is given the roadside
    /// ones.
    /// </summary>
    private static bool HasOwnLamps(LocationPalette location)
    {
        foreach (var prop in location.Props)
            if (prop == PropKind.LampPost) return true;
        return false;
    }

    /// <summary>
    /// One road piece's edge furniture: white posts with a reflector every <see cref="PostSpacing"/> metres on both
    /// sides, and (where the location has no street lamps of its own) a lamp over each side at mid-piece, whose heads
    /// and reflectors glow as the light goes.
    /// </summary>
    public static (Mesh Posts, Mesh Glow) RoadsideMeshes(bool withLamps, bool rightSide = true)
    {
        // The side loops step from -1 by 2: up to 1 they visit left then right, up to -1 they
        // visit the left only.
        int lastSide = rightSide ? 1 : -1;
        var solid = new MeshBuilder();
        var glow = new MeshBuilder();
        var white = new Color32(228, 230, 232);
        var amber = new Color32(255, 170, 60);
        float x = RoadLayout.BarrierX + 0.45f;
        // Posts start half a spacing in, at 5, 15, 25 m and so on. The gap across a joint stays 10
        // m only while the segment length is a multiple of PostSpacing.
        for (float z = PostSpacing * 0.5f; z < RoadLayout.SegmentLength; z += PostSpacing)
        {
            for (int side = -1; side <= lastSide; side += 2)
            {
                var at = new Vector3(side * x, 0f, z);
                solid.AddBox(at + new Vector3(0f, 0.5f, 0f), new Vector3(0.12f, 1f, 0.12f), white, BoxFaces.Sides | BoxFaces.Top);
                // The post's face is 0.06 m from its centre and the reflector is 0.01 m thick, so
                // an offset of 0.065 rests it on that face without overlap.
                glow.AddBox(at + new Vector3(0f, 0.85f, -0.065f), new Vector3(0.09f, 0.14f, 0.01f), amber, BoxFaces.Back);
            }
        }
        if (withLamps)
            for (int side = -1; side <= lastSide; side += 2)
                PropBuilder.AddLampPost(solid, glow, new Vector3(side * (x + 0.6f), 0f, RoadLayout.SegmentLength * 0.5f), side);
        string suffix = rightSide ? "" : ".left";
        return (solid.ToMesh("roadside.posts" + suffix), glow.ToMesh("roadside.glow" + suffix));
    }

    private static MeshRenderer AddMesh(SceneObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>
    /// The three lists run in parallel: one index gives a renderer, its two-sided mesh and its
    /// left-only mesh. Add to them together or later entries pair up wrongly.
    /// </summary>
    private static void AddVerge(RoadPieceLook look, MeshRenderer renderer, Mesh both, Mesh left)
    {
        look.verge.Add(renderer);
        look.vergeBoth.Add(both);
        look.vergeLeft.Add(left);
    }

    private static void AddRail(Scene scene, SceneObject piece, float x)
    {
        var rail = scene.CreateObject("GuardRail", piece.Transform);
        rail.Tag = RoadTag;
        // The box is 0.4 m wide, so shifting its centre 0.2 m outwards puts the inner face exactly
        // at x on either side. Its full-segment length makes the rails of neighbouring pieces meet
        // without a gap.
        rail.Transform.LocalPosition = new Vector3(x + MathF.Sign(x) * 0.2f, 0.6f, RoadLayout.SegmentLength * 0.5f);
        rail.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 1.2f, RoadLayout.SegmentLength);
    }
}
