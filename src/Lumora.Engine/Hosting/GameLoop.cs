namespace Lumora.Engine.Hosting;

/// <summary>
/// The frame: input, physics steps with their callbacks, frame callbacks, delayed calls and
/// sequences, late callbacks, drawing, then end-of-frame destroys and the scene switch.
/// </summary>
public sealed class GameLoop(Runtime runtime, IBackend backend)
{
    // The frame time the first frames after a staged switch take at most: the backend counts the switch's
    // frames, which drew nothing, into the next frame time, and the new scene should not begin with a leap.
    private const double SettlingFrameTime = 1.0 / 30.0;

    private bool _attached;
    private int _settlingFrames;

    public Runtime Runtime { get; } = runtime;
    public IBackend Backend { get; } = backend;

    /// <summary>Hooks that run at the start of each frame after input (automation scripts).</summary>
    public event Action<Runtime>? FrameStarted;

    /// <summary>Hooks that run after drawing (screenshots, benchmarks).</summary>
    public event Action<Runtime>? FrameEnded;

    public bool ShouldStop => Runtime.QuitRequested || Backend.CloseRequested;

    public void Attach()
    {
        if (_attached) return;
        _attached = true;
        Backend.Attach(Runtime);
    }

    /// <summary>Runs one frame; false for a frame of a staged switch, which runs no game code and draws nothing.</summary>
    public bool RunFrame()
    {
        Attach();
        var rt = Runtime;
        if (rt.Scenes.IsSwitching)
        {
            rt.Scenes.ProcessPendingLoad();
            _settlingFrames = 2;
            return false;
        }
        var profile = rt.Profile;
        profile?.BeginFrame();
        var time = rt.Time;
        rt.Input.BeginFrame();
        Backend.PollInput(rt);
        FrameStarted?.Invoke(rt);
        rt.Input.ResolvePad();
        var frameTime = Backend.NextFrameTime();
        if (_settlingFrames > 0)
        {
            _settlingFrames--;
            frameTime = Math.Min(frameTime, SettlingFrameTime);
        }
        var tap = rt.FrameTap;
        if (tap is not null) frameTime = tap.BeginFrame(rt, frameTime);
        if (double.IsNaN(frameTime))
        {
            // A held frame (a paused replay): the picture is drawn again, the game stands still.
            rt.GetService<UI.UiSystem>()?.LayoutAfterFrame();
            if (tap!.BeforeRender(rt)) Backend.Render(rt);
            FrameEnded?.Invoke(rt);
            rt.ActiveScene.ProcessDestroys();
            rt.Scenes.ProcessPendingLoad();
            profile?.EndFrame();
            return true;
        }
        var steps = time.BeginFrame(frameTime);
        rt.Dispatcher.RunPending();
        var lifecycle = rt.Lifecycle;
        for (var i = 0; i < steps; i++)
        {
            time.BeginFixedStep();
            profile?.Enter(Diagnostics.FramePart.Components);
            lifecycle.RunPendingStarts();
            lifecycle.RunFixedUpdate();
            profile?.Enter(Diagnostics.FramePart.Physics);
            rt.ActiveScene.StepSystems(time.FixedDeltaTime);
            profile?.Enter(Diagnostics.FramePart.Components);
            rt.Scheduler.RunSequences(afterFixedStep: true);
            profile?.Enter(Diagnostics.FramePart.Other);
            time.EndFixedStep();
        }
        profile?.Enter(Diagnostics.FramePart.Components);
        lifecycle.RunPendingStarts();
        lifecycle.RunUpdate();
        rt.Scheduler.RunDueCalls();
        rt.Scheduler.RunSequences(afterFixedStep: false);
        lifecycle.RunLateUpdate();
        profile?.Enter(Diagnostics.FramePart.Other);
        // Widgets moved by any late step are drawn where they were put this frame.
        rt.GetService<UI.UiSystem>()?.LayoutAfterFrame();
        profile?.Enter(Diagnostics.FramePart.Drawing);
        if (tap?.BeforeRender(rt) ?? true) Backend.Render(rt);
        profile?.Enter(Diagnostics.FramePart.Other);
        FrameEnded?.Invoke(rt);
        tap?.EndFrame(rt);
        rt.ActiveScene.ProcessDestroys();
        rt.Scenes.ProcessPendingLoad();
        profile?.EndFrame();
        return true;
    }

    /// <summary>
    /// Runs frames until the game quits or the window closes, or <paramref name="maxFrames"/> full frames have run.
    /// A staged switch's frames are not counted: they start and end no frame for the hooks, so a count that took
    /// them in would end the run before the frame the hooks were waiting for (a screenshot of the last frame).
    /// </summary>
    public long Run(long maxFrames = long.MaxValue)
    {
        long frames = 0;
        while (frames < maxFrames && !ShouldStop)
        {
            if (RunFrame()) frames++;
        }
        return frames;
    }
}
