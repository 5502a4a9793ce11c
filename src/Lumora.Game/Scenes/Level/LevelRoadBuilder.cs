using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Physics;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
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
        var roadMesh = RoadPieceBuilder.Get(location, twoWay);

        for (int i = 0; i < PieceCount; i++)
        {
            var piece = scene.CreateObject("RoadPiece_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), root.Transform);
            piece.Tag = RoadTag;
            piece.Layer = GameLayers.Road;
            piece.Transform.Position = new Vector3(0f, 0f, (i - 1) * RoadLayout.SegmentLength);
            AddMesh(piece, roadMesh, roadMaterial);

            var scenery = ScenerySet.Build(location, i % ScenerySet.VariantCount, propsPerSide);
            AddMesh(scene.CreateObject("Scenery", piece.Transform), scenery.Solid, sceneryMaterial);
            if (scenery.Glow.VertexCount > 0)
                AddMesh(scene.CreateObject("SceneryGlow", piece.Transform), scenery.Glow, glowMaterial);
            if (scenery.LightPools.VertexCount > 0)
                AddMesh(scene.CreateObject("LampLight", piece.Transform), scenery.LightPools, poolMaterial);

            AddRail(scene, piece, RoadLayout.BarrierX);
            AddRail(scene, piece, -RoadLayout.BarrierX);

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

    private static void AddMesh(SceneObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }

    private static void AddRail(Scene scene, SceneObject piece, float x)
    {
        var rail = scene.CreateObject("GuardRail", piece.Transform);
        rail.Tag = RoadTag;
        rail.Transform.LocalPosition = new Vector3(x + MathF.Sign(x) * 0.2f, 0.6f, RoadLayout.SegmentLength * 0.5f);
        rail.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 1.2f, RoadLayout.SegmentLength);
    }
}
