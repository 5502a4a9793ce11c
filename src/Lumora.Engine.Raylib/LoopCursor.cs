using Lumora.Engine.Audio;

namespace Lumora.Engine.Raylib;

/// <summary>
/// Reads a clip block by block for a stream: a loop runs on from its last sample into its first within
/// the same block, so the device never hears the seam; a clip that stops looping is read to its end and
/// then gives silence.
/// </summary>
public sealed class LoopCursor(AudioClip clip)
{
    public AudioClip Clip { get; } = clip ?? throw new ArgumentNullException(nameof(clip));

    /// <summary>The next frame to be read.</summary>
    public int Frame { get; private set; }

    /// <summary>True once a clip that no longer loops has been read to its end.</summary>
    public bool Ended { get; private set; }

    public void Rewind()
    {
        Frame = 0;
        Ended = false;
    }

    /// <summary>Fills the whole block (interleaved samples) from the clip.</summary>
    public void Fill(Span<short> block, bool loop)
    {
        var samples = Clip.Samples;
        var channels = Clip.Channels;
        var frames = Clip.Frames;
        var written = 0;
        while (written < block.Length)
        {
            if (Ended || frames == 0)
            {
                block[written..].Clear();
                return;
            }
            var take = Math.Min(block.Length - written, (frames - Frame) * channels);
            samples.AsSpan(Frame * channels, take).CopyTo(block[written..]);
            written += take;
            Frame += take / channels;
            if (Frame < frames) continue;
            if (loop) Frame = 0;
            else Ended = true;
        }
    }
}
