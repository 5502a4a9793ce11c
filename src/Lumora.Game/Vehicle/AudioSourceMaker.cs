using Lumora.Engine.Audio;
using Lumora.Engine.Objects;

namespace Lumora.Game.Vehicle;

/// <summary>Makes the audio sources a car carries, each on its own child object so they can be told apart.</summary>
public static class AudioSourceMaker
{
    /// <summary>A new source on a child of <paramref name="parent"/>; it only plays at once when <paramref name="playNow"/> is set.</summary>
    public static AudioSource Create(SceneObject parent, string name, float minDistance, float volume, AudioClip? clip, bool loop, bool playNow)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = parent.Scene.CreateObject(name, parent.Transform);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = loop;
        source.PlayOnAwake = false;
        source.MinDistance = MathF.Max(minDistance, 0.01f);
        source.SpatialBlend = 0f;
        if (playNow && clip is not null) source.Play();
        return source;
    }
}
