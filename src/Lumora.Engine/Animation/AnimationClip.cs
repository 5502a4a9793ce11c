namespace Lumora.Engine.Animation;

/// <summary>A named motion made in code: keyframed transforms of an object's joints.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, IEnumerable<AnimationCurve3D> curves)
    {
        Name = name;
        Curves = curves.ToArray();
        Length = Curves.Count == 0 ? 0f : Curves.Max(c => c.Length);
    }

    public string Name { get; }
    public IReadOnlyList<AnimationCurve3D> Curves { get; }

    /// <summary>Seconds from the first to the last keyframe of any joint.</summary>
    public float Length { get; }
}
