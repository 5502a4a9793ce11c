namespace Lumora.Game.State;

/// <summary>
/// The comfort and accessibility choices read by the effects: reduced motion takes out camera shake, the
/// tumbling crash camera, the crash flash and the speed streaks, for players whom they unsettle.
/// </summary>
public static class Accessibility
{
    public static bool ReduceMotion(GameSettings settings) => settings.GetInt(PrefKeys.ReduceMotion, 0) == 1;

    public const float DefaultVignette = 0.5f;
    public const float MinHudScale = 1f;
    public const float MaxHudScale = 1.5f;

    /// <summary>How large the run's HUD (clock, coins, speed, buttons) is drawn, 1 .. 1.5.</summary>
    public static float HudScale(GameSettings settings)
    {
        var v = settings.GetFloat(PrefKeys.HudScale, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, MinHudScale, MaxHudScale) : 1f;
    }


    /// <summary>The viewer's comfort vignette strength, 0 (off) .. 1.</summary>
    public static float ComfortVignette(GameSettings settings)
    {
        var v = settings.GetFloat(PrefKeys.ComfortVignette, DefaultVignette);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : DefaultVignette;
    }

    public static bool HazardTones(GameSettings settings) => settings.GetInt(PrefKeys.HazardTones, 0) == 1;
}
