using System.Numerics;
using Lumora.Game.Content.Geometry;

namespace Lumora.Game.Content.Cars;

/// <summary>
/// A car's lower body swept along z: an eight-point ring (sill, crease, shoulder, deck edge on each side) follows the
/// side profile and is cut by a round arch over each wheel. Sweeping one ring keeps the shape soft (chamfered edges,
/// tumblehome, tapered nose and tail in plan) for a few hundred vertices, and lets the wheels show through their arches.
/// </summary>
internal sealed class CarBodyLoft
{
    private const int ArchSteps = 4;
    private const int RingSize = 8;

    private readonly CarShape _s;
    private readonly CarSection _sec;
    private readonly Vector2[] _profile;
    private readonly float[] _axles;
    private readonly float _archRadius;

    /// <param name="profile">Deck height (y) against z, in ascending z; the first and last points are the tail and the nose.</param>
    /// <param name="axles">z of each axle whose arch cuts this body.</param>
    public CarBodyLoft(CarShape s, CarSection section, Vector2[] profile, float[] axles)
    {
        _s = s;
        _sec = section;
        _profile = profile;
        Array.Sort(_profile, static (a, b) => a.X.CompareTo(b.X));
        Array.Sort(axles);
        _axles = axles;
        _archRadius = s.WheelRadius + section.ArchGap;
    }

    public float RearZ => _profile[0].X;
    public float FrontZ => _profile[^1].X;
    public float HalfWidth => _s.Width * 0.5f;

    /// <summary>Half-width of the deck edge away from the ends: where the glass house stands.</summary>
    public float DeckHalfWidth => HalfWidth * _sec.DeckInset;

    /// <summary>Deck height at <paramref name="z"/> along the profile (fender humps aside).</summary>
    public float TopAt(float z)
    {
        var p = _profile;
        if (z <= p[0].X) return p[0].Y;
        for (int i = 1; i < p.Length; i++)
        {
            if (z > p[i].X) continue;
            float t = (z - p[i - 1].X) / MathF.Max(p[i].X - p[i - 1].X, 1e-4f);
            return p[i - 1].Y + (p[i].Y - p[i - 1].Y) * t;
        }
        return p[^1].Y;
    }

    public void Build(MeshBuilder b)
    {
        var zs = Samples();
        Span<Vector3> prev = stackalloc Vector3[RingSize];
        Span<Vector3> next = stackalloc Vector3[RingSize];
        Ring(zs[0], prev);
        b.AddPolygon(prev, -Vector3.UnitZ, CarColors.Paint);
        for (int i = 1; i < zs.Count; i++)
        {
            Ring(zs[i], next);
            for (int k = 0; k < RingSize - 1; k++)
            {
                var d = next[k + 1] - next[k] + (prev[k + 1] - prev[k]);
                var hint = new Vector3(d.Y, -d.X, 0f);
                b.AddQuadFacing(prev[k], next[k], next[k + 1], prev[k + 1], hint, CarColors.Paint);
            }
            next.CopyTo(prev);
        }
        b.AddPolygon(prev, Vector3.UnitZ, CarColors.Paint);
        foreach (float axle in _axles)
        {
            AddArchLiner(b, axle, 1f);
            AddArchLiner(b, axle, -1f);
        }
        AddSills(b);
    }

    /// <summary>Points of the ring at <paramref name="z"/>: +x side bottom to top, then the -x side top to bottom.</summary>
    private void Ring(float z, Span<Vector3> ring)
    {
        float end = EndWeight(z);
        float yb = MathF.Max(_s.Clearance + _sec.EndLift * end, ArchHeight(z));
        float top = MathF.Max(TopAt(z), _s.Clearance + 0.12f);
        float hw = HalfWidth * (1f - (1f - _sec.EndTaper) * end * end);
        float flare = _sec.Flare * FlareWeight(z);
        // Where the arch rises above the crease the crease climbs over it, easing in ahead of the arch so the fender
        // swells instead of jumping up at the arch's edge.
        float baseCrease = MathF.Min(_sec.CreaseY, top - 0.08f);
        float overArch = MathF.Max(0f, _s.WheelRadius + _archRadius + 0.05f - baseCrease);
        float yB = MathF.Max(yb + 0.05f, baseCrease + overArch * HumpWeight(z));
        float yC = MathF.Max(top - _sec.ShoulderDrop, yB + 0.03f);
        var a = new Vector2(hw * _sec.BottomInset + flare, yb);
        var bb = new Vector2(hw + flare, yB);
        var c = new Vector2(hw * _sec.ShoulderInset + flare * 0.6f, yC);
        var d = new Vector2(hw * _sec.DeckInset, top);
        ring[0] = new Vector3(a, z);
        ring[1] = new Vector3(bb, z);
        ring[2] = new Vector3(c, z);
        ring[3] = new Vector3(d, z);
        for (int k = 0; k < 4; k++)
        {
            var p = ring[3 - k];
            ring[4 + k] = new Vector3(-p.X, p.Y, z);
        }
    }

    /// <summary>0 along the middle, rising to 1 at the nose and tail: rounds the corners in plan and lifts the bumpers.</summary>
    private float EndWeight(float z)
    {
        float fromEnd = MathF.Min(z - RearZ, FrontZ - z);
        return Math.Clamp(1f - fromEnd / _sec.EndLength, 0f, 1f);
    }

    private float ArchHeight(float z)
    {
        float best = 0f;
        foreach (float axle in _axles)
        {
            float dz = z - axle;
            float h2 = _archRadius * _archRadius - dz * dz;
            if (h2 > 0f) best = MathF.Max(best, _s.WheelRadius + MathF.Sqrt(h2));
        }
        return best;
    }

