using System.Collections.Concurrent;
using System.Numerics;
using Lumora.Engine.Rendering;
using Lumora.Game.Content.Geometry;

namespace Lumora.Game.Content.Cars;

/// <summary>
/// The inside of a car as the driver sees it: dashboard with an instrument hood and two lit dials, window sills,
/// the windscreen pillars and roof edge, a rear-view mirror, and the steering wheel as its own mesh so it can
/// turn. Everything is placed from the car's shape, in the car's space (+z forward, y up from the ground); faces
/// point at the driver, since nothing outside ever sees them.
/// </summary>
public static class CockpitBuilder
{
    private static readonly Color32 Dash = new(34, 36, 41);
    private static readonly Color32 DashTop = new(26, 27, 31);
    private static readonly Color32 Trim = new(52, 55, 62);
    private static readonly Color32 Dial = new(214, 226, 236);
    private static readonly Color32 DialRing = new(255, 140, 40);
    private static readonly Color32 Grip = new(22, 22, 25);
    private static readonly Color32 Mirror = new(150, 172, 196);
    internal static readonly Color32 Headlining = new(70, 72, 78);

    private static readonly ConcurrentDictionary<string, Lazy<(Mesh Interior, Mesh Wheel, Mesh Wiper)>> Cache = new();

    /// <summary>Radius of the steering wheel's rim, in metres.</summary>
    public const float WheelRadius = 0.19f;

    /// <summary>The wheel leans back towards the driver by this much, in degrees.</summary>
    public const float WheelTilt = 22f;

    /// <summary>The driver's eye in the car's space.</summary>
    public static Vector3 EyePoint(CarShape s)
    {
        ArgumentNullException.ThrowIfNull(s);
        return new Vector3(-s.Width * 0.22f, s.BodyHeight + s.CabinHeight * 0.52f, s.CabinCenterZ - s.CabinLength * 0.08f);
    }

    /// <summary>
    /// Where the bonnet camera sits: at the windscreen's foot, high enough that the bonnet is a strip along the
    /// bottom of the view with the road and the traffic over it.
    /// </summary>
    public static Vector3 HoodPoint(CarShape s)
    {
        ArgumentNullException.ThrowIfNull(s);
        return new Vector3(0f, s.BodyHeight + 0.38f, WindscreenBaseZ(s) + 0.1f);
    }

    /// <summary>The steering wheel's centre in the car's space.</summary>
    public static Vector3 WheelCenter(CarShape s)
    {
        var eye = EyePoint(s);
        return new Vector3(eye.X, s.BodyHeight + 0.02f, eye.Z + 0.5f);
    }

    /// <summary>The interior and the wheel (the wheel centred on its hub, its face towards -z) for a shape.</summary>
    public static (Mesh Interior, Mesh Wheel) Get(CarShape s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var (interior, wheel, _) = Built(s);
        return (interior, wheel);
    }

    /// <summary>One wiper arm with its blade, lying along +y from its spindle, as long as this windscreen needs.</summary>
    public static Mesh Wiper(CarShape s)
    {
        ArgumentNullException.ThrowIfNull(s);
        return Built(s).Wiper;
    }

    private static (Mesh Interior, Mesh Wheel, Mesh Wiper) Built(CarShape s)
    {
        ContentUse.Asked("cockpit", s.Id);
        return Cache.GetOrAdd(s.Id, _ => new Lazy<(Mesh, Mesh, Mesh)>(() => (BuildInterior(s), BuildWheel(), BuildWiper(s)))).Value;
    }

    /// <summary>
    /// Where the two wiper spindles sit, at the windscreen's foot just outside the glass, and the glass's own frame
    /// (x across, y up the glass, z out of it): an arm turns about that z, in the plane of the glass.
    /// </summary>
    public static (Vector3 Driver, Vector3 Passenger, Quaternion Glass) WiperMounts(CarShape s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var (up, outward) = GlassFrame(s);
        var basis = new Matrix4x4(1f, 0f, 0f, 0f, up.X, up.Y, up.Z, 0f, outward.X, outward.Y, outward.Z, 0f, 0f, 0f, 0f, 1f);
        float half = s.Width * 0.5f - 0.08f;
        var foot = new Vector3(0f, s.BodyHeight + 0.06f, WindscreenBaseZ(s)) + outward * 0.03f;
        return (foot + new Vector3(-half * 0.62f, 0f, 0f), foot + new Vector3(half * 0.12f, 0f, 0f), Quaternion.CreateFromRotationMatrix(basis));
    }

