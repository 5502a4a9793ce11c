namespace Lumora.Engine.Raylib;

/// <summary>
/// A sound device's stream of blocks for one looping voice: the device drains queued blocks at its own
/// pace, and the player hands over the next block whenever one has been used up. Volume, pitch and pan
/// act on what is already queued.
/// </summary>
public interface ILoopStream : IDisposable
{
    /// <summary>Frames in every block handed over.</summary>
    int BlockFrames { get; }

    /// <summary>True while the device has room for another block.</summary>
    bool WantsBlock { get; }

    /// <summary>Queues one block of <see cref="BlockFrames"/> frames (interleaved when stereo).</summary>
    void Submit(ReadOnlySpan<short> block);

    void Start();

    void Halt();

    void Hold();

    void Resume();

    void SetVolume(float volume);

    void SetPitch(float pitch);

    /// <summary>raylib's pan: 1 left ear only, 0.5 centre, 0 right ear only.</summary>
    void SetPan(float devicePan);
}
