using System.Diagnostics;
using Lumora.Engine.Hosting;

namespace Lumora.Desktop.Benchmark;

/// <summary>
/// Wraps the real backend for a measured run: the game is fed a fixed frame time so what it plays does not
/// depend on the machine, the window runs uncapped, and the time spent drawing each frame is recorded so the
/// simulation's own share can be told apart.
/// </summary>
internal sealed class FixedStepBackend(IBackend inner, double frameTime, bool ownsInner = true) : IBackend
{
    public IBackend Inner { get; } = inner;

    /// <summary>Stopwatch ticks the last frame spent in the inner backend's drawing.</summary>
    public long LastRenderTicks { get; private set; }

    public bool CloseRequested => Inner.CloseRequested;

    public void Attach(Runtime runtime) => Inner.Attach(runtime);

    public double NextFrameTime()
    {
        _ = Inner.NextFrameTime();
        return frameTime;
    }

    public void PollInput(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // The menus ask for 60 fps; a measured run wants every frame the machine can give.
        runtime.Application.TargetFrameRate = -1;
        runtime.Quality.VSyncCount = 0;
        Inner.PollInput(runtime);
    }

    public void Render(Runtime runtime)
    {
        long start = Stopwatch.GetTimestamp();
        Inner.Render(runtime);
        LastRenderTicks = Stopwatch.GetTimestamp() - start;
    }

    public void Dispose()
    {
        if (ownsInner) Inner.Dispose();
    }
}