    // Up the glass from its foot to its head, and out of it (forward and up, away from the seats).
    private static (Vector3 Up, Vector3 Out) GlassFrame(CarShape s)
    {
        float rise = s.RoofHeight - 0.06f - (s.BodyHeight + 0.04f);
        var up = Vector3.Normalize(new Vector3(0f, MathF.Max(rise, 0.1f), WindscreenTopZ(s) - WindscreenBaseZ(s)));
        return (up, Vector3.Cross(Vector3.UnitX, up));
    }

    private static float GlassLength(CarShape s)
    {
        float rise = s.RoofHeight - 0.06f - (s.BodyHeight + 0.04f);
        return new Vector2(MathF.Max(rise, 0.1f), WindscreenTopZ(s) - WindscreenBaseZ(s)).Length();
    }

    private static Mesh BuildWiper(CarShape s)
    {
        var b = new MeshBuilder();
        // Long enough to clear most of the glass, short enough that the swept blade stays on it.
        float length = Math.Min(GlassLength(s) * 0.8f, s.Width * 0.42f);
        b.AddBox(new Vector3(0f, length * 0.5f, 0f), new Vector3(0.02f, length, 0.014f), Grip);
        b.AddBox(new Vector3(0.012f, length * 0.62f, 0.012f), new Vector3(0.026f, length * 0.72f, 0.022f), Grip);
        return b.ToMesh("Wiper " + s.Id);
    }

    private static float WindscreenBaseZ(CarShape s) => s.CabinCenterZ + s.CabinLength * 0.5f;

    private static float WindscreenTopZ(CarShape s) => s.CabinCenterZ + s.CabinTopShiftZ + s.CabinLength * s.CabinTopLengthScale * 0.5f;

    private static Mesh BuildInterior(CarShape s)
    {
        var b = new MeshBuilder();
        float half = s.Width * 0.5f - 0.08f;
        float topHalf = half * s.CabinTopWidthScale;
        float baseZ = WindscreenBaseZ(s);
        float topZ = WindscreenTopZ(s);
        float dashY = s.BodyHeight + 0.04f;
        float roofY = s.RoofHeight - 0.06f;
        var eye = EyePoint(s);

        // Dashboard: a deep slab under the windscreen, and its face towards the seats.
        b.AddBox(new Vector3(0f, dashY - 0.09f, baseZ - 0.28f), new Vector3(half * 2f, 0.18f, 0.56f), Dash);
        b.AddBox(new Vector3(0f, dashY + 0.005f, baseZ - 0.2f), new Vector3(half * 2f, 0.01f, 0.4f), DashTop, BoxFaces.All);

        // The cabin floor under the driver's sight line, hiding the body's own top panel from inside.
        float floorBack = eye.Z - 0.9f, floorFront = baseZ - 0.56f;
        b.AddBox(new Vector3(0f, s.BodyHeight + 0.01f, (floorBack + floorFront) * 0.5f), new Vector3(half * 2f, 0.02f, floorFront - floorBack), Dash);

        // Instrument hood over two dials in front of the driver.
        var hood = new Vector3(eye.X, dashY + 0.07f, baseZ - 0.42f);
        b.AddBox(hood, new Vector3(0.46f, 0.12f, 0.16f), Trim);
        for (int i = 0; i < 2; i++)
        {
            var centre = new Vector3(eye.X + (i == 0 ? -0.1f : 0.1f), dashY + 0.055f, hood.Z - 0.081f);
            Disc(b, centre, 0.062f, DialRing);
            Disc(b, centre + new Vector3(0f, 0f, -0.002f), 0.052f, Dial);
        }
        // Centre console screen.
        b.AddBox(new Vector3(0.05f, dashY - 0.05f, baseZ - 0.57f), new Vector3(0.24f, 0.14f, 0.02f), Trim);

        // Window sills along both doors, from the dashboard back past the seats.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * half;
            b.AddBox(new Vector3(x - side * 0.03f, dashY - 0.04f, (baseZ + eye.Z - 0.6f) * 0.5f), new Vector3(0.06f, 0.1f, baseZ - eye.Z + 0.6f), Trim);
            // The windscreen pillar, from the dashboard's corner up to the roof's.
            var foot = new Vector3(x, dashY, baseZ);
            var head = new Vector3(side * topHalf, roofY, topZ);
            var across = new Vector3(-side * 0.07f, 0f, 0f);
            var back = new Vector3(0f, 0f, -0.05f);
            b.AddQuadFacing(foot, head, head + across + back, foot + across + back, eye - (foot + head) * 0.5f, Trim);
            b.AddQuadFacing(foot, head, head + back, foot + back, new Vector3(-side, 0f, 0f), Trim);
        }

