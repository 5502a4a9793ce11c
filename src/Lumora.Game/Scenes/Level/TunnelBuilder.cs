using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
using Lumora.Game.Content.Audio;
using Lumora.Game.Content.Geometry;
using Lumora.Game.Content.World;
using Lumora.Game.Effects;
using Lumora.Game.Road;

namespace Lumora.Game.Scenes.Level;

/// <summary>The run's tunnels: enough tunnel pieces for the longest, a portal, and the component that lays them.</summary>
public static class TunnelBuilder
{
    public const string TunnelName = "Tunnels";
    public const float Height = 6.4f;

    /// <summary>Lamps along the roof every this many metres: at speed they stream past.</summary>
    public const float LampSpacing = 8f;

    public static TunnelRun Build(Scene scene, RunAtmosphere atmosphere)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject(TunnelName);
        root.SetActive(false);
        var run = root.AddComponent<TunnelRun>();
        run.pieceLength = RoadLayout.SegmentLength;
        run.atmosphere = atmosphere;
        run.roarClip = SoundSynth.Get(SoundSynth.Wind);

        var (shell, lamps) = Pieces.Value;
        var concrete = new Material("Tunnel walls", ColorF.White);
        var glow = new Material("Tunnel lamps", ColorF.White, ShaderNames.Emissive);
        for (int i = 0; i < TunnelPlan.MaxPieces; i++)
        {
            var piece = scene.CreateObject("Tunnel_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), root.Transform);
            Add(piece, shell, concrete);
            Add(scene.CreateObject("Lamps", piece.Transform), lamps, glow);
            run.pieces.Add(piece.Transform);
        }
        var portal = scene.CreateObject("Portal", root.Transform);
        Add(portal, Portal.Value, concrete);
        run.portal = portal.Transform;
        root.SetActive(true);
        return run;
    }

    // Made once, off the main thread while the level is prepared.
    private static readonly Lazy<(Mesh, Mesh)> Pieces = new(PieceMeshes);
    private static readonly Lazy<Mesh> Portal = new(PortalMesh);

    /// <summary>Makes the meshes now, so building the scene only puts them in place.</summary>
    public static void Prepare() => _ = (Pieces.Value, Portal.Value);

    private static void Add(SceneObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }

    // Outside the roadside signs' reach, so nothing of the verge stands inside the walls.
    private static float WallX => RoadLayout.SceneryStartX + 2.5f;

    /// <summary>One piece: two walls with a dark band low down, the roof, and a row of lamps under it.</summary>
    public static (Mesh Shell, Mesh Lamps) PieceMeshes()
    {
        var shell = new MeshBuilder();
        var lamps = new MeshBuilder();
        var wall = new Color32(168, 164, 156);
        var band = new Color32(70, 74, 80);
        var roof = new Color32(96, 96, 100);
        var lamp = new Color32(255, 214, 150);
        float len = RoadLayout.SegmentLength, x = WallX;
        for (int side = -1; side <= 1; side += 2)
        {
            float face = side * x;
            shell.AddBox(new Vector3(face + side * 0.25f, Height * 0.5f + 0.6f, len * 0.5f), new Vector3(0.5f, Height - 1.2f, len), wall, side < 0 ? BoxFaces.PositiveX : BoxFaces.NegativeX);
            shell.AddBox(new Vector3(face + side * 0.25f, 0.6f, len * 0.5f), new Vector3(0.5f, 1.2f, len), band, side < 0 ? BoxFaces.PositiveX : BoxFaces.NegativeX);
            for (float z = LampSpacing * 0.5f; z < len; z += LampSpacing)
                lamps.AddBox(new Vector3(side * (RoadLayout.RoadWidth * 0.5f - 0.5f), Height - 0.12f, z), new Vector3(0.35f, 0.08f, 1.6f), lamp, BoxFaces.Bottom | BoxFaces.Sides);
        }
        shell.AddBox(new Vector3(0f, Height + 0.25f, len * 0.5f), new Vector3(2f * x + 1f, 0.5f, len), roof, BoxFaces.Bottom);
        return (shell.ToMesh("tunnel.shell"), lamps.ToMesh("tunnel.lamps"));
    }

    /// <summary>The face around the mouth: a wide wall with the road's opening cut out, facing the car.</summary>
    public static Mesh PortalMesh()
    {
        var b = new MeshBuilder();
        var stone = new Color32(132, 128, 120);
        float x = WallX, side = 30f, top = Height + 8f;
        b.AddBox(new Vector3(-(x + side * 0.5f), top * 0.5f, 0f), new Vector3(side, top, 1f), stone, BoxFaces.Back | BoxFaces.Top);
        b.AddBox(new Vector3(x + side * 0.5f, top * 0.5f, 0f), new Vector3(side, top, 1f), stone, BoxFaces.Back | BoxFaces.Top);
        b.AddBox(new Vector3(0f, Height + (top - Height) * 0.5f, 0f), new Vector3(2f * x, top - Height, 1f), stone, BoxFaces.Back | BoxFaces.Top | BoxFaces.Bottom);
        return b.ToMesh("tunnel.portal");
    }
}
