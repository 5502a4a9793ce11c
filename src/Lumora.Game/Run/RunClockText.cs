using System.Globalization;
using Lumora.Engine.Hosting;

namespace Lumora.Game.Run;

/// <summary>
/// The run clock's "mm:ss" texts. The clock ticks twice a second for the whole run, so each text is
/// made once and kept: a long run reuses them instead of making two strings a second.
/// </summary>
internal static class RunClockText
{
    // 100 minutes of counts; longer runs still format correctly, they just stop being cached.
    private const int CachedCounts = 6000;
    private static readonly string?[] Cache = new string?[CachedCounts + 1];

    /// <summary>Count 1 is "00:01", 60 is "01:00", 6000 is "100:00": minutes and seconds of at least two digits.</summary>
    public static string Format(int count)
    {
        if (count >= 0 && count <= CachedCounts) return Cache[count] ??= Build(count);
        return Build(count);
    }

    /// <summary>Makes the texts of the first <paramref name="counts"/> ticks now (while a level loads), so the run makes none.</summary>
    public static void Prepare(int counts)
    {
        var last = Math.Min(counts, CachedCounts);
        for (var i = 0; i <= last; i++) Cache[i] ??= Build(i);
    }

    [StaticReset]
    internal static void ResetStatics() => Array.Clear(Cache);

    private static string Build(int count)
    {
        var minutes = Math.DivRem(count, 60, out var seconds);
        // Formatted straight into the one result: the clock ticks through new counts all run long.
        return string.Create(CultureInfo.InvariantCulture, stackalloc char[16], $"{minutes:00}:{seconds:00}");
    }
}
