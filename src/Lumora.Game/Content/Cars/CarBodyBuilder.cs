using System.Numerics;
using Lumora.Engine.Rendering;
using Lumora.Game.Content.Geometry;
using Lumora.Game.Content.Sprites;

namespace Lumora.Game.Content.Cars;

/// <summary>Turns a <see cref="CarShape"/> into merged low-poly meshes: a few hundred vertices per body.</summary>
public static class CarBodyBuilder
{
    private const float BumperDepth = 0.14f;
    private const float LampDepth = 0.05f;

    public static CarModel Build(CarShape s)
    {
        var body = new MeshBuilder();
        var brake = new MeshBuilder();
        float halfL = s.Length * 0.5f;
        float bodyFront = halfL - BumperDepth * 0.5f;

        switch (s.Style)
        {
            case CarBodyStyle.Bus: AddBus(body, s); break;
            case CarBodyStyle.Truck: AddTruck(body, s); break;
            case CarBodyStyle.Wedge: AddWedgeBody(body, s); AddCabin(body, s); break;
            default: AddLowerBody(body, s); AddCabin(body, s); break;
        }

        float lampY = LampHeight(s);
        AddBumpers(body, s);
        AddFrontLamps(body, s, lampY, bodyFront);
        AddTailLamps(body, brake, s, lampY, -bodyFront);
        if (s.Style is not (CarBodyStyle.Bus or CarBodyStyle.Truck)) AddMirrors(body, s);
        if (s.Spoiler) AddSpoiler(body, s);
        if (s.HoodScoop) body.AddBox(new Vector3(0, s.BodyHeight + 0.05f, halfL - s.Length * 0.22f), new Vector3(0.5f, 0.1f, 0.7f), CarColors.Trim, BoxFaces.AllButBottom);
        if (s.RoofRack) AddRoofRack(body, s);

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
            BuildIndicators(s, lampY, bodyFront),
            BuildShadow(s));
        return new CarModel(s, merged, BuildWheel(s), brake.ToMesh(s.Id + ".brake"), BuildGlow(s, lampY), wheels, size, parts);
    }

    /// <summary>
    /// A quad on the ground under the car, sized so the solid middle of the shadow picture (72 % of it) matches the
    /// car's footprint (see <see cref="SpriteLibrary.CarShadow"/>): drawn dark and translucent it is the soft contact shadow that sets the car on the road.
    /// </summary>
    private static Mesh BuildShadow(CarShape s)
    {
        var b = new MeshBuilder();
        const float core = SpriteLibrary.CarShadowCore;
        float hw = s.Width * 0.5f / core, hl = s.Length * 0.5f / core;
        b.AddGroundQuad(-hw, hw, -hl, hl, 0.025f, Color32.White);
        return b.ToMesh(s.Id + ".shadow");
    }

    private static bool IsLamp(Color32 c) => c == CarColors.Headlight || c == CarColors.TailLight;

    /// <summary>Amber lamps on the four corners, just proud of the body: the hazards blink them.</summary>
    private static Mesh BuildIndicators(CarShape s, float lampY, float frontZ)
    {
        var b = new MeshBuilder();
        float x = s.Width * 0.5f - 0.06f;
        var lamp = new Vector3(0.1f, 0.1f, LampDepth + 0.02f);
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(side * x, lampY, frontZ + 0.012f), lamp, CarColors.Indicator, BoxFaces.Front | BoxFaces.Top | BoxFaces.PositiveX | BoxFaces.NegativeX);
            b.AddBox(new Vector3(side * x, lampY, -frontZ - 0.012f), lamp, CarColors.Indicator, BoxFaces.Back | BoxFaces.Top | BoxFaces.PositiveX | BoxFaces.NegativeX);
        }
        return b.ToMesh(s.Id + ".indicators");
    }

    private static float LampHeight(CarShape s) => s.Style switch
    {
        CarBodyStyle.Wedge => s.NoseHeight - 0.1f,
        CarBodyStyle.Bus or CarBodyStyle.Truck => s.Clearance + 0.45f,
        _ => s.BodyHeight - 0.16f,
    };

    private static void AddLowerBody(MeshBuilder b, CarShape s)
    {
        float bottom = s.Clearance, top = s.BodyHeight;
        var size = new Vector3(s.Width, top - bottom, s.Length - BumperDepth);
        b.AddBevelledBox(new Vector3(0, (top + bottom) * 0.5f, 0), size, s.Bevel, CarColors.Paint, bottom: false);
    }

    /// <summary>Low nose rising to the rear deck: the supercar's wedge.</summary>
    private static void AddWedgeBody(MeshBuilder b, CarShape s)
    {
        float hw = s.Width * 0.5f, hl = (s.Length - BumperDepth) * 0.5f;
        float y0 = s.Clearance;
        Span<Vector3> c =
        [
            new(-hw, y0, -hl), new(hw, y0, -hl), new(hw, y0, hl), new(-hw, y0, hl),
            new(-hw * 0.96f, s.BodyHeight, -hl), new(hw * 0.96f, s.BodyHeight, -hl),
            new(hw * 0.9f, s.NoseHeight, hl), new(-hw * 0.9f, s.NoseHeight, hl),
        ];
        b.AddHexahedron(c, CarColors.Paint, BoxFaces.AllButBottom);
    }

    private static void AddCabin(MeshBuilder b, CarShape s)
    {
        float width = s.Width * 0.88f;
        var center = new Vector3(0, s.BodyHeight + s.CabinHeight * 0.5f - 0.01f, s.CabinCenterZ);
        var size = new Vector3(width, s.CabinHeight, s.CabinLength);
        b.AddTaperedBox(center, size, s.CabinTopWidthScale, s.CabinTopLengthScale, s.CabinTopShiftZ, CarColors.Glass, BoxFaces.Sides);
        // The painted roof closes the glass house from above and overhangs it a little, like a real roof line.
        var roofSize = new Vector3(width * s.CabinTopWidthScale + 0.03f, 0.06f, s.CabinLength * s.CabinTopLengthScale + 0.04f);
        b.AddBox(new Vector3(0, s.RoofHeight + 0.02f, s.CabinCenterZ + s.CabinTopShiftZ), roofSize, CarColors.Paint, BoxFaces.AllButBottom);
    }

    /// <summary>Body-coloured bumpers over a thin dark lip, with a number plate on each end.</summary>
    private static void AddBumpers(MeshBuilder b, CarShape s)
    {
        float halfL = s.Length * 0.5f;
        bool heavy = s.Style is CarBodyStyle.Bus or CarBodyStyle.Truck;
        var size = new Vector3(s.Width * 1.01f, 0.2f, BumperDepth + 0.02f);
        float lipY = s.Clearance + 0.035f;
        float y = s.Clearance + 0.07f + size.Y * 0.5f;
        var lip = new Vector3(s.Width * 0.97f, 0.07f, BumperDepth);
        var bumperColor = heavy ? CarColors.Trim : CarColors.Paint;
        var plate = new Vector3(0.5f, 0.12f, 0.02f);
        for (int end = -1; end <= 1; end += 2)
        {
            float z = end * (halfL - size.Z * 0.5f);
            b.AddBevelledBox(new Vector3(0, y, z), size, 0.05f, bumperColor, bottom: false);
            b.AddBox(new Vector3(0, lipY, end * (halfL - lip.Z * 0.5f - 0.01f)), lip, CarColors.Grille, BoxFaces.AllButBottom);
            b.AddBox(new Vector3(0, y, end * (halfL - 0.002f)), plate, CarColors.Plate, end > 0 ? BoxFaces.Front : BoxFaces.Back);
        }
    }

    private static void AddFrontLamps(MeshBuilder b, CarShape s, float y, float frontZ)
    {
        float lampX = s.Width * 0.5f - 0.3f;
        var lamp = new Vector3(0.36f, 0.12f, LampDepth);
        const BoxFaces faces = BoxFaces.Front | BoxFaces.Top | BoxFaces.PositiveX | BoxFaces.NegativeX;
        b.AddBox(new Vector3(lampX, y, frontZ), lamp, CarColors.Headlight, faces);
        b.AddBox(new Vector3(-lampX, y, frontZ), lamp, CarColors.Headlight, faces);
        b.AddBox(new Vector3(0, y - 0.04f, frontZ), new Vector3(s.Width * 0.36f, 0.16f, LampDepth * 0.6f), CarColors.Grille, faces);
    }

    private static void AddTailLamps(MeshBuilder body, MeshBuilder brake, CarShape s, float y, float rearZ)
    {
        float lampX = s.Width * 0.5f - 0.28f;
        var lamp = new Vector3(0.34f, 0.12f, LampDepth);
        const BoxFaces faces = BoxFaces.Back | BoxFaces.Top | BoxFaces.PositiveX | BoxFaces.NegativeX;
        var brakeLamp = lamp + new Vector3(0.02f, 0.02f, 0f);
        // A dark garnish between the lamps ties the tail together, as on most cars.
        if (s.Style is not (CarBodyStyle.Bus or CarBodyStyle.Truck))
            body.AddBox(new Vector3(0, y, rearZ + 0.004f), new Vector3(lampX * 2f - lamp.X, lamp.Y * 0.7f, LampDepth * 0.8f), CarColors.Grille, faces);
        for (int side = -1; side <= 1; side += 2)
        {
            body.AddBox(new Vector3(side * lampX, y, rearZ), lamp, CarColors.TailLight, faces);
            brake.AddBox(new Vector3(side * lampX, y, rearZ - 0.012f), brakeLamp, CarColors.BrakeLight, faces);
        }
    }

    private static void AddMirrors(MeshBuilder b, CarShape s)
    {
        float x = s.Width * 0.44f + 0.07f;
        float z = s.CabinCenterZ + s.CabinLength * 0.5f - 0.25f;
        var size = new Vector3(0.14f, 0.1f, 0.12f);
        b.AddBox(new Vector3(x, s.BodyHeight + 0.12f, z), size, CarColors.Paint);
        b.AddBox(new Vector3(-x, s.BodyHeight + 0.12f, z), size, CarColors.Paint);
    }

    private static void AddSpoiler(MeshBuilder b, CarShape s)
    {
        float z = -s.Length * 0.5f + 0.28f;
        float deck = s.BodyHeight;
        b.AddBox(new Vector3(0.45f, deck + 0.09f, z), new Vector3(0.06f, 0.18f, 0.12f), CarColors.Trim, BoxFaces.Sides);
        b.AddBox(new Vector3(-0.45f, deck + 0.09f, z), new Vector3(0.06f, 0.18f, 0.12f), CarColors.Trim, BoxFaces.Sides);
        b.AddBox(new Vector3(0, deck + 0.2f, z - 0.04f), new Vector3(s.Width * 0.86f, 0.05f, 0.3f), CarColors.Paint);
    }

    private static void AddRoofRack(MeshBuilder b, CarShape s)
    {
        float w = s.Width * 0.88f * s.CabinTopWidthScale;
        float z = s.CabinCenterZ + s.CabinTopShiftZ;
        float y = s.RoofHeight + 0.09f;
        b.AddBox(new Vector3(0, y, z + 0.45f), new Vector3(w, 0.04f, 0.06f), CarColors.Trim, BoxFaces.AllButBottom);
        b.AddBox(new Vector3(0, y, z - 0.45f), new Vector3(w, 0.04f, 0.06f), CarColors.Trim, BoxFaces.AllButBottom);
    }

    /// <summary>Truck: painted cab at the front, a pale cargo box behind it, a dark chassis under both.</summary>
    private static void AddTruck(MeshBuilder b, CarShape s)
    {
        float halfL = s.Length * 0.5f;
        float cabLength = s.CabinLength;
        float cabFront = halfL - BumperDepth;
        float chassisTop = s.Clearance + 0.35f;
        b.AddBox(new Vector3(0, (s.Clearance + chassisTop) * 0.5f, 0), new Vector3(s.Width * 0.9f, chassisTop - s.Clearance, s.Length - BumperDepth), CarColors.Trim, BoxFaces.AllButBottom);
        var cabCenter = new Vector3(0, (chassisTop + s.BodyHeight) * 0.5f, cabFront - cabLength * 0.5f);
        b.AddBevelledBox(cabCenter, new Vector3(s.Width, s.BodyHeight - chassisTop, cabLength), s.Bevel, CarColors.Paint, bottom: false);
        float glassBottom = s.BodyHeight - 0.85f;
        b.AddBox(new Vector3(0, glassBottom + 0.35f, cabFront + 0.005f), new Vector3(s.Width * 0.84f, 0.6f, 0.02f), CarColors.Glass, BoxFaces.Front);
        b.AddBox(new Vector3(s.Width * 0.5f + 0.005f, glassBottom + 0.35f, cabFront - cabLength * 0.35f), new Vector3(0.02f, 0.5f, cabLength * 0.45f), CarColors.Glass, BoxFaces.PositiveX);
        b.AddBox(new Vector3(-s.Width * 0.5f - 0.005f, glassBottom + 0.35f, cabFront - cabLength * 0.35f), new Vector3(0.02f, 0.5f, cabLength * 0.45f), CarColors.Glass, BoxFaces.NegativeX);
        float cargoFront = cabFront - cabLength - 0.15f;
        float cargoBack = -halfL + BumperDepth;
        float cargoTop = s.RoofHeight;
        b.AddBox(new Vector3(0, (chassisTop + cargoTop) * 0.5f, (cargoFront + cargoBack) * 0.5f),
            new Vector3(s.Width * 1.02f, cargoTop - chassisTop, cargoFront - cargoBack), CarColors.CargoBox, BoxFaces.AllButBottom);
    }

    /// <summary>Bus: one long painted box with a glass band along both sides and a tall windscreen.</summary>
    private static void AddBus(MeshBuilder b, CarShape s)
    {
        float bodyLength = s.Length - BumperDepth;
        float top = s.RoofHeight;
        b.AddBevelledBox(new Vector3(0, (s.Clearance + top) * 0.5f, 0), new Vector3(s.Width, top - s.Clearance, bodyLength), s.Bevel, CarColors.Paint, bottom: false);
        float bandBottom = s.BodyHeight, bandTop = top - 0.3f;
        float bandY = (bandBottom + bandTop) * 0.5f, bandH = bandTop - bandBottom;
        float halfW = s.Width * 0.5f + 0.005f;
        b.AddBox(new Vector3(halfW, bandY, -0.3f), new Vector3(0.02f, bandH, bodyLength - 1.6f), CarColors.Glass, BoxFaces.PositiveX);
        b.AddBox(new Vector3(-halfW, bandY, -0.3f), new Vector3(0.02f, bandH, bodyLength - 1.6f), CarColors.Glass, BoxFaces.NegativeX);
        b.AddBox(new Vector3(0, (s.Clearance + 0.9f + bandTop) * 0.5f, bodyLength * 0.5f + 0.005f), new Vector3(s.Width * 0.86f, bandTop - s.Clearance - 0.9f, 0.02f), CarColors.Glass, BoxFaces.Front);
        b.AddBox(new Vector3(0, bandY, -bodyLength * 0.5f - 0.005f), new Vector3(s.Width * 0.7f, bandH * 0.7f, 0.02f), CarColors.Glass, BoxFaces.Back);
    }

    private static Mesh BuildWheel(CarShape s)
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

    private static Mesh BuildGlow(CarShape s, float lampY)
    {
        var b = new MeshBuilder();
        float z = s.Length * 0.5f + 0.04f;
        float lampX = s.Width * 0.5f - 0.3f;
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
