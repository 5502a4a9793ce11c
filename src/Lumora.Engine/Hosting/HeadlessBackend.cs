namespace Lumora.Engine.Hosting;

/// <summary>
/// No window, no sound: a fixed frame time and input written by scripts or tests.
/// Draws nothing; services that record what would have been seen or heard are registered by the host.
/// </summary>
public sealed class HeadlessBackend(double frameTime = 1.0 / 60.0) : IBackend
{
    public double FrameTime { get; set; } = frameTime;
    public bool CloseRequested { get; set; }

    /// <summary>Runs before each frame's callbacks with the frame's input open for writing.</summary>
    public Action<Runtime>? InputScript { get; set; }

    public void Attach(Runtime runtime) { }

    public double NextFrameTime() => FrameTime;

    public void PollInput(Runtime runtime) => InputScript?.Invoke(runtime);

    public void Render(Runtime runtime) { }

    public void Dispose() { }
}
