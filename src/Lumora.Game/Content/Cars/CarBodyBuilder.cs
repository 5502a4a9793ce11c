using System.Numerics;
using Lumora.Engine.Rendering;
using Lumora.Game.Content.Geometry;
using Lumora.Game.Content.Sprites;

namespace Lumora.Game.Content.Cars;

/// <summary>
/// Turns a <see cref="CarShape"/> into merged low-poly meshes. Cars get a swept body with wheel arches, a glass house
/// with pillars and a detailed nose and tail; trucks and buses the same swept sides in a boxier section. A body stays
/// under about nine hundred vertices so a street full of traffic is cheap to draw.
/// </summary>
public static class CarBodyBuilder
{
    private const float BumperDepth = 0.14f;
    private const float LampDepth = 0.05f;

    /// <summary>How far the swept body stops short of each end, leaving room for lamps and plates within the length.</summary>
    private const float EndInset = 0.04f;

    public static CarModel Build(CarShape s)
    {
        ArgumentNullException.ThrowIfNull(s);
        if (s.Style == CarBodyStyle.Motorbike) return MotorbikeBuilder.Build(s);
        var body = new MeshBuilder();
        var brake = new MeshBuilder();
        float halfL = s.Length * 0.5f;
        float endZ = halfL - EndInset;
        bool heavy = s.Style is CarBodyStyle.Bus or CarBodyStyle.Truck;

        float frontY, rearY, frontHalf;
        if (heavy)
        {
            if (s.Style == CarBodyStyle.Bus) AddBus(body, s, endZ);
            else AddTruck(body, s, endZ);
            frontY = rearY = s.Clearance + 0.45f;
            frontHalf = s.Width * 0.5f;
            AddBumpers(body, s);
        }
        else
        {
            var loft = CarLoft(s, endZ);
            loft.Build(body);
            if (s.Style == CarBodyStyle.Roadster) AddOpenCockpit(body, s, loft);
            else AddGlassHouse(body, s, loft);
            frontY = loft.TopAt(endZ) - 0.09f;
            rearY = loft.TopAt(-endZ) - 0.1f;
            frontHalf = s.Width * 0.5f * SectionFor(s).EndTaper;
            AddNose(body, s, endZ, frontY, frontHalf);
            AddTail(body, s, endZ, rearY);
            AddMirrors(body, s, loft);
            if (s.Spoiler) AddSpoiler(body, s, loft);
            if (s.HoodScoop)
            {
                float z = endZ - s.Length * 0.22f;
                body.AddBox(new Vector3(0, loft.TopAt(z) + 0.03f, z), new Vector3(0.5f, 0.12f, 0.7f), CarColors.Trim, BoxFaces.AllButBottom);
            }
            if (s.RoofRack) AddRoofRack(body, s, loft);
            if (s.Style == CarBodyStyle.Pickup) AddPickupBed(body, s, loft);
            if (s.LightBar) AddPoliceMarkings(body, s);
            if (s.Style == CarBodyStyle.Classic) AddChrome(body, s, endZ);
            if (s.Style == CarBodyStyle.Rally) AddRallyKit(body, s, endZ, frontY);
        }

        float lampX = HeadlampX(frontHalf);
        AddFrontLamps(body, s, frontY, endZ, lampX);
        AddTailLamps(body, brake, s, rearY, -endZ);

        float halfW = s.Width * 0.5f;
        float track = halfW - s.WheelWidth * 0.5f - 0.02f;
        float axle = s.Wheelbase * 0.5f;
        var wheels = new[]
        {
            new Vector3(-track, s.WheelRadius, axle),
            new Vector3(track, s.WheelRadius, axle),
            new Vector3(-track, s.WheelRadius, -axle),
            new Vector3(track, s.WheelRadius, -axle),
        };
        var size = new Vector3(s.Width, s.RoofHeight, s.Length);
        var merged = body.ToMesh(s.Id + ".body");
        var parts = new CarParts(
            MeshSplit.Keep(merged, s.Id + ".paint", static c => c == CarColors.Paint),
            MeshSplit.Keep(merged, s.Id + ".trim", static c => c != CarColors.Paint && !IsLamp(c)),
            MeshSplit.Keep(merged, s.Id + ".lamps", IsLamp),
            BuildIndicators(s, frontY, rearY, endZ, frontHalf),
            BuildShadow(s));
        return new CarModel(s, merged, BuildWheel(s), brake.ToMesh(s.Id + ".brake"), BuildGlow(s, frontY, lampX), wheels, size, parts);
    }

    /// <summary>
    /// A quad on the ground under the car, sized so the solid middle of the shadow picture (72 % of it) matches the
    /// car's footprint (see <see cref="SpriteLibrary.CarShadow"/>): drawn dark and translucent it is the soft contact shadow that sets the car on the road.
    /// </summary>
    internal static Mesh BuildShadow(CarShape s)
    {
        var b = new MeshBuilder();
        const float core = SpriteLibrary.CarShadowCore;
        float hw = s.Width * 0.5f / core, hl = s.Length * 0.5f / core;
        b.AddGroundQuad(-hw, hw, -hl, hl, 0.025f, Color32.White);
        return b.ToMesh(s.Id + ".shadow");
    }

    internal static bool IsLamp(Color32 c) =>
        c == CarColors.Headlight || c == CarColors.TailLight || c == CarColors.PoliceRed || c == CarColors.PoliceBlue;

    private static float HeadlampX(float frontHalf) => frontHalf - 0.25f;

