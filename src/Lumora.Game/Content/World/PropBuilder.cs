/*
 * Builds roadside props out of boxes, cones, cylinders and quads appended to the caller's mesh
 * builders. Add picks the method for a kind and draws its size from the caller's random generator;
 * the methods then place their parts relative to the ground point. Lit windows and lamp heads go
 * to the glow builder, everything else to the solid one. No state is kept between calls, but the
 * generator advances, so adding, removing or reordering draws changes the props that follow for
 * the same seed.
 */
using System.Numerics;
using Lumora.Engine.Rendering;
using Lumora.Game.Content.Geometry;

namespace Lumora.Game.Content.World;

/// <summary>Low-poly roadside props, each added to a builder at a ground position. A side of -1 or +1 means the road lies towards -side.</summary>
public static class PropBuilder
{
    private static readonly Color32 Bark = new(104, 72, 46);
    private static readonly Color32 Leaf = new(58, 122, 48);
    private static readonly Color32 DarkLeaf = new(34, 86, 50);
    private static readonly Color32 Palm = new(70, 140, 60);
    private static readonly Color32 CactusGreen = new(78, 128, 70);
    private static readonly Color32 Stone = new(124, 120, 114);
    private static readonly Color32 SnowWhite = new(240, 244, 250);
    private static readonly Color32 Concrete = new(92, 96, 108);
    private static readonly Color32 DarkWindow = new(46, 58, 74);
    private static readonly Color32 LitWindow = new(255, 214, 140);
    private static readonly Color32 LampHead = new(255, 236, 190);
    private static readonly Color32 Metal = new(90, 94, 100);
    private static readonly Color32 SignGreen = new(24, 110, 60);

    /// <summary>
    /// A kind without a case adds nothing. Only buildings and lamp posts use side and glow.
    /// </summary>
    public static void Add(PropKind kind, MeshBuilder solid, MeshBuilder glow, Vector3 at, int side, Random rng, LocationPalette location)
    {
        switch (kind)
        {
            case PropKind.Tree: AddTree(solid, at, Scale(rng, 0.8f, 1.4f)); break;
            case PropKind.PalmTree: AddPalm(solid, at, Scale(rng, 0.85f, 1.25f), (float)(rng.NextDouble() * MathF.Tau)); break;
            case PropKind.Cactus: AddCactus(solid, at, Scale(rng, 0.7f, 1.3f)); break;
            case PropKind.Rock: AddRock(solid, at, Scale(rng, 0.6f, 2.2f), rng); break;
            case PropKind.Dune: solid.AddConeY(at, Scale(rng, 8f, 14f), Scale(rng, 2f, 4f), 6, location.GroundAccent.ToColor32()); break;
            // The centre is raised by 0.4, half the 0.8 height, so the bank rests on the ground.
            case PropKind.SnowBank: solid.AddTaperedBox(at + new Vector3(0, 0.4f, 0), new Vector3(Scale(rng, 2f, 4f), 0.8f, Scale(rng, 4f, 9f)), 0.5f, 0.8f, 0f, SnowWhite, BoxFaces.AllButBottom); break;
            case PropKind.SnowyPine: AddSnowyPine(solid, at, Scale(rng, 0.8f, 1.5f)); break;
            case PropKind.Building: AddBuilding(solid, glow, at, side, rng, location.IsNight); break;
            case PropKind.LampPost: AddLampPost(solid, glow, at, side); break;
            case PropKind.RoadSign: AddRoadSign(solid, at); break;
        }
    }

    /// <summary>
    /// The parts overlap to leave no gaps: with s = 1 the trunk reaches 1.6 and the lower cone
    /// starts at 1.2, while the upper cone starts at 2.6 inside the lower one, which ends at 3.8.
    /// </summary>
    public static void AddTree(MeshBuilder b, Vector3 at, float s)
    {
        b.AddCylinderY(at, 0.18f * s, 1.6f * s, 5, Bark);
        b.AddConeY(at + new Vector3(0, 1.2f * s, 0), 1.6f * s, 2.6f * s, 6, Leaf);
        b.AddConeY(at + new Vector3(0, 2.6f * s, 0), 1.1f * s, 2f * s, 6, Leaf);
    }