    private float FlareWeight(float z)
    {
        float best = 0f;
        float reach = _archRadius + 0.2f;
        foreach (float axle in _axles)
        {
            float t = MathF.Abs(z - axle) / reach;
            if (t < 1f) best = MathF.Max(best, 1f - t * t);
        }
        return best;
    }

    private float HumpWeight(float z)
    {
        float best = 0f;
        float reach = _archRadius + 0.3f;
        foreach (float axle in _axles)
        {
            float t = MathF.Min(MathF.Abs(z - axle) / reach, 1f);
            float w = 1f - t * t;
            best = MathF.Max(best, w * w);
        }
        return best;
    }

    /// <summary>Where the arch meets the sill, as an angle from the wheel centre (0 when the sill is at axle height).</summary>
    private float ArchStartAngle() => MathF.Asin(Math.Clamp((_s.Clearance - _s.WheelRadius) / _archRadius, -0.99f, 0.99f));

    private List<float> Samples()
    {
        // The ends and the arch points fix the outline; profile kinks and taper steps are only worth a ring where no
        // fixed ring is already close, since near-twin rings cost vertices for slivers nobody sees.
        var kept = new List<float>(32) { RearZ, FrontZ };
        float a0 = ArchStartAngle();
        foreach (float axle in _axles)
            for (int i = 0; i <= ArchSteps; i++)
            {
                float z = axle - _archRadius * MathF.Cos(a0 + (MathF.PI - 2f * a0) * i / ArchSteps);
                if (z > RearZ + 0.02f && z < FrontZ - 0.02f) kept.Add(z);
            }
        Span<float> optional = stackalloc float[_profile.Length + 4];
        for (int i = 0; i < _profile.Length; i++) optional[i] = _profile[i].X;
        optional[^4] = RearZ + _sec.EndLength * 0.45f;
        optional[^3] = RearZ + _sec.EndLength;
        optional[^2] = FrontZ - _sec.EndLength * 0.45f;
        optional[^1] = FrontZ - _sec.EndLength;
        foreach (float z in optional)
        {
            if (z <= RearZ || z >= FrontZ) continue;
            bool near = false;
            foreach (float k in kept) near |= MathF.Abs(k - z) < 0.08f;
            if (!near) kept.Add(z);
        }
        kept.Sort();
        return kept;
    }

    /// <summary>
    /// Dark inner wheel-house: the arch's ceiling from the body side in to the wheel's inner face, and a wall behind the
    /// wheel, so the arch never shows daylight through the car.
    /// </summary>
    private void AddArchLiner(MeshBuilder b, float axle, float side)
    {
        float a0 = ArchStartAngle();
        float innerX = HalfWidth - _s.WheelWidth - 0.06f;
        Span<Vector3> ring = stackalloc Vector3[RingSize];
        var wheel = new Vector3(0f, _s.WheelRadius, axle);
        var hub = new Vector3(side * innerX, MathF.Min(_s.Clearance, _s.WheelRadius), axle);
        Span<Vector3> wall = stackalloc Vector3[ArchSteps + 2];
        wall[0] = hub;
        Vector3 prevOuter = default, prevInner = default;
        for (int i = 0; i <= ArchSteps; i++)
        {
            float a = a0 + (MathF.PI - 2f * a0) * i / ArchSteps;
            float z = axle - _archRadius * MathF.Cos(a);
            Ring(z, ring);
            float y = _s.WheelRadius + _archRadius * MathF.Sin(a);
            var outer = new Vector3(side * (ring[0].X - 0.004f), y, z);
            var inner = new Vector3(side * innerX, y, z);
            wall[i + 1] = inner;
            if (i > 0)
            {
                var mid = (outer + prevOuter) * 0.5f;
                var hint = new Vector3(0f, wheel.Y - mid.Y, wheel.Z - mid.Z);
                b.AddQuadFacing(prevOuter, outer, inner, prevInner, hint, CarColors.WheelArch);
            }
            prevOuter = outer;
            prevInner = inner;
        }
        b.AddPolygon(wall, new Vector3(side, 0f, 0f), CarColors.WheelArch);
    }

    /// <summary>A dark sill strip between the arches sets the body visually higher off the road.</summary>
    private void AddSills(MeshBuilder b)
    {
        if (_axles.Length < 2) return;
        float a0 = ArchStartAngle();
        float rear = _axles[0] + _archRadius * MathF.Cos(a0) + 0.02f;
        float front = _axles[^1] - _archRadius * MathF.Cos(a0) - 0.02f;
        if (front - rear < 0.3f) return;
        Span<Vector3> r0 = stackalloc Vector3[RingSize];
        Span<Vector3> r1 = stackalloc Vector3[RingSize];
        Ring(rear, r0);
        Ring(front, r1);
        for (int side = -1; side <= 1; side += 2)
        {
            int lo = side > 0 ? 0 : 7, hi = side > 0 ? 1 : 6;
            float t0 = MathF.Min(1f, 0.09f / MathF.Max(r0[hi].Y - r0[lo].Y, 0.01f));
            float t1 = MathF.Min(1f, 0.09f / MathF.Max(r1[hi].Y - r1[lo].Y, 0.01f));
            var push = new Vector3(side * 0.006f, 0f, 0f);
            var a = r0[lo] + push;
            var bb = r1[lo] + push;
            var c = Vector3.Lerp(r1[lo], r1[hi], t1) + push;
            var d = Vector3.Lerp(r0[lo], r0[hi], t0) + push;
            b.AddQuadFacing(a, bb, c, d, new Vector3(side, -0.2f, 0f), CarColors.Trim);
        }
    }
}
