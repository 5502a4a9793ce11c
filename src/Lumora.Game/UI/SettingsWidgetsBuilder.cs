using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Content.Sprites;
using Lumora.Game.State;

namespace Lumora.Game.UI;

/// <summary>Ties a settings box's switches and steering choices (the menu's dialog, the pause menu) to their widgets.</summary>
public static class SettingsWidgetsBuilder
{
    /// <summary>The steering choices' buttons and the pictures that mark the chosen one.</summary>
    public readonly record struct Steering(Button Arrows, Image ArrowsMark, Button Wheel, Image WheelMark, Image TiltMark, Sprite MarkOn, Sprite MarkOff);

    public static SettingsWidgets Add(SceneObject owner, Image? sound, Image? music, Steering steering)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var widgets = owner.AddComponent<SettingsWidgets>();
        widgets.soundImg = sound;
        widgets.soundOnSprite = Theme.Icon(SpriteLibrary.SoundOn);
        widgets.soundOFfSprite = Theme.Icon(SpriteLibrary.SoundOff);
        widgets.musicImg = music;
        widgets.musicOnSprite = Theme.Icon(SpriteLibrary.MusicOn);
        widgets.musicOffSprite = Theme.Icon(SpriteLibrary.MusicOff);
        widgets.BtnArrow = steering.Arrows;
        widgets.ArrowImg = steering.ArrowsMark;
        widgets.BtnSteering = steering.Wheel;
        widgets.SteeringImg = steering.WheelMark;
        widgets.TiltImg = steering.TiltMark;
        widgets.Control_On = steering.MarkOn;
        widgets.Control_Off = steering.MarkOff;
        return widgets;
    }
}
