using Lumora.Engine.Audio;

namespace Lumora.Game.Behaviours;

/// <summary>One named one-shot effect of the sound player.</summary>
public sealed class SoundsAndName
{
    public string name = string.Empty;
    public AudioClip? clip;
    public float volume = 0.5f;
}
