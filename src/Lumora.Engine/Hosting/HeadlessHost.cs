using Lumora.Engine.Diagnostics;
using Lumora.Engine.Scenes;
using Lumora.Engine.Storage;

namespace Lumora.Engine.Hosting;

/// <summary>
/// The real game loop on the headless backend with a fixed frame time: what tests and
/// automation drive. Records the log while it lives.
/// </summary>
public sealed partial class HeadlessHost : IDisposable
{
    private readonly List<Action<Runtime>> _inputSteps = [];
    private readonly Log.Binding _logBinding;

    public HeadlessHost(SceneCatalog catalog, IPrefStore? prefs = null, double frameTime = 1.0 / 60.0)
    {
        Backend = new HeadlessBackend(frameTime) { InputScript = RunInputSteps };
        Runtime = new Runtime(catalog, prefs ?? new MemoryPrefStore()) { StrictExceptions = true, PrepareScenesOnWorkerThread = false };
        Loop = new GameLoop(Runtime, Backend);
        Runtime.Log.AddSink(LogRecord);
        // A recorder the caller has bound around this host hears the host's lines too.
        Runtime.Log.Outer = Log.BoundSinks;
        _logBinding = Log.Bind(Runtime.Log);
        RegisterRecordingServices();
    }

    public Runtime Runtime { get; }
    public HeadlessBackend Backend { get; }
    public GameLoop Loop { get; }
    public RecordingLogSink LogRecord { get; } = new();
    public Scene Scene => Runtime.ActiveScene;

    public void LoadScene(string name)
    {
        Loop.Attach();
        Runtime.Scenes.LoadImmediately(name);
    }

    /// <summary>Adds something to do to the input of every following frame until it returns false.</summary>
    public void OnEachFrameInput(Func<Runtime, bool> step)
    {
        Action<Runtime>? wrapper = null;
        wrapper = rt =>
        {
            if (!step(rt)) _inputSteps.Remove(wrapper!);
        };
        _inputSteps.Add(wrapper);
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Loop.RunFrame();
    }

    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling(seconds / Backend.FrameTime - 1e-9));

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, double limitSeconds)
    {
        var frames = (int)Math.Ceiling(limitSeconds / Backend.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Loop.RunFrame();
        }
        return condition();
    }

    public void Dispose()
    {
        _logBinding.Dispose();
        Runtime.Log.RemoveSink(LogRecord);
        Backend.Dispose();
    }

    private void RunInputSteps(Runtime rt)
    {
        for (var i = _inputSteps.Count - 1; i >= 0; i--) _inputSteps[i](rt);
    }
}
