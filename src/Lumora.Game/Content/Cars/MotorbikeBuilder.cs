using System.Numerics;
using Lumora.Game.Content.Geometry;

namespace Lumora.Game.Content.Cars;

/// <summary>
/// A motorbike and its rider, from the same <see cref="CarShape"/> measures as a car: the body height is the seat,
/// the cabin height the rider above it. The two wheels stand on the centre line; a car's four wheel places are
/// filled with each wheel twice, so everything that drives or draws four wheels works unchanged.
/// </summary>
internal static class MotorbikeBuilder
{
    private const float LampDepth = 0.05f;

    public static CarModel Build(CarShape s)
    {
        var b = new MeshBuilder();
        var brake = new MeshBuilder();
        float axle = s.Wheelbase * 0.5f, r = s.WheelRadius;
        float seat = s.BodyHeight;

        // Engine and frame between the wheels, a painted tank and tail, the fairing with its screen.
        b.AddBox(new Vector3(0, r + 0.12f, 0.05f), new Vector3(0.34f, 0.36f, 0.75f), CarColors.Trim);
        b.AddTaperedBox(new Vector3(0, seat - 0.02f, 0.22f), new Vector3(0.38f, 0.22f, 0.55f), 0.8f, 0.8f, 0f, CarColors.Paint);
        b.AddBox(new Vector3(0, seat - 0.04f, -0.3f), new Vector3(0.3f, 0.1f, 0.6f), CarColors.Grille, BoxFaces.AllButBottom);
        b.AddTaperedBox(new Vector3(0, seat - 0.02f, -0.72f), new Vector3(0.26f, 0.16f, 0.36f), 0.7f, 0.8f, -0.04f, CarColors.Paint);
        b.AddTaperedBox(new Vector3(0, seat + 0.12f, axle), new Vector3(0.44f, 0.42f, 0.3f), 0.7f, 0.7f, -0.03f, CarColors.Paint);
        b.AddBox(new Vector3(0, seat + 0.38f, axle - 0.08f), new Vector3(0.32f, 0.2f, 0.03f), CarColors.Glass);
        // Forks, bars and the rear swing arm.
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(side * 0.1f, (r + seat) * 0.5f + 0.05f, axle - 0.05f), new Vector3(0.04f, seat - r + 0.1f, 0.05f), CarColors.Rim);
            b.AddBox(new Vector3(side * 0.12f, r + 0.02f, -axle * 0.5f), new Vector3(0.04f, 0.06f, axle), CarColors.Trim);
        }
        b.AddBox(new Vector3(0, seat + 0.22f, axle - 0.32f), new Vector3(0.72f, 0.04f, 0.04f), CarColors.Trim);

        // The rider, leaning forward onto the bars; the helmet takes the bike's paint.
        var rider = seat + 0.04f;
        b.AddTaperedBox(new Vector3(0, rider + 0.3f, -0.12f), new Vector3(0.4f, 0.56f, 0.3f), 0.85f, 0.8f, 0.1f, CarColors.Rider);
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(side * 0.19f, rider - 0.05f, 0f), new Vector3(0.12f, 0.18f, 0.5f), CarColors.Rider);
            b.AddBox(new Vector3(side * 0.19f, rider - 0.3f, 0.2f), new Vector3(0.1f, 0.36f, 0.12f), CarColors.Rider);
            b.AddBox(new Vector3(side * 0.22f, rider + 0.38f, 0.18f), new Vector3(0.09f, 0.09f, 0.5f), CarColors.Rider);
        }
        var helmet = rider + 0.7f;
        b.AddBevelledBox(new Vector3(0, helmet, 0.05f), new Vector3(0.28f, 0.3f, 0.32f), 0.07f, CarColors.Paint);
        b.AddBox(new Vector3(0, helmet + 0.01f, 0.215f), new Vector3(0.22f, 0.1f, 0.02f), CarColors.Glass, BoxFaces.Front);

        // One headlamp in the fairing, one tail lamp under the seat's end, each with its plate.
        float lampY = seat + 0.05f, tailY = seat - 0.08f;
        b.AddBox(new Vector3(0, lampY, axle + 0.16f), new Vector3(0.16f, 0.1f, LampDepth), CarColors.Headlight, BoxFaces.Front | BoxFaces.Top);
        b.AddBox(new Vector3(0, tailY, -axle - 0.1f), new Vector3(0.14f, 0.06f, LampDepth), CarColors.TailLight, BoxFaces.Back | BoxFaces.Top);
        brake.AddBox(new Vector3(0, tailY, -axle - 0.112f), new Vector3(0.16f, 0.08f, LampDepth), CarColors.BrakeLight, BoxFaces.Back | BoxFaces.Top);
        b.AddBox(new Vector3(0, tailY - 0.14f, -axle - 0.08f), new Vector3(0.2f, 0.1f, 0.02f), CarColors.Plate, BoxFaces.Back);
        // Mudguards over both wheels.
        b.AddBox(new Vector3(0, r * 2f + 0.04f, axle), new Vector3(0.16f, 0.03f, 0.5f), CarColors.Paint, BoxFaces.AllButBottom);
        b.AddBox(new Vector3(0, r * 2f + 0.04f, -axle + 0.05f), new Vector3(0.18f, 0.03f, 0.4f), CarColors.Trim, BoxFaces.AllButBottom);

        var indicators = new MeshBuilder();
        var lamp = new Vector3(0.06f, 0.05f, 0.06f);
        for (int side = -1; side <= 1; side += 2)
        {
            indicators.AddBox(new Vector3(side * 0.2f, lampY, axle + 0.12f), lamp, CarColors.Indicator);
            indicators.AddBox(new Vector3(side * 0.14f, tailY, -axle - 0.14f), lamp, CarColors.Indicator);
        }

        var wheels = new[]
        {
            new Vector3(0, r, axle), new Vector3(0, r, axle),
            new Vector3(0, r, -axle), new Vector3(0, r, -axle),
        };
        var merged = b.ToMesh(s.Id + ".body");
        var parts = new CarParts(
            MeshSplit.Keep(merged, s.Id + ".paint", static c => c == CarColors.Paint),
            MeshSplit.Keep(merged, s.Id + ".trim", static c => c != CarColors.Paint && !CarBodyBuilder.IsLamp(c)),
            MeshSplit.Keep(merged, s.Id + ".lamps", CarBodyBuilder.IsLamp),
            indicators.ToMesh(s.Id + ".indicators"),
            CarBodyBuilder.BuildShadow(s));
        var size = new Vector3(s.Width, s.RoofHeight, s.Length);
        return new CarModel(s, merged, CarBodyBuilder.BuildWheel(s), brake.ToMesh(s.Id + ".brake"), CarBodyBuilder.BuildGlow(s, lampY, 0.05f), wheels, size, parts);
    }
}
