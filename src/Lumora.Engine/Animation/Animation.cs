using System.Numerics;
using Lumora.Engine.Objects;

namespace Lumora.Engine.Animation;

/// <summary>
/// Clip animation of an object's joints. Each named state has a weight, an enabled flag and a
/// play head; <see cref="Sample"/> applies every enabled, weighted state to the joints at once
/// (blended by weight). Playing states advance on game time.
/// </summary>
public sealed class Animation : Behaviour
{
    private readonly List<AnimationState> _states = [];
    [NotCloned] private readonly Dictionary<string, Transform?> _joints = new(StringComparer.Ordinal);
    [NotCloned] private readonly Dictionary<Transform, Blend> _blend = [];

    public IReadOnlyList<AnimationState> States => _states;
    public int ClipCount => _states.Count;

    /// <summary>True while <see cref="Play"/> moves the enabled states' play heads every frame.</summary>
    public bool IsPlaying { get; private set; }

    public AnimationState? this[string name] => GetState(name);

    public AnimationState AddClip(AnimationClip clip, string? name = null)
    {
        var state = new AnimationState(name ?? clip.Name, clip);
        _states.Add(state);
        return state;
    }

    public AnimationState? GetState(string name)
    {
        foreach (var s in _states)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>Plays one state alone from the start: it gets weight 1, every other state is switched off.</summary>
    public bool Play(string name)
    {
        var target = GetState(name);
        if (target is null) return false;
        foreach (var s in _states)
        {
            s.Enabled = s == target;
            s.Weight = s == target ? 1f : 0f;
        }
        target.Time = 0f;
        IsPlaying = true;
        return true;
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Applies the current pose of all enabled states to the joints now.</summary>
    public void Sample()
    {
        _blend.Clear();
        foreach (var state in _states)
        {
            if (!state.Enabled || state.Weight <= 0f) continue;
            foreach (var curve in state.Clip.Curves)
            {
                var joint = Joint(curve.Path);
                if (joint is null) continue;
                var key = curve.Evaluate(state.Time);
                _blend.TryGetValue(joint, out var b);
                b.Add(key, state.Weight);
                _blend[joint] = b;
            }
        }
        foreach (var (joint, b) in _blend)
        {
            joint.LocalPosition = b.Position / b.Weight;
            joint.LocalRotation = Quaternion.Normalize(b.Rotation);
            joint.LocalScale = b.Scale / b.Weight;
        }
    }

    protected internal override void Update()
    {
        if (!IsPlaying) return;
        var dt = Time.DeltaTime;
        foreach (var s in _states)
        {
            if (!s.Enabled) continue;
            s.Time += dt * s.Speed;
            if (s.Length > 0f && s.Time > s.Length) s.Time = s.Loop ? s.Time % s.Length : s.Length;
        }
        Sample();
    }

    private Transform? Joint(string path)
    {
        if (_joints.TryGetValue(path, out var t)) return t;
        t = Transform;
        if (path.Length > 0)
        {
            foreach (var part in path.Split('/'))
            {
                t = t?.Find(part);
                if (t is null) break;
            }
        }
        _joints[path] = t;
        return t;
    }

    private struct Blend
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 Scale;
        public float Weight;

        public void Add(Keyframe key, float weight)
        {
            Position += key.Position * weight;
            Scale += key.Scale * weight;
            var r = key.Rotation;
            // Keep every rotation in the same hemisphere so the weighted sum does not cancel out.
            if (Weight > 0f && Quaternion.Dot(Rotation, r) < 0f) r = Quaternion.Negate(r);
            Rotation += r * weight;
            Weight += weight;
        }
    }
}