    /// <summary>Amber lamps on the four corners, just proud of the body: the hazards blink them.</summary>
    private static Mesh BuildIndicators(CarShape s, float frontY, float rearY, float endZ, float frontHalf)
    {
        var b = new MeshBuilder();
        var lamp = new Vector3(0.08f, 0.08f, LampDepth + 0.02f);
        float front = frontHalf - 0.05f, rear = s.Width * 0.5f * (s.Style is CarBodyStyle.Bus or CarBodyStyle.Truck ? 1f : SectionFor(s).EndTaper) - 0.06f;
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(side * front, frontY, endZ + 0.012f), lamp, CarColors.Indicator, BoxFaces.Front | BoxFaces.Top | BoxFaces.PositiveX | BoxFaces.NegativeX);
            b.AddBox(new Vector3(side * rear, rearY - 0.1f, -endZ - 0.012f), lamp, CarColors.Indicator, BoxFaces.Back | BoxFaces.Top | BoxFaces.PositiveX | BoxFaces.NegativeX);
        }
        return b.ToMesh(s.Id + ".indicators");
    }

    private static CarSection SectionFor(CarShape s)
    {
        float crease = s.BodyHeight - (s.BodyHeight - s.Clearance) * 0.3f;
        return s.Style switch
        {
            CarBodyStyle.Muscle => new CarSection(0.95f, crease, 0.98f, 0.05f, 0.88f, 0.93f, 0.3f, 0.06f, 0.05f, 0.05f),
            CarBodyStyle.Wedge => new CarSection(0.94f, crease, 0.96f, 0.06f, 0.8f, 0.8f, 0.55f, 0.04f, 0.05f, 0.04f),
            CarBodyStyle.Suv => new CarSection(0.96f, crease, 0.98f, 0.07f, 0.88f, 0.9f, 0.32f, 0.1f, 0.045f, 0.06f),
            CarBodyStyle.Van => new CarSection(0.97f, crease, 0.99f, 0.08f, 0.92f, 0.9f, 0.3f, 0.08f, 0.02f, 0.05f),
            CarBodyStyle.Coupe or CarBodyStyle.Roadster => new CarSection(0.94f, crease, 0.97f, 0.07f, 0.84f, 0.86f, 0.34f, 0.05f, 0.04f, 0.04f),
            CarBodyStyle.Electric => new CarSection(0.95f, crease, 0.98f, 0.05f, 0.86f, 0.84f, 0.45f, 0.04f, 0.04f, 0.04f),
            CarBodyStyle.Classic => new CarSection(0.93f, crease, 0.96f, 0.09f, 0.82f, 0.86f, 0.26f, 0.08f, 0.06f, 0.06f),
            _ => new CarSection(0.95f, crease, 0.97f, 0.07f, 0.86f, 0.88f, 0.32f, 0.07f, 0.03f, 0.05f),
        };
    }

    /// <summary>Side profile per style: boot, cabin base, bonnet falling to the nose.</summary>
    private static CarBodyLoft CarLoft(CarShape s, float endZ)
    {
        float top = s.BodyHeight;
        float rear = MathF.Max(s.CabinCenterZ - s.CabinLength * 0.5f, -endZ + 0.05f);
        float front = MathF.Min(s.CabinCenterZ + s.CabinLength * 0.5f, endZ - 0.4f);
        Vector2[] profile = s.Style switch
        {
            CarBodyStyle.Hatch or CarBodyStyle.Estate or CarBodyStyle.Rally => [new(-endZ, top - 0.03f), new(rear, top), new(front, top), new(endZ - 0.3f, top - 0.1f), new(endZ, top - 0.2f)],
            // The bed runs flat to the tailgate.
            CarBodyStyle.Pickup => [new(-endZ, top), new(rear, top), new(front, top), new(endZ - 0.3f, top - 0.08f), new(endZ, top - 0.18f)],
            CarBodyStyle.Suv => [new(-endZ, top - 0.02f), new(rear, top), new(front, top), new(endZ - 0.3f, top - 0.06f), new(endZ, top - 0.17f)],
            CarBodyStyle.Van => [new(-endZ, top - 0.02f), new(rear, top), new(front, top), new(endZ - 0.25f, top - 0.12f), new(endZ, top - 0.3f)],
            CarBodyStyle.Muscle => [new(-endZ, top - 0.04f), new(-endZ + 0.35f, top), new(rear, top), new(front, top), new(endZ - 0.2f, top - 0.05f), new(endZ, top - 0.14f)],
            // The bonnet stays up over the front wheels, then dives to the nose.
            CarBodyStyle.Wedge => [new(-endZ, top - 0.03f), new(rear, top), new(front, top - 0.05f),
                new(MathF.Min(s.Wheelbase * 0.5f + s.WheelRadius + 0.1f, endZ - 0.3f), top - 0.13f), new(endZ, s.NoseHeight)],
            // The boot drops away to a low tail and the long bonnet rounds off into the nose.
            CarBodyStyle.Classic => [new(-endZ, top - 0.16f), new(-endZ + 0.45f, top - 0.03f), new(rear, top), new(front, top), new(endZ - 0.45f, top - 0.04f), new(endZ, top - 0.18f)],
            // One smooth line from tail to a low nose, with nothing to cool at the front.
            CarBodyStyle.Electric => [new(-endZ, top - 0.05f), new(-endZ + 0.3f, top), new(rear, top), new(front, top - 0.02f), new(endZ - 0.35f, top - 0.12f), new(endZ, top - 0.24f)],
            _ => [new(-endZ, top - 0.07f), new(-endZ + 0.35f, top - 0.01f), new(rear, top), new(front, top), new(endZ - 0.3f, top - 0.1f), new(endZ, top - 0.2f)],
        };
        float axle = s.Wheelbase * 0.5f;
        return new CarBodyLoft(s, SectionFor(s), profile, [-axle, axle]);
    }

    /// <summary>
    /// Raked windscreen and rear glass, glass sides and a painted roof, with painted pillars laid over the glass:
    /// the window shapes are what make a car read as a car from across the road.
    /// </summary>
    private static void AddGlassHouse(MeshBuilder b, CarShape s, CarBodyLoft loft)
    {
        float zrb = MathF.Max(s.CabinCenterZ - s.CabinLength * 0.5f, loft.RearZ);
        float zfb = MathF.Min(s.CabinCenterZ + s.CabinLength * 0.5f, loft.FrontZ);
        float zrt = s.CabinCenterZ + s.CabinTopShiftZ - s.CabinLength * s.CabinTopLengthScale * 0.5f;
        float zft = s.CabinCenterZ + s.CabinTopShiftZ + s.CabinLength * s.CabinTopLengthScale * 0.5f;
        // Sunk a little into the deck so no seam shows where the glass meets the paint.
        float yr = loft.TopAt(zrb) - 0.01f, yf = loft.TopAt(zfb) - 0.01f, roof = s.RoofHeight;
        float bw = loft.DeckHalfWidth, tw = bw * s.CabinTopWidthScale;

        var r0 = new Vector3(bw, yr, zrb);
        var f0 = new Vector3(bw, yf, zfb);
        var f1 = new Vector3(tw, roof, zft);
        var r1 = new Vector3(tw, roof, zrt);
        var screenOut = Vector3.Normalize(new Vector3(0, zfb - zft, roof - yf));
        var rearOut = Vector3.Normalize(new Vector3(0, zrt - zrb, -(roof - yr)));
        b.AddQuadFacing(Mirror(f0), f0, f1, Mirror(f1), screenOut, CarColors.Glass);
        b.AddQuadFacing(Mirror(r0), r0, r1, Mirror(r1), rearOut, CarColors.Glass);
        b.AddQuadFacing(Mirror(r1), r1, f1, Mirror(f1), Vector3.UnitY, CarColors.Paint);

        var (cPillar, bPillar) = PillarLayout(s);
        float baseLength = MathF.Max(zfb - zrb, 0.5f);
        float aWidth = 0.09f / baseLength;
        float rail = 0.05f / MathF.Max(s.CabinHeight, 0.2f);
        for (int side = -1; side <= 1; side += 2)
        {
            var flip = new Vector3(side, 1, 1);
            var q0 = r0 * flip;
            var q1 = f0 * flip;
            var q2 = f1 * flip;
            var q3 = r1 * flip;
            var outward = new Vector3(side, 0, 0);
            b.AddQuadFacing(q0, q1, q2, q3, outward, CarColors.Glass);
            var push = outward * 0.008f;
            AddPanel(b, q0, q1, q2, q3, 1f - aWidth, 1f, 0f, 1f, push, outward);
            AddPanel(b, q0, q1, q2, q3, 0f, cPillar, 0f, 1f, push, outward);
            AddPanel(b, q0, q1, q2, q3, 0f, 1f, 1f - rail, 1f, push, outward);
            if (bPillar > 0f) AddPanel(b, q0, q1, q2, q3, bPillar - 0.035f, bPillar + 0.035f, 0f, 1f, push, outward);
        }
        // Pillar edges on the screens, so the A and C pillars also show from ahead and behind.
        float edge = 0.07f / MathF.Max(bw * 2f, 0.5f);
        foreach (float u in (ReadOnlySpan<float>)[0f, 1f - edge])
        {
            AddPanel(b, Mirror(f0), f0, f1, Mirror(f1), u, u + edge, 0f, 1f, screenOut * 0.008f, screenOut);
            AddPanel(b, Mirror(r0), r0, r1, Mirror(r1), u, u + edge * 1.6f > 1f ? 1f : u + edge * 1.6f, 0f, 1f, rearOut * 0.008f, rearOut);
        }
    }

    /// <summary>C-pillar width and B-pillar place as fractions of the side glass from the back (0 = no B pillar).</summary>
    private static (float CPillar, float BPillar) PillarLayout(CarShape s) => s.Style switch
    {
        CarBodyStyle.Hatch => (0.2f, 0.58f),
        CarBodyStyle.Sedan => (0.16f, 0.52f),
        CarBodyStyle.Coupe => (0.26f, 0f),
        CarBodyStyle.Muscle => (0.24f, 0f),
        CarBodyStyle.Suv => (0.1f, 0.56f),
        CarBodyStyle.Van => (0.52f, 0.8f),
        CarBodyStyle.Estate => (0.1f, 0.42f),
        CarBodyStyle.Pickup => (0.18f, 0f),
        CarBodyStyle.Rally => (0.2f, 0.58f),
        CarBodyStyle.Classic => (0.2f, 0.5f),
        CarBodyStyle.Electric => (0.12f, 0f),
        _ => (0.14f, 0f),
    };

    private static Vector3 Mirror(Vector3 p) => new(-p.X, p.Y, p.Z);

    /// <summary>Painted patch over part of a quad (u from q0 to q1, v from the q0-q1 edge to the q3-q2 edge), lifted by <paramref name="push"/>.</summary>
    private static void AddPanel(MeshBuilder b, Vector3 q0, Vector3 q1, Vector3 q2, Vector3 q3, float u0, float u1, float v0, float v1, Vector3 push, Vector3 outward)
    {
        Vector3 P(float u, float v) => Vector3.Lerp(Vector3.Lerp(q0, q1, u), Vector3.Lerp(q3, q2, u), v) + push;
        b.AddQuadFacing(P(u0, v0), P(u1, v0), P(u1, v1), P(u0, v1), outward, CarColors.Paint);
    }

    /// <summary>Grille between the lamps, a wide dark intake and splitter lip below, and the plate.</summary>
    private static void AddNose(MeshBuilder b, CarShape s, float endZ, float lampY, float frontHalf)
    {
        var section = SectionFor(s);
        float bottom = s.Clearance + section.EndLift;
        const BoxFaces faces = BoxFaces.Front | BoxFaces.Top | BoxFaces.PositiveX | BoxFaces.NegativeX;
        float intakeY = bottom + 0.1f;
        if (s.Style is not (CarBodyStyle.Wedge or CarBodyStyle.Electric))
        {
            float grilleWidth = s.Style == CarBodyStyle.Muscle ? HeadlampX(frontHalf) * 2f - 0.3f : s.Width * 0.34f;
            b.AddBox(new Vector3(0, lampY - 0.03f, endZ), new Vector3(grilleWidth, 0.13f, LampDepth * 0.6f), CarColors.Grille, faces);
        }
        float intakeWidth = s.Style == CarBodyStyle.Wedge ? s.Width * 0.66f : s.Width * 0.52f;
        b.AddBox(new Vector3(0, intakeY, endZ), new Vector3(intakeWidth, 0.1f, 0.04f), CarColors.Grille, faces);
        b.AddBox(new Vector3(0, bottom + 0.02f, endZ - 0.01f), new Vector3(frontHalf * 1.7f, 0.04f, 0.08f), CarColors.Grille, BoxFaces.AllButBottom);
        b.AddBox(new Vector3(0, intakeY, endZ + 0.03f), new Vector3(0.44f, 0.1f, 0.02f), CarColors.Plate, BoxFaces.Front);
    }

    /// <summary>Plate and a dark diffuser under the tail lamps.</summary>
    private static void AddTail(MeshBuilder b, CarShape s, float endZ, float lampY)
    {
        var section = SectionFor(s);
        float bottom = s.Clearance + section.EndLift;
        float plateY = MathF.Max(lampY - 0.17f, bottom + 0.16f);
        b.AddBox(new Vector3(0, plateY, -endZ - 0.01f), new Vector3(0.44f, 0.1f, 0.02f), CarColors.Plate, BoxFaces.Back);
        b.AddBox(new Vector3(0, bottom + 0.03f, -endZ + 0.01f), new Vector3(s.Width * 0.6f, 0.06f, 0.08f), CarColors.Grille, BoxFaces.AllButBottom);
    }

    /// <summary>Trucks and buses: body-height bumpers in dark plastic with a plate on each end.</summary>
    private static void AddBumpers(MeshBuilder b, CarShape s)
    {
        float halfL = s.Length * 0.5f;
        var size = new Vector3(s.Width * 1.01f, 0.2f, BumperDepth + 0.02f);
        float y = s.Clearance + 0.07f + size.Y * 0.5f;
        var plate = new Vector3(0.5f, 0.12f, 0.02f);
        for (int end = -1; end <= 1; end += 2)
        {
            float z = end * (halfL - size.Z * 0.5f);
            b.AddBevelledBox(new Vector3(0, y, z), size, 0.05f, CarColors.Trim, bottom: false);
            b.AddBox(new Vector3(0, y, end * (halfL - 0.002f)), plate, CarColors.Plate, end > 0 ? BoxFaces.Front : BoxFaces.Back);
        }
    }

    private static void AddFrontLamps(MeshBuilder b, CarShape s, float y, float frontZ, float lampX)
    {
        bool heavy = s.Style is CarBodyStyle.Bus or CarBodyStyle.Truck;
        // Slim lamps on the sporty cars, taller ones on the boxy shapes.
        var lamp = s.Style is CarBodyStyle.Wedge or CarBodyStyle.Coupe ? new Vector3(0.38f, 0.07f, LampDepth) : new Vector3(0.34f, heavy ? 0.14f : 0.1f, LampDepth);
        const BoxFaces faces = BoxFaces.Front | BoxFaces.Top | BoxFaces.PositiveX | BoxFaces.NegativeX;
        b.AddBox(new Vector3(lampX, y, frontZ), lamp, CarColors.Headlight, faces);
        b.AddBox(new Vector3(-lampX, y, frontZ), lamp, CarColors.Headlight, faces);
        // Where the grille would be, a thin light band joins the lamps.
        if (s.Style == CarBodyStyle.Electric) b.AddBox(new Vector3(0, y + 0.02f, frontZ), new Vector3(lampX * 2f, 0.025f, LampDepth * 0.8f), CarColors.Headlight, faces);
        if (heavy) b.AddBox(new Vector3(0, y, frontZ), new Vector3(s.Width * 0.4f, 0.22f, LampDepth * 0.6f), CarColors.Grille, faces);
    }

    private static void AddTailLamps(MeshBuilder body, MeshBuilder brake, CarShape s, float y, float rearZ)
    {
        bool heavy = s.Style is CarBodyStyle.Bus or CarBodyStyle.Truck;
        // Upright lamps in the corners on the tall-tailed shapes, a wide band on the saloons and sports cars.
        bool upright = s.Style is CarBodyStyle.Hatch or CarBodyStyle.Suv or CarBodyStyle.Van or CarBodyStyle.Bus or CarBodyStyle.Truck
            or CarBodyStyle.Estate or CarBodyStyle.Pickup;
        float halfAtTail = s.Width * 0.5f * (heavy ? 1f : SectionFor(s).EndTaper);
        var lamp = upright ? new Vector3(0.16f, 0.26f, LampDepth) : new Vector3(0.36f, 0.1f, LampDepth);
        float lampX = halfAtTail - lamp.X * 0.5f - 0.07f;
        float lampY = upright && !heavy ? y - 0.06f : y;
        const BoxFaces faces = BoxFaces.Back | BoxFaces.Top | BoxFaces.PositiveX | BoxFaces.NegativeX;
        var brakeLamp = lamp + new Vector3(0.02f, 0.02f, 0f);
        // A dark garnish between the lamps ties the tail together, as on most cars.
        if (!heavy)
            body.AddBox(new Vector3(0, y, rearZ + 0.004f), new Vector3(lampX * 2f - lamp.X, 0.07f, LampDepth * 0.8f),
                s.Style == CarBodyStyle.Electric ? CarColors.TailLight : CarColors.Grille, faces);
        for (int side = -1; side <= 1; side += 2)
        {
            body.AddBox(new Vector3(side * lampX, lampY, rearZ), lamp, CarColors.TailLight, faces);
            brake.AddBox(new Vector3(side * lampX, lampY, rearZ - 0.012f), brakeLamp, CarColors.BrakeLight, faces);
        }
    }

    /// <summary>Door mirrors on short stalks at the foot of the A pillars.</summary>
    private static void AddMirrors(MeshBuilder b, CarShape s, CarBodyLoft loft)
    {
        float zfb = MathF.Min(s.CabinCenterZ + s.CabinLength * 0.5f, loft.FrontZ);
        float z = zfb - 0.2f;
        float y = loft.TopAt(z) + 0.1f;
        float x = loft.DeckHalfWidth + 0.1f;
        for (int side = -1; side <= 1; side += 2)
        {
            // The face against the glass is never seen.
            var open = BoxFaces.All & ~(side > 0 ? BoxFaces.NegativeX : BoxFaces.PositiveX);
            b.AddTaperedBox(new Vector3(side * x, y, z), new Vector3(0.15f, 0.09f, 0.1f), 0.85f, 0.7f, -0.015f, CarColors.Paint, open);
            b.AddBox(new Vector3(side * (x - 0.085f), y - 0.03f, z), new Vector3(0.04f, 0.03f, 0.05f), CarColors.Trim, BoxFaces.Top | BoxFaces.Front | BoxFaces.Back);
        }
    }

    private static void AddSpoiler(MeshBuilder b, CarShape s, CarBodyLoft loft)
    {
        float z = loft.RearZ + 0.26f;
        float deck = loft.TopAt(z);
        bool tall = s.Style == CarBodyStyle.Wedge;
        float rise = tall ? 0.26f : 0.16f;
        var leg = new Vector3(0.05f, rise, 0.12f);
        const BoxFaces legFaces = BoxFaces.PositiveX | BoxFaces.NegativeX | BoxFaces.Back;
        b.AddBox(new Vector3(0.42f, deck + rise * 0.5f - 0.02f, z), leg, CarColors.Trim, legFaces);
        b.AddBox(new Vector3(-0.42f, deck + rise * 0.5f - 0.02f, z), leg, CarColors.Trim, legFaces);
        // A raked wing reads as a wing; a flat slab reads as a shelf.
        var c = new Vector3(0, deck + rise, z - 0.04f);
        float hw = s.Width * (tall ? 0.45f : 0.42f), hz = 0.15f;
        Span<Vector3> corners =
        [
            c + new Vector3(-hw, -0.02f, -hz), c + new Vector3(hw, -0.02f, -hz), c + new Vector3(hw, -0.03f, hz), c + new Vector3(-hw, -0.03f, hz),
            c + new Vector3(-hw, 0.05f, -hz), c + new Vector3(hw, 0.05f, -hz), c + new Vector3(hw, 0f, hz), c + new Vector3(-hw, 0f, hz),
        ];
        b.AddHexahedron(corners, CarColors.Paint);
        if (tall)
        {
            b.AddBox(c + new Vector3(hw, 0.0f, 0f), new Vector3(0.02f, 0.16f, 0.34f), CarColors.Trim);
            b.AddBox(c + new Vector3(-hw, 0.0f, 0f), new Vector3(0.02f, 0.16f, 0.34f), CarColors.Trim);
        }
    }

    /// <summary>An open bed behind the cab: a dark floor sunk into the deck, painted side rails and a tailgate.</summary>
    private static void AddPickupBed(MeshBuilder b, CarShape s, CarBodyLoft loft)
    {
        float cabRear = MathF.Max(s.CabinCenterZ - s.CabinLength * 0.5f, loft.RearZ) - 0.08f;
        float tail = loft.RearZ + 0.06f;
        if (cabRear - tail < 0.5f) return;
        float deck = loft.TopAt((cabRear + tail) * 0.5f);
        float half = loft.DeckHalfWidth;
        float mid = (cabRear + tail) * 0.5f, len = cabRear - tail;
        b.AddBox(new Vector3(0, deck + 0.005f, mid), new Vector3(half * 2f - 0.16f, 0.02f, len - 0.1f), CarColors.BedLiner, BoxFaces.Top);
        const float rail = 0.16f;
        for (int side = -1; side <= 1; side += 2)
            b.AddBox(new Vector3(side * (half - 0.04f), deck + rail * 0.5f, mid), new Vector3(0.08f, rail, len), CarColors.Paint, BoxFaces.AllButBottom);
        b.AddBox(new Vector3(0, deck + rail * 0.5f, tail + 0.04f), new Vector3(half * 2f, rail, 0.08f), CarColors.Paint, BoxFaces.AllButBottom);
        b.AddBox(new Vector3(0, deck + rail * 0.5f, cabRear - 0.04f), new Vector3(half * 2f, rail, 0.08f), CarColors.Paint, BoxFaces.AllButBottom);
    }

    /// <summary>
    /// An open car: a raked windscreen in a thin frame, a dark tub where the roof would be, two seats and a roll
    /// hoop behind each. The cabin's height is the windscreen's.
    /// </summary>
    private static void AddOpenCockpit(MeshBuilder b, CarShape s, CarBodyLoft loft)
    {
        float zrb = MathF.Max(s.CabinCenterZ - s.CabinLength * 0.5f, loft.RearZ + 0.2f);
        float zfb = MathF.Min(s.CabinCenterZ + s.CabinLength * 0.5f, loft.FrontZ);
        float deckFront = loft.TopAt(zfb), deckRear = loft.TopAt(zrb);
        float half = loft.DeckHalfWidth;
        float top = s.RoofHeight;
        float rake = s.CabinHeight * 0.9f;
        var f0 = new Vector3(half - 0.02f, deckFront - 0.01f, zfb);
        var f1 = new Vector3(half * 0.92f, top, zfb - rake);
        var outward = Vector3.Normalize(new Vector3(0, rake, top - deckFront));
        b.AddQuadFacing(Mirror(f0), f0, f1, Mirror(f1), outward, CarColors.Glass);
        b.AddBox(new Vector3(0, top, zfb - rake), new Vector3(half * 1.86f, 0.04f, 0.05f), CarColors.Trim, BoxFaces.AllButBottom);
        for (int side = -1; side <= 1; side += 2)
            b.AddBox(new Vector3(side * half * 0.95f, (deckFront + top) * 0.5f, zfb - rake * 0.5f), new Vector3(0.04f, top - deckFront, 0.05f), CarColors.Trim);

        float tubFront = zfb - rake - 0.05f, tubRear = zrb + 0.1f;
        float tubY = MathF.Min(deckFront, deckRear) + 0.004f;
        b.AddBox(new Vector3(0, tubY, (tubFront + tubRear) * 0.5f), new Vector3(half * 1.7f, 0.01f, tubFront - tubRear), CarColors.BedLiner, BoxFaces.Top);
        float seatZ = tubRear + 0.3f;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * half * 0.42f;
            b.AddBox(new Vector3(x, tubY + 0.12f, seatZ), new Vector3(0.42f, 0.24f, 0.1f), CarColors.Seat, BoxFaces.AllButBottom);
            b.AddBox(new Vector3(x, tubY + 0.2f, seatZ - 0.12f), new Vector3(0.06f, 0.4f, 0.06f), CarColors.Chrome, BoxFaces.AllButBottom);
            b.AddBox(new Vector3(x, tubY + 0.4f, seatZ - 0.12f), new Vector3(0.42f, 0.06f, 0.06f), CarColors.Chrome, BoxFaces.AllButBottom);
        }
    }

    /// <summary>Chrome bumpers at both ends and a bright strip along the waist: what makes an old car read as one.</summary>
    private static void AddChrome(MeshBuilder b, CarShape s, float endZ)
    {
        float y = s.Clearance + 0.16f;
        var bumper = new Vector3(s.Width * 0.9f, 0.09f, 0.1f);
        b.AddBox(new Vector3(0, y, endZ - 0.01f), bumper, CarColors.Chrome, BoxFaces.AllButBottom);
        b.AddBox(new Vector3(0, y, -endZ + 0.01f), bumper, CarColors.Chrome, BoxFaces.AllButBottom);
        float waist = s.BodyHeight - 0.12f;
        for (int side = -1; side <= 1; side += 2)
            b.AddBox(new Vector3(side * (s.Width * 0.5f - 0.01f), waist, 0f), new Vector3(0.02f, 0.025f, s.Length * 0.78f), CarColors.Chrome,
                side > 0 ? BoxFaces.PositiveX | BoxFaces.Top : BoxFaces.NegativeX | BoxFaces.Top);
    }

    /// <summary>Four spot lamps on a bar across the nose, a scoop on the roof and mud flaps behind every wheel.</summary>
    private static void AddRallyKit(MeshBuilder b, CarShape s, float endZ, float lampY)
    {
        float barY = lampY - 0.02f, barZ = endZ - 0.03f;
        b.AddBox(new Vector3(0, barY, barZ), new Vector3(s.Width * 0.72f, 0.04f, 0.04f), CarColors.Trim, BoxFaces.Front | BoxFaces.Top);
        for (int i = 0; i < 4; i++)
        {
            float x = (i - 1.5f) * s.Width * 0.19f;
            b.AddBox(new Vector3(x, barY + 0.07f, barZ), new Vector3(0.15f, 0.15f, 0.05f), CarColors.Trim, BoxFaces.Top | BoxFaces.PositiveX | BoxFaces.NegativeX);
            b.AddBox(new Vector3(x, barY + 0.07f, barZ + 0.03f), new Vector3(0.12f, 0.12f, 0.01f), CarColors.Headlight, BoxFaces.Front);
        }
        float roofZ = s.CabinCenterZ + s.CabinTopShiftZ;
        b.AddTaperedBox(new Vector3(0, s.RoofHeight + 0.05f, roofZ + 0.15f), new Vector3(0.36f, 0.1f, 0.42f), 0.8f, 0.6f, -0.08f, CarColors.Paint, BoxFaces.AllButBottom);
        float track = s.Width * 0.5f - s.WheelWidth * 0.5f - 0.02f;
        float axle = s.Wheelbase * 0.5f;
        for (int side = -1; side <= 1; side += 2)
        for (int end = -1; end <= 1; end += 2)
            b.AddBox(new Vector3(side * track, s.Clearance + 0.1f, end * axle - s.WheelRadius - 0.08f), new Vector3(s.WheelWidth + 0.04f, 0.26f, 0.015f), CarColors.Grille, BoxFaces.Front | BoxFaces.Back);
    }

    /// <summary>A red and blue light bar across the roof and white panels on the front doors: read at a glance in a mirror.</summary>
    private static void AddPoliceMarkings(MeshBuilder b, CarShape s)
    {
        float z = s.CabinCenterZ + s.CabinTopShiftZ;
        float y = s.RoofHeight + 0.06f;
        float w = s.Width * 0.5f * s.CabinTopWidthScale * 0.8f;
        b.AddBox(new Vector3(0, y - 0.02f, z), new Vector3(w * 2f + 0.04f, 0.04f, 0.26f), CarColors.Trim, BoxFaces.AllButBottom);
        b.AddBox(new Vector3(-w * 0.5f, y + 0.04f, z), new Vector3(w - 0.04f, 0.09f, 0.22f), CarColors.PoliceRed, BoxFaces.AllButBottom);
        b.AddBox(new Vector3(w * 0.5f, y + 0.04f, z), new Vector3(w - 0.04f, 0.09f, 0.22f), CarColors.PoliceBlue, BoxFaces.AllButBottom);
        float panelY = (s.Clearance + s.BodyHeight) * 0.5f + 0.06f;
        for (int side = -1; side <= 1; side += 2)
            b.AddBox(new Vector3(side * (s.Width * 0.5f + 0.004f), panelY, s.CabinCenterZ + 0.35f), new Vector3(0.012f, (s.BodyHeight - s.Clearance) * 0.5f, s.CabinLength * 0.55f),
                CarColors.Livery, side > 0 ? BoxFaces.PositiveX : BoxFaces.NegativeX);
    }

    private static void AddRoofRack(MeshBuilder b, CarShape s, CarBodyLoft loft)
    {
        float w = loft.DeckHalfWidth * 2f * s.CabinTopWidthScale;
        float z = s.CabinCenterZ + s.CabinTopShiftZ;
        float y = s.RoofHeight + 0.05f;
        float len = s.CabinLength * s.CabinTopLengthScale * 0.8f;
        // Bars show their top and long faces only; their ends are a few millimetres of nothing.
        const BoxFaces bar = BoxFaces.Top | BoxFaces.Front | BoxFaces.Back;
        const BoxFaces rail = BoxFaces.Top | BoxFaces.PositiveX | BoxFaces.NegativeX;
        b.AddBox(new Vector3(0, y, z + 0.45f), new Vector3(w, 0.04f, 0.06f), CarColors.Trim, bar);
        b.AddBox(new Vector3(0, y, z - 0.45f), new Vector3(w, 0.04f, 0.06f), CarColors.Trim, bar);
        b.AddBox(new Vector3(w * 0.5f - 0.03f, y - 0.02f, z), new Vector3(0.05f, 0.04f, len), CarColors.Trim, rail);
        b.AddBox(new Vector3(-w * 0.5f + 0.03f, y - 0.02f, z), new Vector3(0.05f, 0.04f, len), CarColors.Trim, rail);
    }

    private static CarSection HeavySection(CarShape s, float shoulderDrop) =>
        new(0.985f, s.Clearance + 0.6f, 1f, shoulderDrop, 0.93f, 0.95f, 0.22f, 0f, 0.015f, 0.06f);

    /// <summary>Truck: swept cab over the front wheels, a pale cargo box high enough to show the rear wheels, a dark chassis.</summary>
    private static void AddTruck(MeshBuilder b, CarShape s, float endZ)
    {
        float axle = s.Wheelbase * 0.5f;
        float arch = s.WheelRadius + 0.06f;
        float cabRear = MathF.Min(endZ - s.CabinLength, axle - arch - 0.15f);
        float top = s.BodyHeight;
        var cab = new CarBodyLoft(s, HeavySection(s, 0.3f), [new(cabRear, top), new(endZ - 0.35f, top), new(endZ, top - 0.12f)], [axle]);
        cab.Build(b);
        float halfW = s.Width * 0.5f;
        float glassY = top - 0.6f;
        b.AddBox(new Vector3(0, glassY + 0.05f, endZ + 0.005f), new Vector3(s.Width * 0.8f, 0.6f, 0.02f), CarColors.Glass, BoxFaces.Front);
        float sideZ = endZ - (endZ - cabRear) * 0.3f;
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(side * (halfW + 0.005f), glassY, sideZ), new Vector3(0.02f, 0.45f, (endZ - cabRear) * 0.4f), CarColors.Glass,
                side > 0 ? BoxFaces.PositiveX : BoxFaces.NegativeX);
            b.AddBox(new Vector3(side * (halfW + 0.1f), glassY, endZ - 0.12f), new Vector3(0.06f, 0.34f, 0.1f), CarColors.Trim);
        }

        float floor = s.WheelRadius * 2f + 0.1f;
        float innerX = halfW - s.WheelWidth - 0.06f;
        b.AddBox(new Vector3(0, (0.55f + floor) * 0.5f, (-endZ + cabRear + 0.1f) * 0.5f), new Vector3(innerX * 2f - 0.04f, floor - 0.55f, endZ + cabRear + 0.1f),
            CarColors.Trim, BoxFaces.AllButBottom);
        // A trailer stands off the tractor's back with its coupling in the gap; a rigid truck's box sits right behind the cab.
        float cargoFront = s.Trailer ? cabRear - 0.9f : cabRear - 0.12f;
        b.AddBox(new Vector3(0, (floor + s.RoofHeight) * 0.5f, (cargoFront - endZ) * 0.5f), new Vector3(s.Width * 1.02f, s.RoofHeight - floor, cargoFront + endZ),
            CarColors.CargoBox, BoxFaces.AllButBottom);
        if (s.Trailer)
        {
            // Painted stripe along the trailer, and the tractor's drive axle under the coupling.
            for (int side = -1; side <= 1; side += 2)
                b.AddBox(new Vector3(side * (s.Width * 0.51f + 0.004f), floor + 0.35f, (cargoFront - endZ) * 0.5f), new Vector3(0.01f, 0.3f, cargoFront + endZ - 0.4f),
                    CarColors.Paint, side > 0 ? BoxFaces.PositiveX : BoxFaces.NegativeX);
            float drive = cabRear - s.WheelRadius - 0.15f;
            float trackX = s.Width * 0.5f - s.WheelWidth * 0.5f - 0.02f;
            for (int side = -1; side <= 1; side += 2)
                b.AddCylinderX(new Vector3(side * trackX, s.WheelRadius + 0.01f, drive), s.WheelRadius, s.WheelWidth, 8, CarColors.Tyre, CarColors.Rim, 0.62f);
        }
        float track = halfW - s.WheelWidth * 0.5f - 0.02f;
        for (int side = -1; side <= 1; side += 2)
        {
            // Mud flaps behind the rear wheels and a guard rail between the axles.
            b.AddBox(new Vector3(side * track, s.Clearance + 0.15f, -axle - s.WheelRadius - 0.12f), new Vector3(s.WheelWidth + 0.04f, 0.5f, 0.02f), CarColors.WheelArch);
            float railFront = cabRear - 0.1f, railRear = -axle + arch + 0.1f;
            b.AddBox(new Vector3(side * (halfW - 0.08f), 0.6f, (railFront + railRear) * 0.5f), new Vector3(0.05f, 0.1f, railFront - railRear), CarColors.Grille, BoxFaces.AllButBottom);
        }
    }

    /// <summary>Bus: one swept box with arches, a glass band split by pillars along both sides and a tall windscreen.</summary>
    private static void AddBus(MeshBuilder b, CarShape s, float endZ)
    {
        float top = s.RoofHeight;
        float axle = s.Wheelbase * 0.5f;
        var loft = new CarBodyLoft(s, HeavySection(s, 0.22f), [new(-endZ, top), new(endZ, top)], [-axle, axle]);
        loft.Build(b);
        float bandBottom = s.BodyHeight, bandTop = top - 0.3f;
        float bandY = (bandBottom + bandTop) * 0.5f, bandH = bandTop - bandBottom;
        float halfW = s.Width * 0.5f;
        float bandLength = endZ * 2f - 1.6f;
        float bandZ = -0.3f;
        const int panes = 6;
        for (int side = -1; side <= 1; side += 2)
        {
            var faces = side > 0 ? BoxFaces.PositiveX : BoxFaces.NegativeX;
            b.AddBox(new Vector3(side * (halfW + 0.005f), bandY, bandZ), new Vector3(0.02f, bandH, bandLength), CarColors.Glass, faces);
            for (int i = 1; i < panes; i++)
            {
                float z = bandZ - bandLength * 0.5f + bandLength * i / panes;
                b.AddBox(new Vector3(side * (halfW + 0.012f), bandY, z), new Vector3(0.02f, bandH, 0.1f), CarColors.Paint, faces);
            }
            b.AddBox(new Vector3(side * (halfW + 0.1f), top - 0.9f, endZ - 0.15f), new Vector3(0.06f, 0.4f, 0.1f), CarColors.Trim);
        }
        b.AddBox(new Vector3(0, (s.Clearance + 0.9f + bandTop) * 0.5f, endZ + 0.005f), new Vector3(s.Width * 0.86f, bandTop - s.Clearance - 0.9f, 0.02f), CarColors.Glass, BoxFaces.Front);
        b.AddBox(new Vector3(0, bandY, -endZ - 0.005f), new Vector3(s.Width * 0.7f, bandH * 0.7f, 0.02f), CarColors.Glass, BoxFaces.Back);
        // Destination board over the windscreen.
        b.AddBox(new Vector3(0, top - 0.17f, endZ + 0.008f), new Vector3(s.Width * 0.6f, 0.16f, 0.02f), CarColors.Grille, BoxFaces.Front);
    }

    internal static Mesh BuildWheel(CarShape s)
    {
        var b = new MeshBuilder();
        b.AddCylinderX(Vector3.Zero, s.WheelRadius, s.WheelWidth, s.WheelSides, CarColors.Tyre, CarColors.Rim, 0.62f);
        // A bar across each rim makes the spin readable.
        var bar = new Vector3(0.02f, s.WheelRadius * 1.15f, 0.07f);
        float x = s.WheelWidth * 0.5f + 0.01f;
        b.AddBox(new Vector3(x, 0, 0), bar, CarColors.Spoke, BoxFaces.AllButBottom & ~BoxFaces.NegativeX);
        b.AddBox(new Vector3(-x, 0, 0), bar, CarColors.Spoke, BoxFaces.AllButBottom & ~BoxFaces.PositiveX);
        return b.ToMesh(s.Id + ".wheel");
    }

    internal static Mesh BuildGlow(CarShape s, float lampY, float lampX)
    {
        var b = new MeshBuilder();
        float z = s.Length * 0.5f + 0.04f;
        const float half = 0.6f;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * lampX;
            // Faces +z: visible to oncoming drivers.
            b.AddQuad(new Vector3(x - half, lampY - half, z), new Vector3(x + half, lampY - half, z),
                new Vector3(x + half, lampY + half, z), new Vector3(x - half, lampY + half, z), CarColors.HeadlightGlow);
        }
        // The beam on the road: one long quad whose UVs cover the far half of a radial glow texture, so the light is
        // brightest just ahead of the bumper and fades out to the sides and into the distance.
        float near = s.Length * 0.5f + 0.3f, far = near + 34f;
        float nearHalf = s.Width * 0.75f, farHalf = 4.5f;
        const float y = 0.03f;
        b.AddQuad(new Vector3(nearHalf, y, near), new Vector3(-nearHalf, y, near), new Vector3(-farHalf, y, far), new Vector3(farHalf, y, far),
            CarColors.HeadlightBeam, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.88f), new Vector2(0f, 0.88f));
        return b.ToMesh(s.Id + ".glow");
    }
}
