using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.State;

namespace Lumora.Game.Menus;

/// <summary>
/// The display page: window or full screen, the window's size (among those that fit the monitor), vertical sync
/// and the frame cap. Each choice is stored and applied at once, and comes back at the next start.
/// </summary>
public sealed class DisplayPage : Behaviour, IReshownPanel
{
    public Text? modeValue;
    public Text? sizeValue;
    public Text? vsyncValue;
    public Text? renderScaleValue;
    public readonly Dictionary<int, SceneObject> capMarks = [];
    public readonly Dictionary<int, SceneObject> qualityMarks = [];

    /// <summary>Low, Medium or High: how many particles are drawn and how far the road is seen, from the next run.</summary>
    public void ChooseQuality(int level)
    {
        GameSettings.Of(Runtime).SetInt(PrefKeys.QualityLevel, level);
        DisplaySettings.ApplyQuality(Runtime, GameSettings.Of(Runtime));
        Show();
    }

    /// <summary>A step up or down of the 3D picture's size, within 50..100 %, seen from the next frame.</summary>
    public void StepRenderScale(int step)
    {
        var settings = GameSettings.Of(Runtime);
        var percent = Math.Clamp(DisplaySettings.RenderPercent(settings) + step * DisplaySettings.RenderPercentStep, DisplaySettings.MinRenderPercent, 100);
        settings.SetInt(PrefKeys.RenderScale, percent);
        DisplaySettings.ApplyQuality(Runtime, settings);
        Show();
    }

    protected override void OnEnable() => Show();

    public void OnReshown() => Show();

    private DisplaySettings Current => DisplaySettings.From(GameSettings.Of(Runtime));

    public void FlipFullScreen() => Apply(Current with { FullScreen = !Current.FullScreen }, window: true);

    public void FlipVSync() => Apply(Current with { VSync = !Current.VSync }, window: false);

    public void ChooseCap(int cap) => Apply(Current with { FrameCap = cap }, window: false);

    /// <summary>Steps through the sizes that fit the monitor, wrapping round.</summary>
    public void StepSize(int step)
    {
        var sizes = Sizes();
        var now = Current;
        var at = sizes.IndexOf((now.Width, now.Height));
        var next = sizes[((at < 0 ? 0 : at + step) % sizes.Count + sizes.Count) % sizes.Count];
        Apply(now with { Width = next.Width, Height = next.Height }, window: true);
    }

    private List<(int Width, int Height)> Sizes() => DisplaySettings.SizesFor(Runtime.Screen.Monitor.Width, Runtime.Screen.Monitor.Height, Runtime.Screen.MonitorModes);

    private void Apply(DisplaySettings display, bool window)
    {
        display.Store(GameSettings.Of(Runtime));
        display.ApplyRates(Runtime);
        if (window) display.ApplyWindow(Runtime);
        Show();
    }

    private void Show()
    {
        var d = Current;
        if (modeValue is not null) modeValue.Value = d.FullScreen ? "Full screen" : "Window";
        if (sizeValue is not null) sizeValue.Value = d.SizeText;
        if (vsyncValue is not null) vsyncValue.Value = d.VSync ? "On" : "Off";
        if (renderScaleValue is not null) renderScaleValue.Value = MathF.Round(Runtime.Quality.RenderScale * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
        foreach (var (cap, mark) in capMarks) mark.SetActive(cap == d.FrameCap);
        foreach (var (level, mark) in qualityMarks) mark.SetActive(level == Runtime.Quality.Level);
    }
}
