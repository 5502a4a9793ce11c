using System.Globalization;

namespace Lumora.Engine.Scenes;

/// <summary>
/// What one scene load cost the main thread: over how many frames its work was spread, the longest of those
/// frames, and the longest single piece (a piece cannot be split, so it is what a budget cannot go below).
/// The garbage collector's pauses inside that work are counted in those figures and named apart, since a
/// long frame made by a collection of the freshly built scene is not cut by splitting pieces.
/// </summary>
public sealed record SceneLoadReport(string Scene, bool Staged, int Frames, TimeSpan LongestFrame, TimeSpan TotalWork, string LongestPiece, TimeSpan LongestPieceTime, TimeSpan GcPauses = default, TimeSpan LongestFrameGcPause = default)
{
    /// <summary>Each frame's load work in order (empty when the load was not spread over frames).</summary>
    public IReadOnlyList<TimeSpan> FrameWork { get; init; } = [];

    /// <summary>
    /// For each frame of <see cref="FrameWork"/>, the oldest generation the collector went through inside its load
    /// work (0..2), or -1 for none; a blocking collection of the older generations is what a budget cannot cut.
    /// </summary>
    public IReadOnlyList<int> FrameCollections { get; init; } = [];

    /// <summary>The log line every load writes once.</summary>
    public string Describe()
    {
        var frames = Frames == 1 ? "1 frame" : Frames.ToString(CultureInfo.InvariantCulture) + " frames";
        return string.Create(CultureInfo.InvariantCulture,
            $"Scene '{Scene}' loaded over {frames}; longest frame of load work {LongestFrame.TotalMilliseconds:F1} ms{LongestFrameCollection()}, {TotalWork.TotalMilliseconds:F1} ms in all (longest piece: {LongestPiece}, {LongestPieceTime.TotalMilliseconds:F1} ms){Collections()}{EachFrame()}.");
    }

    // Every frame, not only the longest: a load is judged by all of them.
    private string EachFrame()
    {
        if (FrameWork.Count == 0) return "";
        var sb = new System.Text.StringBuilder("; frames");
        for (var i = 0; i < FrameWork.Count; i++)
        {
            sb.Append(i == 0 ? " " : ", ").Append(FrameWork[i].TotalMilliseconds.ToString("F1", CultureInfo.InvariantCulture));
            if (i < FrameCollections.Count && FrameCollections[i] >= 0) sb.Append(" (gen").Append(FrameCollections[i]).Append(" collection)");
        }
        return sb.Append(" ms").ToString();
    }

    private string LongestFrameCollection() => LongestFrameGcPause > TimeSpan.Zero
        ? string.Create(CultureInfo.InvariantCulture, $" ({LongestFrameGcPause.TotalMilliseconds:F1} ms of it garbage collection)")
        : "";

    private string Collections() => GcPauses > TimeSpan.Zero
        ? string.Create(CultureInfo.InvariantCulture, $"; garbage collection paused it {GcPauses.TotalMilliseconds:F1} ms")
        : "";
}
