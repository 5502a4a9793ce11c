using Lumora.Engine.Audio;
using Lumora.Engine.Device;
using Lumora.Engine.Rendering;
using Lumora.Engine.UI;

namespace Lumora.Engine.Hosting;

// The engine's own services with a default each, so game code never meets a missing one.
// A backend or host replaces a default with SetService (or the setters) before the first frame.
public sealed partial class Runtime
{
    // Every sound source asks for these each frame: kept at hand rather than looked up by type each time, and
    // forgotten whenever a service is set.
    private IAudioPlayer? _audio;
    private AudioSettings? _audioSettings;

    public IAudioPlayer Audio
    {
        get => _audio ??= GetOrAdd<IAudioPlayer>(static rt => new RecordingAudioPlayer(rt.Time) { KeepRecords = false });
        set => SetService(value);
    }

    public AudioSettings AudioSettings => _audioSettings ??= GetOrAdd(static _ => new AudioSettings());

    public Screen Screen => GetOrAdd(static _ => new Screen());

    public QualitySettings Quality => GetOrAdd(static _ => new QualitySettings());

    public Application Application => GetOrAdd(static rt => new Application(rt));

    public ILinkOpener Links
    {
        get => GetOrAdd<ILinkOpener>(static _ => new SafeLinkOpener());
        set => SetService(value);
    }

    /// <summary>Discards events until the program registers a real sink (the desktop writes JSON lines).</summary>
    public IAnalytics Analytics
    {
        get => GetOrAdd<IAnalytics>(static _ => new RecordingAnalytics());
        set => SetService(value);
    }

    public IScreenshotService Screenshots
    {
        get => GetOrAdd<IScreenshotService>(static rt => new RecordingScreenshotService(rt.Time));
        set => SetService(value);
    }

    public DeviceInfo DeviceInfo
    {
        get => GetOrAdd(static _ => DeviceInfo.Current());
        set => SetService(value);
    }

    public UiSystem Ui => GetOrAdd(static rt => new UiSystem(rt));

    public UiAutomation UiAutomation => GetOrAdd(static rt => new UiAutomation(rt));

    public UiNavigator UiNavigator => GetOrAdd(static rt => new UiNavigator(rt));

    public LineDebug DebugLines => GetOrAdd(static rt => new LineDebug(rt.Time));

    private void ForgetCachedServices()
    {
        _audio = null;
        _audioSettings = null;
    }

    private T GetOrAdd<T>(Func<Runtime, T> create) where T : class
    {
        if (GetService<T>() is { } existing) return existing;
        var made = create(this);
        SetService(made);
        return made;
    }
}
