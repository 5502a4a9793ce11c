namespace Lumora.Game.State;

/// <summary>
/// The player's pad settings and what they make of the pad's raw values: a dead zone for the stick, a
/// steering sensitivity (how much steering a given stick travel gives), inverted steering, and a trigger
/// threshold below which a resting finger on a trigger is not a press.
/// </summary>
public readonly record struct PadOptions(float DeadZone, float StickSensitivity, bool Invert, float TriggerThreshold)
{
    public const float DefaultDeadZone = 0.15f;
    public static readonly PadOptions Defaults = new(DefaultDeadZone, 1f, false, 0f);

    public static PadOptions From(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new PadOptions(
            Finite(settings.GetFloat(PrefKeys.PadDeadZone, DefaultDeadZone), DefaultDeadZone, 0f, 0.5f),
            Finite(settings.GetFloat(PrefKeys.PadSensitivity, 1f), 1f, 0.5f, 2f),
            settings.GetInt(PrefKeys.PadInvert, 0) == 1,
            Finite(settings.GetFloat(PrefKeys.PadTriggerThreshold, 0f), 0f, 0f, 0.5f));
    }

    /// <summary>Steering from the stick's x (already past the dead zone): scaled, capped at full lock, flipped when inverted.</summary>
    public float Steer(float stickX)
    {
        var s = Math.Clamp(stickX * StickSensitivity, -1f, 1f);
        return Invert ? -s : s;
    }

    /// <summary>A trigger's pull 0..1 with the threshold cut off and the rest stretched back to 0..1.</summary>
    public float Trigger(float pull)
    {
        if (pull <= TriggerThreshold) return 0f;
        return Math.Clamp((pull - TriggerThreshold) / (1f - TriggerThreshold), 0f, 1f);
    }

    private static float Finite(float v, float fallback, float min, float max) => float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;
}
