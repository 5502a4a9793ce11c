using Lumora.Engine.Hosting;
using Lumora.Game.Automation;
using Lumora.Game.Progression;

namespace Lumora.Game.Replays;

/// <summary>
/// Plays a recorded run's frames back into the loop: each frame takes its recorded time and its input is the
/// recorded input, whole, over whatever the platform read. At the end of the run's last frame it takes the hash.
/// </summary>
public sealed class ReplayPlayer(ReplayFile file) : IFrameTap
{
    private readonly InputSnapshot _state = new();
    private int _offset;

    public ReplayFile File { get; } = file ?? throw new ArgumentNullException(nameof(file));

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }

    public bool RunDone => Frame >= File.Header.RunFrames;
    public bool AllDone => Frame >= File.Header.TotalFrames;

    /// <summary>The hash at the end of the run's last frame, once it has been played.</summary>
    public ulong? Hash { get; private set; }

    /// <summary>Seconds of recorded frame time played.</summary>
    public double PlayedSeconds { get; private set; }

    /// <summary>Puts the input as it stood before the run's first frame.</summary>
    public void Prime(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _state.Clear();
        int at = 0;
        FrameCodec.ReadChanges(File.PriorInput, ref at, _state, closed: false);
        _state.Write(runtime.Input, runtime.Application);
        // The frame about to play sees this as what was held before it.
        runtime.Input.BeginFrame();
        _offset = 0;
        Frame = 0;
        Hash = null;
        PlayedSeconds = 0;
    }

    /// <summary>Writes the input as the last frame played left it: a held frame must not let live input in.</summary>
    public void KeepInput(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _state.MouseWheel = 0f;
        _state.Write(runtime.Input, runtime.Application);
    }

    public double BeginFrame(Runtime runtime, double frameTime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (AllDone)
        {
            // Past the end the recorded input stays as it last was; the viewer holds here.
            _state.MouseWheel = 0f;
            _state.Write(runtime.Input, runtime.Application);
            return frameTime;
        }
        var ticks = FrameCodec.ReadFrame(File.Frames, ref _offset, _state);
        _state.Write(runtime.Input, runtime.Application);
        Frame++;
        var seconds = ReplayRecorder.Seconds(ticks);
        PlayedSeconds += seconds;
        return seconds;
    }

    /// <summary>The run's figures as the replayed run reached them, at the same moment as <see cref="Hash"/>.</summary>
    public ReplayFigures Figures { get; private set; }

    public bool BeforeRender(Runtime runtime) => true;

    public void EndFrame(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Hash is not null || Frame != File.Header.RunFrames) return;
        Hash = StateHash.Compute(runtime);
        if (runtime.ActiveScene.FindObjectOfType<RunRecorder>(includeInactive: true) is { } run)
        {
            var r = run.Result ?? run.Current;
            Figures = new ReplayFigures(r.DistanceMetres, r.Score, r.Coins, r.NearMisses, r.TopSpeedKmh, r.Seconds, r.Crashed);
        }
    }
}
