using System.Numerics;
using Lumora.Engine.Timing;

namespace Lumora.Engine.Rendering;

/// <summary>
/// Lines the game draws for debugging (ray casts, lanes). Kept only while <see cref="Enabled"/>;
/// the backend draws <see cref="Lines"/> and each frame drops the ones whose time is over.
/// A line with no duration lasts for the frame it was drawn in.
/// </summary>
public sealed class LineDebug(GameTime time)
{
    private readonly List<DebugLine> _lines = [];

    public bool Enabled { get; set; }

    public IReadOnlyList<DebugLine> Lines => _lines;

    public void DrawLine(Vector3 from, Vector3 to, ColorF color, float duration = 0f)
    {
        if (!Enabled) return;
        _lines.Add(new DebugLine(from, to, color, time.TimeAsDouble + Math.Max(0f, duration)));
    }

    public void DrawRay(Vector3 from, Vector3 direction, ColorF color, float duration = 0f) =>
        DrawLine(from, from + direction, color, duration);

    /// <summary>Drops lines that have been shown long enough (call after drawing).</summary>
    public void RemoveExpired()
    {
        var now = time.TimeAsDouble;
        var kept = 0;
        for (var i = 0; i < _lines.Count; i++)
            if (_lines[i].Until > now) _lines[kept++] = _lines[i];
        _lines.RemoveRange(kept, _lines.Count - kept);
    }

    public void Clear() => _lines.Clear();
}
