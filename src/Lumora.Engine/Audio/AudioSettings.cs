namespace Lumora.Engine.Audio;

/// <summary>The listener-wide settings: master volume (0..1) and a pause of all sources.</summary>
public sealed class AudioSettings
{
    private float _volume = 1f;

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Holds every source where it is (a paused game); releasing resumes them.</summary>
    public bool Paused { get; set; }
}
