namespace Lumora.Engine.Animation;

/// <summary>One clip inside an <see cref="Animation"/>: its weight, switch and play head.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Weight { get; set; }
    public bool Enabled { get; set; }
    public float Speed { get; set; } = 1f;
    public bool Loop { get; set; } = true;

    /// <summary>Play head in seconds.</summary>
    public float Time { get; set; }

    public float Length => Clip.Length;

    /// <summary>Play head as a fraction of the clip (0 at the start, 1 at the end).</summary>
    public float NormalizedTime
    {
        get => Length <= 0f ? 0f : Time / Length;
        set => Time = value * Length;
    }
}
