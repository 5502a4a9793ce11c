using System.Globalization;
using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;

namespace Lumora.Game.Vehicle;

/// <summary>
/// The car's instruments: the digital speed (one text on the flat screen, one per eye in VR) and the speed and
/// rev needles held by a <see cref="NeedleHandler"/>, each turned between its zero and full-scale angles.
/// </summary>
public sealed class CarDashboard : Behaviour
{
    public CarController? car;
    public Text? speedText;
    public Text? speedTextLeftEye;
    public Text? speedTextRightEye;
    public NeedleHandler? needles;

    public float needleZeroAngle = 120f;
    public float needleFullAngle = -120f;
    public float gaugeTopSpeed = 320f;
    public float gaugeTopRpm = 8000f;

    private const int CachedSpeeds = 1000;
    private static readonly string[] SpeedTexts = new string[CachedSpeeds];

    [NotCloned] private int _shown = -1;

    /// <summary>Makes the texts of every speed a car reaches (up to 400 km/h) now, while the level loads.</summary>
    public static void PrepareLabels()
    {
        for (var kmh = 0; kmh <= 400; kmh++) _ = SpeedLabel(kmh);
    }

    protected override void Awake() => PrepareLabels();

    /// <summary>The text for a whole speed in km/h; each is formatted once per process.</summary>
    public static string SpeedLabel(int kmh)
    {
        kmh = Math.Clamp(kmh, 0, CachedSpeeds - 1);
        return SpeedTexts[kmh] ??= kmh.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A needle's angle for a reading on a scale from 0 to <paramref name="full"/>.</summary>
    public float NeedleAngle(float value, float full) =>
        needleZeroAngle + (needleFullAngle - needleZeroAngle) * Math.Clamp(value / MathF.Max(full, 1f), 0f, 1f);

    protected override void Update()
    {
        if (car is null || car.IsDestroyed) return;
        int kmh = (int)MathF.Round(car.speed);
        if (kmh != _shown)
        {
            _shown = kmh;
            var label = SpeedLabel(kmh);
            if (speedText is not null) speedText.Value = label;
            if (speedTextLeftEye is not null) speedTextLeftEye.Value = label;
            if (speedTextRightEye is not null) speedTextRightEye.Value = label;
        }
        if (needles?.kmpNeedleGO is { } kmp) kmp.Transform.LocalEulerAngles = new Vector3(0f, 0f, NeedleAngle(car.speed, gaugeTopSpeed));
        if (needles?.rpmNeedleGO is { } rpm) rpm.Transform.LocalEulerAngles = new Vector3(0f, 0f, NeedleAngle(car.engineRPM, gaugeTopRpm));
    }
}
