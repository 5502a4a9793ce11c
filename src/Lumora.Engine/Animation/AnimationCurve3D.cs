using System.Numerics;

namespace Lumora.Engine.Animation;

/// <summary>
/// Keyframes of one joint, addressed by its path below the animated object ("Hips/Spine/Head";
/// empty for the object itself). Sampling interpolates linearly, rotations spherically.
/// </summary>
public sealed class AnimationCurve3D
{
    private readonly Keyframe[] _keys;

    public AnimationCurve3D(string path, IEnumerable<Keyframe> keys)
    {
        Path = path;
        _keys = keys.OrderBy(k => k.Time).ToArray();
        if (_keys.Length == 0) throw new ArgumentException("A curve needs at least one keyframe.", nameof(keys));
    }

    public string Path { get; }
    public IReadOnlyList<Keyframe> Keys => _keys;
    public float Length => _keys[^1].Time;

    public Keyframe Evaluate(float time)
    {
        if (time <= _keys[0].Time) return _keys[0];
        if (time >= _keys[^1].Time) return _keys[^1];
        var hi = 1;
        while (_keys[hi].Time < time) hi++;
        var a = _keys[hi - 1];
        var b = _keys[hi];
        var t = (time - a.Time) / (b.Time - a.Time);
        return new Keyframe(time, Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t),
            Vector3.Lerp(a.Scale, b.Scale, t));
    }
}
