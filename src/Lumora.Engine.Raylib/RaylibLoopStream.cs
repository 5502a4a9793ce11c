using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lumora.Engine.Raylib;

/// <summary>A raylib audio stream of two blocks: one plays while the other is refilled.</summary>
public sealed unsafe class RaylibLoopStream : ILoopStream
{
    /// <summary>
    /// About 0.19 s a block at 44.1 kHz: even at the engine's highest pitch a block outlasts a slow frame,
    /// so the refill that comes once a frame is never late.
    /// </summary>
    public const int DefaultBlockFrames = 8192;

    private readonly AudioStream _stream;
    private bool _disposed;

    private RaylibLoopStream(AudioStream stream, int blockFrames)
    {
        _stream = stream;
        BlockFrames = blockFrames;
    }

    /// <summary>A stream for clips of this format, or null when the device gave none.</summary>
    public static RaylibLoopStream? Open(int sampleRate, int channels, int blockFrames = DefaultBlockFrames)
    {
        SetAudioStreamBufferSizeDefault(blockFrames);
        var stream = LoadAudioStream((uint)sampleRate, 16, (uint)channels);
        if (!IsAudioStreamValid(stream)) return null;
        return new RaylibLoopStream(stream, blockFrames);
    }

    public int BlockFrames { get; }

    public bool WantsBlock => IsAudioStreamProcessed(_stream);

    public void Submit(ReadOnlySpan<short> block)
    {
        fixed (short* p = block) UpdateAudioStream(_stream, p, BlockFrames);
    }

    public void Start() => PlayAudioStream(_stream);

    public void Halt() => StopAudioStream(_stream);

    public void Hold() => PauseAudioStream(_stream);

    public void Resume() => ResumeAudioStream(_stream);

    public void SetVolume(float volume) => SetAudioStreamVolume(_stream, volume);

    public void SetPitch(float pitch) => SetAudioStreamPitch(_stream, pitch);

    public void SetPan(float devicePan) => SetAudioStreamPan(_stream, devicePan);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        UnloadAudioStream(_stream);
    }
}
