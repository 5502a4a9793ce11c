namespace Lumora.Engine.Audio;

/// <summary>
/// The listener-wide settings: the game's own volume (0..1, which it lowers for a pause), the player's
/// master, music and effects levels (0..1), and a pause of all sources.
/// </summary>
public sealed class AudioSettings
{
    private float _volume = 1f;
    private float _master = 1f;
    private float _music = 1f;
    private float _effects = 1f;

    public float Volume
    {
        get => _volume;
        set => _volume = Level(value);
    }

    public float Master
    {
        get => _master;
        set => _master = Level(value);
    }

    public float MusicLevel
    {
        get => _music;
        set => _music = Level(value);
    }

    public float EffectsLevel
    {
        get => _effects;
        set => _effects = Level(value);
    }

    /// <summary>What the player's levels make of a source on this bus.</summary>
    public float Gain(AudioBus bus) => _master * (bus == AudioBus.Music ? _music : _effects);

    /// <summary>Holds every source where it is (a paused game); releasing resumes them.</summary>
    public bool Paused { get; set; }

    private static float Level(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