        // Roof edge above the windscreen, the headlining back over the seats, and the mirror hanging from it.
        b.AddBox(new Vector3(0f, roofY + 0.02f, topZ - 0.12f), new Vector3(topHalf * 2f, 0.05f, 0.24f), Trim);
        float roofBack = eye.Z - 0.9f;
        // An open car has sky over the seats; its mirror hangs from the windscreen's frame.
        if (s.Style != CarBodyStyle.Roadster)
            b.AddBox(new Vector3(0f, roofY + 0.05f, (topZ + roofBack) * 0.5f), new Vector3(topHalf * 2f, 0.02f, topZ - roofBack), Headlining);
        var mirror = new Vector3(0.08f, roofY - 0.09f, topZ - 0.14f);
        b.AddBox(mirror + new Vector3(0f, 0.06f, 0.02f), new Vector3(0.02f, 0.08f, 0.02f), Grip);
        b.AddBox(mirror, new Vector3(0.26f, 0.07f, 0.025f), Grip);
        b.AddBox(mirror + new Vector3(0f, 0f, -0.014f), new Vector3(0.23f, 0.05f, 0.004f), Mirror);
        return b.ToMesh("Cockpit " + s.Id);
    }

    private static Mesh BuildWheel()
    {
        var b = new MeshBuilder();
        const int segments = 18;
        const float thick = 0.032f;
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / segments;
            var at = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * WheelRadius;
            b.PushTransform(Matrix4x4.CreateRotationZ(a) * Matrix4x4.CreateTranslation(at));
            b.AddBox(Vector3.Zero, new Vector3(thick, MathF.Tau * WheelRadius / segments + 0.006f, thick), Grip);
            b.PopTransform();
        }
        // Three spokes (left, right, down) and the hub with a bright mark at the top so a turn reads.
        b.AddBox(new Vector3(-WheelRadius * 0.5f, -0.01f, 0.01f), new Vector3(WheelRadius, 0.035f, 0.02f), Trim);
        b.AddBox(new Vector3(WheelRadius * 0.5f, -0.01f, 0.01f), new Vector3(WheelRadius, 0.035f, 0.02f), Trim);
        b.AddBox(new Vector3(0f, -WheelRadius * 0.5f, 0.01f), new Vector3(0.035f, WheelRadius, 0.02f), Trim);
        b.AddBox(new Vector3(0f, 0f, 0.005f), new Vector3(0.09f, 0.08f, 0.04f), Dash);
        b.AddBox(new Vector3(0f, WheelRadius, -0.012f), new Vector3(0.03f, 0.034f, 0.012f), DialRing);
        return b.ToMesh("Cockpit wheel");
    }

    /// <summary>A flat disc facing -z (towards the driver).</summary>
    private static void Disc(MeshBuilder b, Vector3 centre, float radius, Color32 color)
    {
        const int sides = 16;
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var p0 = centre + new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f) * radius;
            var p1 = centre + new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f) * radius;
            b.AddTriangleFacing(centre, p0, p1, -Vector3.UnitZ, color);
        }
    }
}
