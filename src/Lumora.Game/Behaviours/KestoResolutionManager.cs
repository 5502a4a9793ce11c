using Lumora.Engine.Diagnostics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;

namespace Lumora.Game.Behaviours;

/// <summary>Picks the menus' layout scale (<see cref="MenuScale"/>) from the screen's shape, once per runtime: the screen does not change shape while the game runs.</summary>
public sealed class KestoResolutionManager : Behaviour
{
    private SceneInstance<KestoResolutionManager> Live => Runtime.Instances.Of<KestoResolutionManager>();

    public static KestoResolutionManager? Of(Runtime runtime) => runtime.Instances.Of<KestoResolutionManager>().Current;

    protected override void Awake() => Live.Set(this);

    protected override void Start()
    {
        var scale = MenuScale.Of(Runtime);
        if (scale.OnlyOnce) return;
        scale.OnlyOnce = true;
        scale._width = Runtime.Screen.Width;
        scale._height = Runtime.Screen.Height;
        var ratio = Math.Round((double)(scale._width / scale._height), 2, MidpointRounding.ToEven);
        if (Log.IsEnabled(LogLevel.Debug)) Log.Debug("value of result is : " + ratio.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (ScaleFor(ratio) is { } s) scale.scaler = s;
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
}
