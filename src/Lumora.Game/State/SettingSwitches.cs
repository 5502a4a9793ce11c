using Lumora.Engine.UI;

namespace Lumora.Game.State;

/// <summary>
/// The on/off switches and the steering choice shared by the menu's settings dialog and the pause menu.
/// A switch key holds 0 while the thing is on and 1 once the player has turned it off.
/// </summary>
internal static class SettingSwitches
{
    /// <summary>Shows a switch as it is stored.</summary>
    public static void Show(GameSettings settings, string key, Image? image, Sprite? onSprite, Sprite? offSprite) =>
        SetSprite(image, settings.GetInt(key) != 0 ? offSprite : onSprite);

    /// <summary>Flips a stored switch and shows it; true when it is now on.</summary>
    public static bool Flip(GameSettings settings, string key, Image? image, Sprite? onSprite, Sprite? offSprite)
    {
        var nowOn = settings.GetInt(key) != 0;
        settings.SetInt(key, nowOn ? 0 : 1);
        SetSprite(image, nowOn ? onSprite : offSprite);
        return nowOn;
    }

    /// <summary>Lights the marker of one steering scheme; a value outside the schemes leaves them as they are.</summary>
    public static void ShowSteering(int typeValue, Image? arrow, Image? wheel, Image? tilt, Sprite? onSprite, Sprite? offSprite)
    {
        if (typeValue is < (int)SteeringScheme.Arrows or > (int)SteeringScheme.Tilt) return;
        SetSprite(arrow, typeValue == (int)SteeringScheme.Arrows ? onSprite : offSprite);
        SetSprite(wheel, typeValue == (int)SteeringScheme.Wheel ? onSprite : offSprite);
        SetSprite(tilt, typeValue == (int)SteeringScheme.Tilt ? onSprite : offSprite);
    }

    public static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image is not null) image.Sprite = sprite;
    }

    public static void SetInteractable(Button? button, bool interactable)
    {
        if (button is not null) button.Interactable = interactable;
    }
}
