using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Content.Sprites;
using Lumora.Game.Framework;
using Lumora.Game.Menus;
using Lumora.Game.UI;

namespace Lumora.Game.Scenes.Menu;

/// <summary>The settings pages' panels, for the buttons that open them.</summary>
internal sealed record SettingsPages(SceneObject Audio);

/// <summary>The settings pages opened from the settings dialog, each a dialog of its own.</summary>
internal static class SettingsPagesBuilder
{
    public const string AudioPanelName = "AudioSettings";
    private static readonly Vector2 FromBelow = new(0, -UiKit.OffscreenY);

    /// <summary>Builds the pages, hidden; the settings dialog gets their buttons from <see cref="AddButtons"/>.</summary>
    public static SettingsPages Build(MenuParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        return new SettingsPages(BuildAudio(parts));
    }

    /// <summary>The row of page buttons in the settings dialog, right of its own buttons at height <paramref name="y"/>.</summary>
    public static void AddButtons(SceneObject body, SettingsPages pages, float y)
    {
        var audio = UiKit.Button(body, "Btn_AudioSettings", "Audio", 240, y, 220, 64, Theme.PanelLight, framework: false);
        audio.OnClick.AddListener(() => MenuPanels.Open(pages.Audio, AudioPanelName));
    }

    private static SceneObject BuildAudio(MenuParts parts)
    {
        var panel = UiKit.Dialog(parts.DialogCanvas, AudioPanelName, 760, 500, "AUDIO", out var body);
        var page = panel.AddComponent<AudioPage>();
        var close = UiKit.Button(body, "Btn_Close_Audio", "", 330, 196, 56, 56, Theme.PanelLight, SpriteLibrary.Back, framework: false);
        close.OnClick.AddListener(() => KestoEvents.RaisePlayMenuTween(AudioPanelName));

        page.masterSlider = Level(body, "Master", 100, page.SetMaster, out page.masterValue);
        page.musicSlider = Level(body, "Music", 10, page.SetMusic, out page.musicValue);
        page.effectsSlider = Level(body, "Effects", -80, page.SetEffects, out page.effectsValue);

        var sound = UiKit.Button(body, "Btn_Audio_Sound", "Sound: ON", -150, -180, 260, 64, Theme.Card, SpriteLibrary.SoundOn, framework: false);
        sound.OnClick.AddListener(page.FlipSound);
        page.soundSwitchText = Caption(sound);
        var music = UiKit.Button(body, "Btn_Audio_Music", "Music: ON", 150, -180, 260, 64, Theme.Card, SpriteLibrary.MusicOn, framework: false);
        music.OnClick.AddListener(page.FlipMusic);
        page.musicSwitchText = Caption(music);
        parts.AddHiddenPanel(AudioPanelName, panel, FromBelow);
        return panel;
    }

    // One row: the name, a minus button, the slider, a plus button and the value in percent.
    private static Slider Level(SceneObject body, string name, float y, Action<float> set, out Text value)
    {
        UiKit.Label(body, name + " Label", name, -280, y, 140, 40, Theme.BodySize, TextAnchor.MiddleLeft, color: Theme.Muted);
        var slider = UiKit.DragSlider(body, name + " Volume", 30, y, 280, 0f, 100f);
        slider.WholeNumbers = true;
        slider.OnValueChanged.AddListener(v => set(v));
        var minus = UiKit.Button(body, "Btn_" + name + "_Down", "-", -155, y, 56, 56, Theme.PanelLight, framework: false);
        minus.OnClick.AddListener(() => AudioPage.Nudge(slider, -AudioPage.Step));
        var plus = UiKit.Button(body, "Btn_" + name + "_Up", "+", 225, y, 56, 56, Theme.PanelLight, framework: false);
        plus.OnClick.AddListener(() => AudioPage.Nudge(slider, AudioPage.Step));
        value = UiKit.Label(body, name + " Value", "100 %", 320, y, 90, 40, Theme.BodySize, TextAnchor.MiddleRight, bold: true);
        return slider;
    }

    private static Text? Caption(Button button) =>
        button.SceneObject.Transform.Find(button.SceneObject.Name + " Label")?.SceneObject.GetComponent<Text>();
}
