using System.Collections.Concurrent;
using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Physics;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
using Lumora.Game.Content.Audio;
using Lumora.Game.Content.Geometry;
using Lumora.Game.Content.World;
using Lumora.Game.Road;

namespace Lumora.Game.Scenes.Level;

/// <summary>
/// The run's bridges, roadworks and on-ramps: the plan's window the traffic reads, and the pooled pieces that
/// show each feature as the car comes to it.
/// </summary>
public static class RoadFeatureBuilder
{
    public const string FeaturesName = "RoadFeatures";

    /// <summary>How far the valley under a bridge drops (m).</summary>
    public const float ValleyDepth = 16f;

    private const float SignScale = 1.8f;

    public static RoadFeatures Build(Scene scene, LocationPalette location, Func<int> layout, bool twoWay)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(location);
        var root = scene.CreateObject(FeaturesName);
        root.SetActive(false);
        var features = root.AddComponent<RoadFeatures>();
        features.pieceLength = RoadLayout.SegmentLength;
        features.twoWay = twoWay;
        features.layoutSource = layout;

        var solid = new Material("Road features " + location.Name, ColorF.White);
        var glow = new Material("Road feature lamps", ColorF.White, ShaderNames.Emissive);
        BuildBridge(scene, root.Transform, location, solid);
        BuildRoadworks(scene, root.Transform, solid, glow);
        BuildRamp(scene, root.Transform, location, solid);
        root.SetActive(true);
        return features;
    }

    /// <summary>Makes the meshes now, so building the scene only puts them in place.</summary>
    public static void Prepare(LocationPalette location)
    {
        _ = (Valley(location), Cone.Value, Barrier.Value, ArrowRight.Value, ArrowLeft.Value, WarningSign.Value, SpeedSign.Value, SlipRoad(location));
    }

    private static void BuildBridge(Scene scene, Transform parent, LocationPalette location, Material material)
    {
        var obj = scene.CreateObject("Bridges", parent);
        var run = obj.AddComponent<BridgeRun>();
        run.pieceLength = RoadLayout.SegmentLength;
        run.windClip = SoundSynth.Get(SoundSynth.Wind);
        var (span, near, far) = Valley(location);
        for (int i = 0; i < RoadFeaturePlan.MaxBridgePieces; i++)
        {
            var piece = scene.CreateObject("Span_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), obj.Transform);
            Add(piece, span, material);
            run.spans.Add(piece.Transform);
        }
        var nearBank = scene.CreateObject("Near Bank", obj.Transform);
        Add(nearBank, near, material);
        run.nearBank = nearBank.Transform;
        var farBank = scene.CreateObject("Far Bank", obj.Transform);
        Add(farBank, far, material);
        run.farBank = farBank.Transform;
    }

    private static void BuildRoadworks(Scene scene, Transform parent, Material material, Material glow)
    {
        var obj = scene.CreateObject("Roadworks", parent);
        var run = obj.AddComponent<RoadworksRun>();
        run.knockClip = SoundSynth.Get(SoundSynth.Scrape);
        for (int i = 0; i < RoadworksLayout.MaxCones; i++)
        {
            var cone = scene.CreateObject("Cone", obj.Transform);
            Add(cone, Cone.Value, material);
            run.cones.Add(cone.Transform);
        }
        for (int i = 0; i < 2; i++)
        {
            var barrier = scene.CreateObject("Barrier", obj.Transform);
            barrier.Tag = RoadworksRun.BarrierTag;
            Add(barrier, Barrier.Value, material);
            var box = barrier.AddComponent<BoxCollider>();
            box.Size = new Vector3(2.8f, 1.6f, 0.8f);
            box.Center = new Vector3(0f, 0.8f, 0f);
            run.barriers.Add(barrier.Transform);
            if (i > 0) continue;
            var right = scene.CreateObject("Arrow Right", barrier.Transform);
            Add(right, ArrowRight.Value, glow);
            run.arrowRight = right.Transform;
            var left = scene.CreateObject("Arrow Left", barrier.Transform);
            Add(left, ArrowLeft.Value, glow);
            run.arrowLeft = left.Transform;
        }
        // Motorway signs: big enough to read at speed from well before them.
        var warning = scene.CreateObject("Roadworks Sign", obj.Transform);
        Add(warning, WarningSign.Value, material);
        warning.Transform.LocalScale = new Vector3(SignScale);
        run.warningSign = warning.Transform;
        var speed = scene.CreateObject("Speed Sign", obj.Transform);
        Add(speed, SpeedSign.Value, material);
        speed.Transform.LocalScale = new Vector3(SignScale);
        run.speedSign = speed.Transform;
    }

    private static void BuildRamp(Scene scene, Transform parent, LocationPalette location, Material material)
    {
        var obj = scene.CreateObject("On-ramps", parent);
        var run = obj.AddComponent<RampRun>();
        var road = scene.CreateObject("Slip Road", obj.Transform);
        Add(road, SlipRoad(location), material);
        run.slipRoad = road.Transform;
    }

    private static void Add(SceneObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }

    // Made once per location (or once for all), off the main thread while the level is prepared.
    private static readonly ConcurrentDictionary<int, Lazy<(Mesh, Mesh, Mesh)>> Valleys = new();
    private static readonly ConcurrentDictionary<int, Lazy<Mesh>> SlipRoads = new();
    private static readonly Lazy<Mesh> Cone = new(ConeMesh);
    private static readonly Lazy<Mesh> Barrier = new(BarrierMesh);
    private static readonly Lazy<Mesh> ArrowRight = new(() => ArrowMesh(1f));
    private static readonly Lazy<Mesh> ArrowLeft = new(() => ArrowMesh(-1f));
    private static readonly Lazy<Mesh> WarningSign = new(WarningSignMesh);
    private static readonly Lazy<Mesh> SpeedSign = new(SpeedSignMesh);

    private static (Mesh Span, Mesh Near, Mesh Far) Valley(LocationPalette location) =>
        Valleys.GetOrAdd(location.Index, static (_, loc) => new Lazy<(Mesh, Mesh, Mesh)>(() => ValleyMeshes(loc), LazyThreadSafetyMode.ExecutionAndPublication), location).Value;

    private static Mesh SlipRoad(LocationPalette location) =>
        SlipRoads.GetOrAdd(location.Index, static (_, loc) => new Lazy<Mesh>(() => SlipRoadMesh(loc), LazyThreadSafetyMode.ExecutionAndPublication), location).Value;

    private static Color32 Shade(ColorF c, float f) => new((byte)Math.Clamp(c.R * f * 255f, 0f, 255f), (byte)Math.Clamp(c.G * f * 255f, 0f, 255f), (byte)Math.Clamp(c.B * f * 255f, 0f, 255f));

    /// <summary>
    /// The valley under a bridge: a span (the floor, water where the land is wet, and a pier under the deck's joint
    /// at its start) and the banks sloping down at each end.
    /// </summary>
    public static (Mesh Span, Mesh Near, Mesh Far) ValleyMeshes(LocationPalette location)
    {
        ArgumentNullException.ThrowIfNull(location);
        float len = RoadLayout.SegmentLength, half = RoadLayout.GroundHalfWidth, d = ValleyDepth;
        bool dry = RunConditions.IsDry(location);
        bool icy = RunConditions.IsSnowy(location);
        var floor = dry ? Shade(location.GroundAccent, 0.8f) : icy ? new Color32(190, 210, 225) : new Color32(46, 92, 112);
        var bank = Shade(location.GroundColor, 0.7f);
        var pier = new Color32(150, 148, 142);

        var span = new MeshBuilder();
        span.AddGroundQuad(-half, half, 0f, len, -d, floor);
        if (!dry && !icy)
        {
            // A lighter band where the current runs, so the water reads as moving under the deck.
            span.AddGroundQuad(-12f, 9f, 0f, len, -d + 0.02f, new Color32(70, 120, 138));
        }
        for (int side = -1; side <= 1; side += 2)
            span.AddBox(new Vector3(side * 4.5f, -d * 0.5f - 0.7f, 0f), new Vector3(2.2f, d - 1.4f, 2.2f), pier, BoxFaces.Sides);
        span.AddBox(new Vector3(0f, -1.9f, 0f), new Vector3(12f, 1f, 2.6f), pier, BoxFaces.Sides | BoxFaces.Bottom);

        // The banks run down from the road's ground into the valley; the road's abutment stands at the top.
        var near = new MeshBuilder();
        near.AddQuadFacing(new Vector3(-half, -0.02f, 0f), new Vector3(half, -0.02f, 0f), new Vector3(half, -d, 14f), new Vector3(-half, -d, 14f), new Vector3(0f, 1f, 1f), bank);
        near.AddBox(new Vector3(0f, -d * 0.5f, 1.5f), new Vector3(RoadLayout.RoadWidth + 3f, d, 3f), pier, BoxFaces.Front | BoxFaces.PositiveX | BoxFaces.NegativeX);
        var far = new MeshBuilder();
        far.AddQuadFacing(new Vector3(-half, -d, -14f), new Vector3(half, -d, -14f), new Vector3(half, -0.02f, 0f), new Vector3(-half, -0.02f, 0f), new Vector3(0f, 1f, -1f), bank);
        far.AddBox(new Vector3(0f, -d * 0.5f, -1.5f), new Vector3(RoadLayout.RoadWidth + 3f, d, 3f), pier, BoxFaces.Back | BoxFaces.PositiveX | BoxFaces.NegativeX);
        return (span.ToMesh("bridge.span." + location.Name), near.ToMesh("bridge.near." + location.Name), far.ToMesh("bridge.far." + location.Name));
    }

    /// <summary>A traffic cone: orange, a white band, a black foot.</summary>
    public static Mesh ConeMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.02f, 0f), new Vector3(0.42f, 0.04f, 0.42f), new Color32(30, 30, 32), BoxFaces.AllButBottom);
        b.AddConeY(new Vector3(0f, 0.04f, 0f), 0.2f, 0.68f, 8, new Color32(255, 96, 20));
        b.AddCylinderY(new Vector3(0f, 0.34f, 0f), 0.118f, 0.1f, 8, new Color32(240, 240, 236));
        return b.ToMesh("roadworks.cone");
    }

    /// <summary>A works barrier: a heavy yellow block with a red and white board over it.</summary>
    public static Mesh BarrierMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.4f, 0f), new Vector3(2.8f, 0.8f, 0.7f), new Color32(232, 186, 40), BoxFaces.AllButBottom);
        for (int i = 0; i < 7; i++)
        {
            var c = i % 2 == 0 ? new Color32(214, 36, 30) : new Color32(240, 240, 236);
            b.AddBox(new Vector3(-1.2f + i * 0.4f, 1.25f, -0.05f), new Vector3(0.4f, 0.35f, 0.1f), c, BoxFaces.Back | BoxFaces.Front | BoxFaces.Top);
        }
        b.AddBox(new Vector3(0f, 2.1f, 0.1f), new Vector3(1.8f, 1.1f, 0.12f), new Color32(26, 26, 28), BoxFaces.All);
        return b.ToMesh("roadworks.barrier");
    }

    /// <summary>Amber lamps in a chevron on the barrier's board, pointing the way round.</summary>
    public static Mesh ArrowMesh(float toward)
    {
        var b = new MeshBuilder();
        var amber = new Color32(255, 176, 40);
        for (int i = 0; i < 4; i++)
        {
            float x = toward * (-0.6f + i * 0.3f);
            float y = 0.32f - i * 0.1f;
            b.AddBox(new Vector3(x, 2.1f + y, 0.02f), new Vector3(0.14f, 0.14f, 0.02f), amber, BoxFaces.Back);
            b.AddBox(new Vector3(x, 2.1f - y, 0.02f), new Vector3(0.14f, 0.14f, 0.02f), amber, BoxFaces.Back);
        }
        b.AddBox(new Vector3(toward * 0.6f, 2.1f, 0.02f), new Vector3(0.14f, 0.14f, 0.02f), amber, BoxFaces.Back);
        return b.ToMesh(toward > 0f ? "roadworks.arrow.right" : "roadworks.arrow.left");
    }

    private static void AddPost(MeshBuilder b, float height) =>
        b.AddBox(new Vector3(0f, height * 0.5f, 0.06f), new Vector3(0.1f, height, 0.1f), new Color32(150, 152, 156), BoxFaces.Sides);

    /// <summary>The roadworks warning: a red triangle on a post, a digger's shovel in black on white.</summary>
    public static Mesh WarningSignMesh()
    {
        var b = new MeshBuilder();
        AddPost(b, 2.2f);
        var facing = -Vector3.UnitZ;
        const float y = 2.55f;
        b.AddPolygon([new Vector3(-0.75f, y - 0.6f, 0f), new Vector3(0.75f, y - 0.6f, 0f), new Vector3(0f, y + 0.7f, 0f)], facing, new Color32(210, 30, 30));
        b.AddPolygon([new Vector3(-0.52f, y - 0.47f, -0.01f), new Vector3(0.52f, y - 0.47f, -0.01f), new Vector3(0f, y + 0.43f, -0.01f)], facing, new Color32(244, 244, 240));
        var black = new Color32(20, 20, 22);
        // A figure with a spade, as the sign has it.
        b.AddBox(new Vector3(-0.05f, y - 0.12f, -0.02f), new Vector3(0.1f, 0.36f, 0.01f), black, BoxFaces.Back);
        b.AddBox(new Vector3(-0.05f, y + 0.12f, -0.02f), new Vector3(0.12f, 0.1f, 0.01f), black, BoxFaces.Back);
        b.AddBox(new Vector3(0.12f, y - 0.1f, -0.02f), new Vector3(0.3f, 0.05f, 0.01f), black, BoxFaces.Back);
        b.AddBox(new Vector3(0.26f, y - 0.3f, -0.02f), new Vector3(0.16f, 0.06f, 0.01f), black, BoxFaces.Back);
        return b.ToMesh("roadworks.sign");
    }

    /// <summary>The speed sign: a red ring round the limit in black digits.</summary>
    public static Mesh SpeedSignMesh()
    {
        var b = new MeshBuilder();
        AddPost(b, 2.2f);
        const float y = 2.7f;
        var facing = -Vector3.UnitZ;
        Span<Vector3> ring = stackalloc Vector3[20];
        for (int pass = 0; pass < 2; pass++)
        {
            float r = pass == 0 ? 0.62f : 0.48f;
            for (int i = 0; i < ring.Length; i++)
            {
                float a = MathF.Tau * i / ring.Length;
                ring[i] = new Vector3(MathF.Cos(a) * r, y + MathF.Sin(a) * r, -0.01f * pass);
            }
            b.AddPolygon(ring, facing, pass == 0 ? new Color32(210, 30, 30) : new Color32(244, 244, 240));
        }
        int limit = RoadFeature.SpeedLimit;
        AddDigit(b, limit / 10 % 10, -0.17f, y);
        AddDigit(b, limit % 10, 0.17f, y);
        return b.ToMesh("roadworks.speed");
    }

    // Segments a..g of a digit, clockwise from the top, g across the middle.
    private static readonly byte[] Segments = [0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F];

    private static void AddDigit(MeshBuilder b, int digit, float x, float y)
    {
        const float w = 0.2f, h = 0.17f, t = 0.05f;
        var black = new Color32(20, 20, 22);
        int bits = Segments[digit];
        void Bar(int bit, float cx, float cy, bool across)
        {
            if ((bits & (1 << bit)) == 0) return;
            b.AddBox(new Vector3(x + cx, y + cy, -0.03f), across ? new Vector3(w, t, 0.01f) : new Vector3(t, h + t, 0.01f), black, BoxFaces.Back);
        }
        Bar(0, 0f, h, true);
        Bar(1, w * 0.5f, h * 0.5f, false);
        Bar(2, w * 0.5f, -h * 0.5f, false);
        Bar(3, 0f, -h, true);
        Bar(4, -w * 0.5f, -h * 0.5f, false);
        Bar(5, -w * 0.5f, h * 0.5f, false);
        Bar(6, 0f, 0f, true);
    }

    /// <summary>
    /// The slip road of an on-ramp, from its start: in from the side over the approach, then a lane beside the
    /// shoulder with a broken line to merge across, narrowing to its nose, a rail along its outer edge.
    /// </summary>
    public static Mesh SlipRoadMesh(LocationPalette location)
    {
        ArgumentNullException.ThrowIfNull(location);
        var b = new MeshBuilder();
        var asphalt = Shade(location.AsphaltTint, 1f);
        var white = new Color32(236, 236, 230);
        var rail = new Color32(172, 178, 184);
        float total = RoadFeaturePlan.RampPieces * RoadLayout.SegmentLength;
        float approach = RoadFeature.RampApproach;
        float halfLane = RoadLayout.LaneWidth * 0.5f;
        float inner = RoadLayout.RoadWidth * 0.5f;
        const float step = 5f, y = 0.01f, markY = 0.022f, nose = 40f;
        for (float z = 0f; z < total - 0.01f; z += step)
        {
            float z1 = z + step;
            float x0 = RoadFeature.RampX(0f, z), x1 = RoadFeature.RampX(0f, z1);
            // Inner and outer edges; over the last stretch the lane narrows into the shoulder.
            float in0 = z < approach ? x0 - halfLane : inner, in1 = z1 <= approach ? x1 - halfLane : inner;
            float out0 = Outer(z, x0), out1 = Outer(z1, x1);
            b.AddQuadFacing(new Vector3(in0, y, z), new Vector3(out0, y, z), new Vector3(out1, y, z1), new Vector3(in1, y, z1), Vector3.UnitY, asphalt);
            // Edge line on the outside, a solid one inside until the lane runs beside the road, broken after.
            AddStrip(b, out0 - 0.2f, out1 - 0.2f, z, z1, markY, white);
            if (z < approach) AddStrip(b, in0 + 0.2f, in1 + 0.2f, z, z1, markY, white);
            else if ((int)(z / step) % 2 == 0 && z < total - nose) AddStrip(b, RoadEdgeLineX + 0.1f, RoadEdgeLineX + 0.1f, z, z1, markY, white);
            // The rail on its outer edge.
            var a = new Vector3(out0 + 0.4f, 0.45f, z);
            var c = new Vector3(out1 + 0.4f, 0.45f, z1);
            b.AddQuadFacing(a, c, c + new Vector3(0f, 0.32f, 0f), a + new Vector3(0f, 0.32f, 0f), new Vector3(-1f, 0f, 0f), rail);
            b.AddQuadFacing(a, c, c + new Vector3(0f, 0.32f, 0f), a + new Vector3(0f, 0.32f, 0f), new Vector3(1f, 0f, 0f), rail);
        }
        // A crash cushion on the nose, black and yellow.
        for (int i = 0; i < 4; i++)
            b.AddBox(new Vector3(inner + 0.6f, 0.5f, total - 0.4f - i * 0.5f), new Vector3(1f, 1f, 0.5f), i % 2 == 0 ? new Color32(240, 196, 30) : new Color32(26, 26, 28), BoxFaces.AllButBottom);
        return b.ToMesh("ramp." + location.Name);

        float Outer(float z, float x)
        {
            if (z <= total - nose) return x + halfLane;
            float t = (z - (total - nose)) / nose;
            return x + halfLane + (RoadLayout.BarrierX - (x + halfLane)) * t;
        }
    }

    private const float RoadEdgeLineX = RoadLayout.CarriagewayWidth * 0.5f;

    private static void AddStrip(MeshBuilder b, float x0, float x1, float z0, float z1, float y, Color32 color)
    {
        const float w = 0.075f;
        b.AddQuadFacing(new Vector3(x0 - w, y, z0), new Vector3(x0 + w, y, z0), new Vector3(x1 + w, y, z1), new Vector3(x1 - w, y, z1), Vector3.UnitY, color);
    }
}
