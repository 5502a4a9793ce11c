using System.Numerics;
using Lumora.Engine.Audio;
using Lumora.Engine.Device;

namespace Lumora.Engine.Hosting;

// What a headless run hears, opens and reports goes to recordings, and the UI can be pressed by name.
public sealed partial class HeadlessHost
{
    public RecordingAudioPlayer Audio { get; private set; } = null!;
    public RecordingLinkOpener Links { get; private set; } = null!;
    public RecordingAnalytics Analytics { get; private set; } = null!;
    public RecordingScreenshotService Screenshots { get; private set; } = null!;

    /// <summary>
    /// Clicks the active, interactable button with that object name as a pointer would (down this
    /// frame, up the next; two frames run). Throws when no such button can be clicked where it is shown.
    /// </summary>
    public void Press(string buttonObjectName)
    {
        if (!TryPress(buttonObjectName, out var problem)) throw new InvalidOperationException(problem);
    }

    /// <summary>Like <see cref="Press"/> but false with the reason instead of throwing.</summary>
    public bool TryPress(string buttonObjectName, out string problem)
    {
        Loop.Attach();
        if (!Runtime.UiAutomation.TryPress(buttonObjectName, out problem)) return false;
        RunPendingPointer();
        return true;
    }

    /// <summary>Clicks at a point of the reference canvas (canvas units, origin top left); two frames run.</summary>
    public void Click(float x, float y)
    {
        Loop.Attach();
        Runtime.UiAutomation.Click(new Vector2(x, y));
        RunPendingPointer();
    }

    public bool IsOnScreen(string name) => Runtime.UiAutomation.IsOnScreen(name);

    public string? TextOf(string name) => Runtime.UiAutomation.TextOf(name);

    private void RegisterRecordingServices()
    {
        Audio = new RecordingAudioPlayer(Runtime.Time);
        Links = new RecordingLinkOpener();
        Analytics = new RecordingAnalytics();
        Screenshots = new RecordingScreenshotService(Runtime.Time);
        Runtime.Audio = Audio;
        Runtime.Links = Links;
        Runtime.Analytics = Analytics;
        Runtime.Screenshots = Screenshots;
        OnEachFrameInput(rt =>
        {
            rt.UiAutomation.ApplyPendingInput();
            return true;
        });
    }

    private void RunPendingPointer()
    {
        while (Runtime.UiAutomation.HasPendingInput) RunFrames(1);
    }
}
