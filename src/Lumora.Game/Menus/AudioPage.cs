using System.Globalization;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Framework;
using Lumora.Game.State;

namespace Lumora.Game.Menus;

/// <summary>
/// The audio settings page: master, music and effects levels in whole percent, each heard as it moves (the
/// mixer follows every write), and the sound and music switches, which mute without losing the levels.
/// The minus and plus buttons move a level by a tenth, for players on keys or a pad.
/// </summary>
public sealed class AudioPage : Behaviour, IReshownPanel
{
    public const int Step = 10;

    public Slider? masterSlider;
    public Slider? musicSlider;
    public Slider? effectsSlider;
    public Text? masterValue;
    public Text? musicValue;
    public Text? effectsValue;
    public Text? soundSwitchText;
    public Text? musicSwitchText;

    private static readonly string[] Percent = MakePercents();

    protected override void OnEnable() => ShowStored();

    public void OnReshown() => ShowStored();

    private void ShowStored()
    {
        var s = GameSettings.Of(Runtime);
        Show(masterSlider, masterValue, s.MasterVolume);
        Show(musicSlider, musicValue, s.MusicVolume);
        Show(effectsSlider, effectsValue, s.EffectsVolume);
        ShowSwitches();
    }

    public void SetMaster(float percent) => GameSettings.Of(Runtime).MasterVolume = Store(percent, masterValue);

    public void SetMusic(float percent) => GameSettings.Of(Runtime).MusicVolume = Store(percent, musicValue);

    public void SetEffects(float percent) => GameSettings.Of(Runtime).EffectsVolume = Store(percent, effectsValue);

    /// <summary>Moves one slider by <paramref name="delta"/> percent, as a drag would.</summary>
    public static void Nudge(Slider? slider, int delta)
    {
        if (slider is null) return;
        slider.Value = Math.Clamp(slider.Value + delta, slider.MinValue, slider.MaxValue);
    }

    public void FlipSound()
    {
        GameSettings.Of(Runtime).SoundsOn = !GameSettings.Of(Runtime).SoundsOn;
        ShowSwitches();
    }

    public void FlipMusic()
    {
        var on = !GameSettings.Of(Runtime).MusicOn;
        GameSettings.Of(Runtime).MusicOn = on;
        // As the settings dialog's switch does: music that was off never started, so it has to be started now.
        if (on) KestoEvents.Of(Runtime).RaisePlayLoopSound("MainMenuMusic");
        else KestoEvents.Of(Runtime).RaiseStopLoopSound("MainMenuMusic");
        ShowSwitches();
    }

    /// <summary>"80 %" for a level of 0.8.</summary>
    public static string PercentText(float level) => Percent[Math.Clamp((int)MathF.Round(level * 100f), 0, 100)];

    private void ShowSwitches()
    {
        if (soundSwitchText is not null) soundSwitchText.Value = GameSettings.Of(Runtime).SoundsOn ? "Sound: ON" : "Sound: OFF";
        if (musicSwitchText is not null) musicSwitchText.Value = GameSettings.Of(Runtime).MusicOn ? "Music: ON" : "Music: OFF";
    }

    private static float Store(float percent, Text? value)
    {
        var level = Math.Clamp(percent, 0f, 100f) / 100f;
        if (value is not null) value.Value = PercentText(level);
        return level;
    }

    private static void Show(Slider? slider, Text? value, float level)
    {
        slider?.SetValueWithoutNotify(MathF.Round(level * 100f));
        if (value is not null) value.Value = PercentText(level);
    }

    private static string[] MakePercents()
    {
        var texts = new string[101];
        for (var i = 0; i <= 100; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + " %";
        return texts;
    }
}
