using Lumora.Engine.Hosting;

namespace Lumora.Game.State;

/// <summary>
/// Keeps the runtime's mixer on the player's audio settings: the master level, and the music and effects
/// levels each silenced by their switch. It follows every write, so a switch flipped in the pause menu
/// or a slider dragged is heard on the next frame, by every source in the scene.
/// </summary>
public sealed class AudioLevels
{
    private readonly Runtime _runtime;
    private readonly GameSettings _settings;

    private AudioLevels(Runtime runtime, GameSettings settings)
    {
        _runtime = runtime;
        _settings = settings;
    }

    public static AudioLevels Install(Runtime runtime, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(settings);
        var levels = new AudioLevels(runtime, settings);
        settings.Changed += levels.OnChanged;
        // A store written behind the settings' back (a tool, another copy of the settings) is caught up at each scene.
        runtime.Scenes.SceneLoaded += _ => levels.Apply();
        levels.Apply();
        runtime.SetService(levels);
        return levels;
    }

    private void OnChanged(string? key)
    {
        if (key is null or PrefKeys.Music or PrefKeys.Sounds or PrefKeys.MasterVolume or PrefKeys.MusicVolume or PrefKeys.EffectsVolume)
            Apply();
    }

    public void Apply()
    {
        var mixer = _runtime.AudioSettings;
        mixer.Master = _settings.MasterVolume;
        mixer.MusicLevel = _settings.MusicOn ? _settings.MusicVolume : 0f;
        mixer.EffectsLevel = _settings.SoundsOn ? _settings.EffectsVolume : 0f;
    }
}
