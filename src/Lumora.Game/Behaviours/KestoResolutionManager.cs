using Lumora.Engine.Diagnostics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;

namespace Lumora.Game.Behaviours;

/// <summary>Picks the menus' layout scale from the screen's shape, once: the screen does not change shape while the game runs.</summary>
public sealed class KestoResolutionManager : Behaviour
{
    public static int count;
    public static float scaler;
    public static float _width;
    public static float _height;
    public static bool OnlyOnce;
    private SceneInstance<KestoResolutionManager> Live => Runtime.Instances.Of<KestoResolutionManager>();

    public static KestoResolutionManager? Of(Runtime runtime) => runtime.Instances.Of<KestoResolutionManager>().Current;

    protected override void Awake() => Live.Set(this);

    protected override void Start()
    {
        if (OnlyOnce) return;
        OnlyOnce = true;
        _width = Runtime.Screen.Width;
        _height = Runtime.Screen.Height;
        var ratio = Math.Round((double)(_width / _height), 2, MidpointRounding.ToEven);
        if (Log.IsEnabled(LogLevel.Debug)) Log.Debug("value of result is : " + ratio.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (ScaleFor(ratio) is { } s) scaler = s;
    }

    /// <summary>The scale for a rounded aspect ratio, or null to leave the current one.</summary>
    internal static float? ScaleFor(double ratio) => ratio switch
    {
        1.78 => 0.8f,
        1.71 or 1.5 or 2 or 1.67 or 1.6 => 0.88f,
        1.33 or 1.25 => 1f,
        2.17 or 2.06 => 0.65f,
        _ => null,
    };

    [StaticReset]
    internal static void ResetStatics()
    {
        count = 0;
        scaler = 0f;
        _width = 0f;
        _height = 0f;
        OnlyOnce = false;
    }
}
