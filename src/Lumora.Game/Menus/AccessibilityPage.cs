/*
 * Settings are changed here by reading the value in effect through Accessibility or HudPalette,
 * writing the new one to the runtime's GameSettings, and calling Show. Show rereads the settings
 * for its labels, so they display what was stored after clamping and rounding. It also runs when
 * the page is enabled or reshown, which picks up changes made elsewhere. The page keeps no copy of
 * a setting, and a label left null is skipped.
 */
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.State;

namespace Lumora.Game.Menus;

/// <summary>The accessibility page: reduced motion, and the hazard tones that tell of a car closing in beside.</summary>
public sealed class AccessibilityPage : Behaviour, IReshownPanel
{
    public Text? motionValue;
    public Text? hazardValue;
    public Text? vignetteValue;
    public Text? hudValue;
    public Text? paletteValue;

    protected override void OnEnable() => Show();

    public void OnReshown() => Show();

    public void FlipReduceMotion()
    {
        GameSettings.Of(Runtime).SetInt(PrefKeys.ReduceMotion, Accessibility.ReduceMotion(GameSettings.Of(Runtime)) ? 0 : 1);
        Show();
    }

    public void FlipHazardTones()
    {
        GameSettings.Of(Runtime).SetInt(PrefKeys.HazardTones, Accessibility.HazardTones(GameSettings.Of(Runtime)) ? 0 : 1);
        Show();
    }

    public void NudgeVignette(float delta)
    {
        GameSettings.Of(Runtime).SetFloat(PrefKeys.ComfortVignette, Math.Clamp(Accessibility.ComfortVignette(GameSettings.Of(Runtime)) + delta, 0f, 1f));
        Show();
    }

    /// <summary>
    /// Rounding to tenths stops float error building up over repeated nudges, and a change under
    /// 0.05 is lost: 1.0 + 0.04 goes back to 1.0. The clamp comes last, so the limits hold whatever
    /// the rounding gives.
    /// </summary>
    public void NudgeHud(float delta)
    {
        GameSettings.Of(Runtime).SetFloat(PrefKeys.HudScale, Math.Clamp(MathF.Round((Accessibility.HudScale(GameSettings.Of(Runtime)) + delta) * 10f) / 10f, Accessibility.MinHudScale, Accessibility.MaxHudScale));
        // The menu's own text follows at once, so the player sees the size they chose.
        Scene.FindObjectOfType<UI.MenuTextScale>()?.Apply(Accessibility.HudScale(GameSettings.Of(Runtime)));
        Show();
    }

    /// <summary>The next palette: standard, then one for each kind of colour vision, then round again.</summary>
    public void NextPalette()
    {
        // The remainder wraps the stored number within 0 to 3: 3 + 1 = 4 becomes 0. A palette
        // numbered 4 or above would not be reached without raising the divisor.
        GameSettings.Of(Runtime).SetInt(PrefKeys.ColourPalette, ((int)HudPalette.Of(GameSettings.Of(Runtime)) + 1) % 4);
        Show();
    }

    private void Show()
    {
        if (paletteValue is not null) paletteValue.Value = HudPalette.Of(GameSettings.Of(Runtime)).ToString();
        if (hudValue is not null)
            hudValue.Value = MathF.Round(Accessibility.HudScale(GameSettings.Of(Runtime)) * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
        if (vignetteValue is not null)
            vignetteValue.Value = Accessibility.ComfortVignette(GameSettings.Of(Runtime)) <= 0f ? "Off" : MathF.Round(Accessibility.ComfortVignette(GameSettings.Of(Runtime)) * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
        if (motionValue is not null) motionValue.Value = Accessibility.ReduceMotion(GameSettings.Of(Runtime)) ? "Reduced" : "Full";
        if (hazardValue is not null) hazardValue.Value = Accessibility.HazardTones(GameSettings.Of(Runtime)) ? "On" : "Off";
    }
}
