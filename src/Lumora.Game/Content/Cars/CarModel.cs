using System.Numerics;
using Lumora.Engine.Rendering;

namespace Lumora.Game.Content.Cars;

/// <summary>
/// Generated geometry of one car model, in the car's local space: +z forward, y up, origin on the ground at the
/// car's centre. The world is left-handed: the car's right is +x. Body paint is white in the vertex colours so a material tint paints it.
/// </summary>
public sealed class CarModel
{
    internal CarModel(CarShape shape, Mesh body, Mesh wheel, Mesh brakeLights, Mesh headlightGlow, Vector3[] wheelPositions, Vector3 size, CarParts parts)
    {
        Paint = parts.Paint;
        Trim = parts.Trim;
        Lamps = parts.Lamps;
        Indicators = parts.Indicators;
        Shadow = parts.Shadow;
        Shape = shape;
        Body = body;
        Wheel = wheel;
        BrakeLights = brakeLights;
        HeadlightGlow = headlightGlow;
        _wheelPositions = wheelPositions;
        Size = size;
        _twoTone = new Lazy<(Mesh, Mesh)>(SplitAtBeltLine, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private readonly Lazy<(Mesh Lower, Mesh Roof)> _twoTone;

    /// <summary>The painted panels below the belt line, for a two-tone paint job.</summary>
    public Mesh PaintLower => TwoTone.Lower;

    /// <summary>The painted roof and pillars (every painted face wholly above the belt line), for a two-tone paint job.</summary>
    public Mesh PaintRoof => TwoTone.Roof;

    private (Mesh Lower, Mesh Roof) TwoTone
    {
        get
        {
            ContentUse.Asked("two-tone", Shape.Id);
            return _twoTone.Value;
        }
    }

    private (Mesh, Mesh) SplitAtBeltLine()
    {
        var belt = Shape.BodyHeight + 0.02f;
        bool Above(Mesh m, int t) =>
            m.Vertices[m.Indices[t]].Y >= belt && m.Vertices[m.Indices[t + 1]].Y >= belt && m.Vertices[m.Indices[t + 2]].Y >= belt;
        return (Geometry.MeshSplit.KeepTriangles(Paint, Shape.Id + ".paint.lower", (m, t) => !Above(m, t)),
            Geometry.MeshSplit.KeepTriangles(Paint, Shape.Id + ".paint.roof", Above));
    }

    private readonly Vector3[] _wheelPositions;

    public CarShape Shape { get; }

    /// <summary>Every static part merged: body, bumpers, cabin glass, lights, grille, mirrors.</summary>
    public Mesh Body { get; }

    /// <summary>The painted panels of <see cref="Body"/> only (white: the paint material tints them).</summary>
    public Mesh Paint { get; }

    /// <summary>The pre-coloured parts of <see cref="Body"/> that take the light: glass, bumpers, grille, trim.</summary>
    public Mesh Trim { get; }

    /// <summary>Head and tail lamps of <see cref="Body"/>: meant for an unlit material, so they read in shade and at night.</summary>
    public Mesh Lamps { get; }

    /// <summary>Amber corner lamps, hidden unless the hazards or an indicator blink.</summary>
    public Mesh Indicators { get; }

    /// <summary>Ground quad under the car for a soft contact shadow (UVs cover a radial glow texture).</summary>
    public Mesh Shadow { get; }

    /// <summary>One wheel centred on its axle (the x axis); reused for all four, spun about x.</summary>
    public Mesh Wheel { get; }

    /// <summary>Bright red lamps lying just outside the tail lights; shown while braking.</summary>
    public Mesh BrakeLights { get; }

    /// <summary>Translucent glow quads before the headlights and a beam on the road ahead; meant for an unlit, blended material.</summary>
    public Mesh HeadlightGlow { get; }

    /// <summary>Wheel centres: front-left, front-right, rear-left, rear-right.</summary>
    public ReadOnlySpan<Vector3> WheelPositions => _wheelPositions;

    public Vector3 FrontLeftWheel => _wheelPositions[0];
    public Vector3 FrontRightWheel => _wheelPositions[1];
    public Vector3 RearLeftWheel => _wheelPositions[2];
    public Vector3 RearRightWheel => _wheelPositions[3];

    public float WheelRadius => Shape.WheelRadius;

    /// <summary>Overall width, height and length, for the box collider (whose centre is at half the height).</summary>
    public Vector3 Size { get; }
}
