using System.Numerics;

namespace Lumora.Game.Replays;

/// <summary>
/// Where the car of a recorded run was, ten times a second of run time: enough to draw it as a ghost beside a new
/// run on the same road and to tell the gap, without simulating the old run again next to the new one.
/// Positions are kept to the centimetre, heading to the milliradian; the file holds the steps between samples.
/// </summary>
public sealed class GhostTrack
{
    public const float Interval = 0.1f;

    /// <summary>More samples than this (over 27 hours of driving) is not a track but a damaged file.</summary>
    public const int MaxSamples = 1_000_000;

    private int[] _x, _y, _z, _yaw, _score, _distance;

    public GhostTrack(int capacity = 4096)
    {
        capacity = Math.Max(capacity, 16);
        _x = new int[capacity];
        _y = new int[capacity];
        _z = new int[capacity];
        _yaw = new int[capacity];
        _score = new int[capacity];
        _distance = new int[capacity];
    }

    public int Count { get; private set; }

    /// <summary>Run seconds the track covers.</summary>
    public float Duration => Count == 0 ? 0f : (Count - 1) * Interval;

    public void Clear() => Count = 0;

    public void Add(Vector3 position, float yaw, int score, float distanceMetres)
    {
        if (Count >= MaxSamples) return;
        if (Count == _x.Length) Grow();
        _x[Count] = Centi(position.X);
        _y[Count] = Centi(position.Y);
        _z[Count] = Centi(position.Z);
        _yaw[Count] = (int)MathF.Round(yaw * 1000f);
        _score[Count] = score;
        _distance[Count] = Centi(distanceMetres);
        Count++;
    }

    /// <summary>The ghost at <paramref name="seconds"/> of run time, between the samples around it; the last sample after the end.</summary>
    public GhostPose At(float seconds)
    {
        if (Count == 0) return default;
        var f = Math.Max(seconds, 0f) / Interval;
        var i = (int)f;
        if (i >= Count - 1) return Pose(Count - 1, Count - 1, 0f);
        return Pose(i, i + 1, f - i);
    }

    private GhostPose Pose(int a, int b, float t)
    {
        var pa = new Vector3(_x[a], _y[a], _z[a]) * 0.01f;
        var pb = new Vector3(_x[b], _y[b], _z[b]) * 0.01f;
        var yaw = (_yaw[a] + (_yaw[b] - _yaw[a]) * t) * 0.001f;
        var score = t < 0.5f ? _score[a] : _score[b];
        var distance = (_distance[a] + (_distance[b] - _distance[a]) * t) * 0.01f;
        return new GhostPose(Vector3.Lerp(pa, pb, t), yaw, score, distance);
    }

    public GhostTrack Copy()
    {
        var copy = new GhostTrack(Count);
        Array.Copy(_x, copy._x, Count);
        Array.Copy(_y, copy._y, Count);
        Array.Copy(_z, copy._z, Count);
        Array.Copy(_yaw, copy._yaw, Count);
        Array.Copy(_score, copy._score, Count);
        Array.Copy(_distance, copy._distance, Count);
        copy.Count = Count;
        return copy;
    }

    public void WriteTo(ByteBuffer to)
    {
        ArgumentNullException.ThrowIfNull(to);
        int px = 0, py = 0, pz = 0, pyaw = 0, ps = 0, pd = 0;
        for (int i = 0; i < Count; i++)
        {
            to.AddVarint((long)_x[i] - px);
            to.AddVarint((long)_y[i] - py);
            to.AddVarint((long)_z[i] - pz);
            to.AddVarint((long)_yaw[i] - pyaw);
            to.AddVarint((long)_score[i] - ps);
            to.AddVarint((long)_distance[i] - pd);
            (px, py, pz, pyaw, ps, pd) = (_x[i], _y[i], _z[i], _yaw[i], _score[i], _distance[i]);
        }
    }

    /// <summary>Reads <paramref name="count"/> samples; throws <see cref="ReplayFormatException"/> when the bytes do not hold them.</summary>
    public static GhostTrack Read(ReadOnlySpan<byte> from, ref int offset, int count)
    {
        if (count < 0 || count > MaxSamples) throw new ReplayFormatException($"the ghost claims {count} samples");
        // Each sample takes at least six bytes, so a count the bytes cannot hold is refused before anything is made.
        if ((long)count * 6 > from.Length - offset) throw new ReplayFormatException("the ghost track is cut off");
        var track = new GhostTrack(count);
        int x = 0, y = 0, z = 0, yaw = 0, s = 0, d = 0;
        for (int i = 0; i < count; i++)
        {
            x = Step(x, from, ref offset);
            y = Step(y, from, ref offset);
            z = Step(z, from, ref offset);
            yaw = Step(yaw, from, ref offset);
            s = Step(s, from, ref offset);
            d = Step(d, from, ref offset);
            track._x[i] = x;
            track._y[i] = y;
            track._z[i] = z;
            track._yaw[i] = yaw;
            track._score[i] = s;
            track._distance[i] = d;
        }
        track.Count = count;
        return track;
    }

    private static int Step(int previous, ReadOnlySpan<byte> from, ref int offset)
    {
        var value = previous + ReadVarint(from, ref offset);
        if (value is < int.MinValue or > int.MaxValue) throw new ReplayFormatException("a ghost sample is out of range");
        return (int)value;
    }

    internal static long ReadVarint(ReadOnlySpan<byte> from, ref int offset)
    {
        ulong v = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            if (offset >= from.Length) throw new ReplayFormatException("a number is cut off");
            var b = from[offset++];
            v |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return (long)(v >> 1) ^ -(long)(v & 1);
        }
        throw new ReplayFormatException("a number is longer than any number");
    }

    private static int Centi(float metres) => (int)Math.Clamp(MathF.Round(metres * 100f), -2e9f, 2e9f);

    private void Grow()
    {
        var n = _x.Length * 2;
        Array.Resize(ref _x, n);
        Array.Resize(ref _y, n);
        Array.Resize(ref _z, n);
        Array.Resize(ref _yaw, n);
        Array.Resize(ref _score, n);
        Array.Resize(ref _distance, n);
    }
}

/// <summary>The ghost's car at one moment: where, which way, and how far and how well it had driven by then.</summary>
public readonly record struct GhostPose(Vector3 Position, float Yaw, int Score, float DistanceMetres);