    public static void AddPalm(MeshBuilder b, Vector3 at, float s, float turn)
    {
        const int pieces = 3;
        var top = at;
        for (int i = 0; i < pieces; i++)
        {
            // The trunk leans a little more with each piece.
            var bottom = top;
            // The sideways steps are 0.125, 0.25 and 0.375 times s, so the crown ends 0.75 s off
            // the foot at a height of 6 s. The pieces are shifted, not tilted.
            top = bottom + new Vector3(0.25f * s * (i + 1) * 0.5f, 2f * s, 0);
            var mid = (bottom + top) * 0.5f;
            b.AddTaperedBox(mid, new Vector3(0.34f * s, 2f * s, 0.34f * s), 0.8f, 0.8f, 0f, Bark, BoxFaces.Sides);
        }
        for (int i = 0; i < 5; i++)
        {
            float yaw = turn + MathF.Tau * i / 5;
            // Applied left to right: droop the outer end by 0.35 radians, push the frond out from
            // the trunk, turn it to its yaw, then lift it to the crown. Turning before the push
            // would send all five fronds out along the same side.
            b.PushTransform(Matrix4x4.CreateRotationZ(-0.35f) * Matrix4x4.CreateTranslation(1.1f * s, 0, 0) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(top));
            b.AddTaperedBox(Vector3.Zero, new Vector3(2.4f * s, 0.08f, 0.7f * s), 0.9f, 0.3f, 0f, Palm);
            b.PopTransform();
        }
    }

    public static void AddCactus(MeshBuilder b, Vector3 at, float s)
    {
        b.AddBox(at + new Vector3(0, 1.5f * s, 0), new Vector3(0.45f * s, 3f * s, 0.45f * s), CactusGreen, BoxFaces.AllButBottom);
        // Each arm is a horizontal stub that starts inside the trunk and an upright box that
        // overlaps the stub's outer end.
        b.AddBox(at + new Vector3(0.55f * s, 1.4f * s, 0), new Vector3(0.7f * s, 0.3f * s, 0.3f * s), CactusGreen, BoxFaces.AllButBottom);
        b.AddBox(at + new Vector3(0.8f * s, 2f * s, 0), new Vector3(0.3f * s, 1f * s, 0.3f * s), CactusGreen, BoxFaces.AllButBottom);
        b.AddBox(at + new Vector3(-0.45f * s, 1.9f * s, 0), new Vector3(0.5f * s, 0.28f * s, 0.28f * s), CactusGreen, BoxFaces.AllButBottom);
        b.AddBox(at + new Vector3(-0.6f * s, 2.3f * s, 0), new Vector3(0.28f * s, 0.8f * s, 0.28f * s), CactusGreen, BoxFaces.AllButBottom);
    }

