namespace Lumora.Game.Road;

/// <summary>What one near miss is worth before the chain multiplies it.</summary>
public static class NearMissScoring
{
    public const int BasePoints = 100;

    /// <summary>Gaps (m) at or under which a pass counts as close, and very close.</summary>
    public const float CloseGap = 1.2f;
    public const float VeryCloseGap = 0.6f;

    /// <summary>Speed above which a pass is worth more, and the speed at which it is worth twice as much.</summary>
    public const float BonusFromKmh = 100f;
    public const float DoubleAtKmh = 250f;

    public const string CloseText = "CLOSE";
    public const string VeryCloseText = "VERY CLOSE";

    public static PassGrade Grade(float gap) =>
        gap <= VeryCloseGap ? PassGrade.VeryClose : gap <= CloseGap ? PassGrade.Close : PassGrade.Near;

    public static string? Label(PassGrade grade) => grade switch
    {
        PassGrade.VeryClose => VeryCloseText,
        PassGrade.Close => CloseText,
        _ => null,
    };

    /// <summary>
    /// Points for one pass: 100, ×1.5 close or ×2 very close, ×1.5 past an oncoming car, and up to ×2 more with speed
    /// (nothing at 100 km/h, the whole of it at 250). Rounded to tens so the numbers read cleanly.
    /// </summary>
    public static int PassPoints(in NearMissPass pass)
    {
        float grade = Grade(pass.Gap) switch { PassGrade.VeryClose => 2f, PassGrade.Close => 1.5f, _ => 1f };
        float oncoming = pass.Oncoming ? 1.5f : 1f;
        float speed = 1f + Math.Clamp((pass.SpeedKmh - BonusFromKmh) / (DoubleAtKmh - BonusFromKmh), 0f, 1f);
        return (int)MathF.Round(BasePoints * grade * oncoming * speed / 10f) * 10;
    }
}
