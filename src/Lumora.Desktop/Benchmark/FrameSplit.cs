using Lumora.Engine.Diagnostics;

namespace Lumora.Desktop.Benchmark;

/// <summary>Mean microseconds a frame spent in each part, from a profiled headless pass of the same run.</summary>
public sealed record FrameSplit(double Physics, double Poses, double Components, double Layout, double Audio, double Drawing, double Other)
{
    public double Total => Physics + Poses + Components + Layout + Audio + Drawing + Other;

    /// <summary>The parts under their JSON and summary names, in the order they are printed.</summary>
    public IEnumerable<(string Name, double Microseconds)> Parts()
    {
        yield return ("physics", Physics);
        yield return ("poses", Poses);
        yield return ("components", Components);
        yield return ("layout", Layout);
        yield return ("audio", Audio);
        yield return ("drawing", Drawing);
        yield return ("other", Other);
    }

    public static FrameSplit From(FrameProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        double Us(FramePart p) => profile.SecondsPerFrame(p) * 1e6;
        return new FrameSplit(Us(FramePart.Physics), Us(FramePart.Poses), Us(FramePart.Components), Us(FramePart.Layout),
            Us(FramePart.Audio), Us(FramePart.Drawing), Us(FramePart.Other));
    }
}