    public static void AddRock(MeshBuilder b, Vector3 at, float s, Random rng)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // Corners run round the base as (-x,-z), (+x,-z), (+x,+z), (-x,+z), then round the top
            // in the same order; AddHexahedron receives them by position, so keep this sequence.
            float x = (i is 0 or 3 or 4 or 7) ? -1 : 1;
            float z = (i is 0 or 1 or 4 or 5) ? -1 : 1;
            bool top = i >= 4;
            float w = top ? 0.55f : 1f;
            // The base lies 0.1 below ground so that no edge floats, and each top corner gets its
            // own height of 0.7 to 1.1 s, which tilts the top.
            c[i] = at + new Vector3(x * w * s * Jitter(rng), top ? s * (0.7f + 0.4f * (float)rng.NextDouble()) : -0.1f, z * w * s * Jitter(rng));
        }
        b.AddHexahedron(c, Stone, BoxFaces.AllButBottom);
    }

    public static void AddSnowyPine(MeshBuilder b, Vector3 at, float s)
    {
        b.AddCylinderY(at, 0.16f * s, 1.2f * s, 5, Bark);
        b.AddConeY(at + new Vector3(0, 0.9f * s, 0), 1.5f * s, 2.4f * s, 6, DarkLeaf);
        b.AddConeY(at + new Vector3(0, 2.2f * s, 0), 1.05f * s, 2.2f * s, 6, DarkLeaf);
        // The snow cap is wider than the green cone at this height (0.6 s against about 0.43 s),
        // so it covers the tip.
        b.AddConeY(at + new Vector3(0, 3.5f * s, 0), 0.6f * s, 1.1f * s, 6, SnowWhite);
    }

    public static void AddBuilding(MeshBuilder solid, MeshBuilder glow, Vector3 at, int side, Random rng, bool night)
    {
        float width = Scale(rng, 8f, 13f), depth = Scale(rng, 8f, 12f);
        // The upper bound is exclusive: 3 to 8 floors, giving heights of 10.6 to 26.6.
        int floors = rng.Next(3, 9);
        const float floorHeight = 3.2f;
        float height = floors * floorHeight + 1f;
        // At most 39, so the brightest channel reaches 108 + 39 = 147 and the byte casts below
        // cannot wrap.
        byte shade = (byte)rng.Next(0, 40);
        var wall = new Color32((byte)(Concrete.R + shade), (byte)(Concrete.G + shade), (byte)(Concrete.B + shade));
        // The road-side wall stands at at.X and the building extends away from the road; depth
        // runs along x, width along z.
        var center = at + new Vector3(side * depth * 0.5f, height * 0.5f, 0);
        solid.AddBox(center, new Vector3(depth, height, width), wall, BoxFaces.AllButBottom);

        // Windows on the facade that faces the road, three per floor.
        float facadeX = at.X - side * 0.02f;
        const int columns = 3;
        float cell = width / columns;
        for (int f = 0; f < floors; f++)
        for (int c = 0; c < columns; c++)
        {
            // By day the test stops at night, so no random number is drawn for a window.
            bool lit = night && rng.NextDouble() < 0.6;
            var target = lit ? glow : solid;
            float y0 = 1.2f + f * floorHeight, y1 = y0 + 1.6f;
            // The window fills the middle 60 % of its cell: a width of 9 gives cells of 3 with
            // windows of 1.8 and margins of 0.6.
            float z0 = at.Z - width * 0.5f + c * cell + cell * 0.2f, z1 = z0 + cell * 0.6f;
            AddFacing(target, facadeX, y0, y1, z0, z1, -side, lit ? LitWindow : DarkWindow);
        }
    }

    /// <summary>How far over the road a lamp post's arm reaches; its head hangs just inside the arm's end.</summary>
    public const float LampReach = 2.0f;

    public static void AddLampPost(MeshBuilder solid, MeshBuilder glow, Vector3 at, int side)
    {
        const float height = 7f;
        solid.AddCylinderY(at, 0.1f, height, 5, Metal);
        // The arm runs from the post to 2.2 towards the road, and the head is centred at
        // LampReach, 2.0.
        const float reach = LampReach + 0.2f;
        solid.AddBox(at + new Vector3(-side * reach * 0.5f, height - 0.05f, 0), new Vector3(reach, 0.1f, 0.12f), Metal, BoxFaces.Sides | BoxFaces.Top | BoxFaces.Bottom);
        glow.AddBox(at + new Vector3(-side * (reach - 0.2f), height - 0.18f, 0), new Vector3(0.6f, 0.12f, 0.3f), LampHead, BoxFaces.All);
    }

    public static void AddRoadSign(MeshBuilder b, Vector3 at)
    {
        b.AddBox(at + new Vector3(-1.1f, 1.5f, 0), new Vector3(0.1f, 3f, 0.1f), Metal, BoxFaces.Sides);
        b.AddBox(at + new Vector3(1.1f, 1.5f, 0), new Vector3(0.1f, 3f, 0.1f), Metal, BoxFaces.Sides);
        b.AddBox(at + new Vector3(0, 3f, 0), new Vector3(3f, 1.4f, 0.08f), SignGreen);
        // Centred just beyond the board's -z face at -0.04, so the stripe is not buried in the
        // board.
        b.AddBox(at + new Vector3(0, 3f, -0.05f), new Vector3(2.4f, 0.16f, 0.02f), SnowWhite, BoxFaces.Back);
    }

    /// <summary>Vertical quad in the plane x = <paramref name="x"/> facing along <paramref name="facing"/> (+1 or -1) on x.</summary>
    private static void AddFacing(MeshBuilder b, float x, float y0, float y1, float z0, float z1, int facing, Color32 color)
    {
        // The two orders go round the quad in opposite directions, which turns its front side to
        // the other end of x.
        if (facing > 0)
            b.AddQuad(new Vector3(x, y0, z0), new Vector3(x, y1, z0), new Vector3(x, y1, z1), new Vector3(x, y0, z1), color);
        else
            b.AddQuad(new Vector3(x, y0, z1), new Vector3(x, y1, z1), new Vector3(x, y1, z0), new Vector3(x, y0, z0), color);
    }

    private static float Scale(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);

    private static float Jitter(Random rng) => 0.8f + 0.4f * (float)rng.NextDouble();
}
