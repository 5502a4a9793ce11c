using System.Globalization;

namespace Lumora.Game.Behaviours;

/// <summary>Trims the screenshots folder to its newest pictures, by their running number.</summary>
public static class ScreenshotFolder
{
    /// <summary>
    /// Deletes this game's screenshots in <paramref name="folder"/> beyond the newest <paramref name="keep"/>.
    /// Files that are not this game's screenshots are never touched.
    /// </summary>
    /// <returns>How many files were deleted.</returns>
    public static int KeepNewest(string folder, string productName, int keep)
    {
        ArgumentNullException.ThrowIfNull(productName);
        keep = Math.Max(0, keep);
        if (!Directory.Exists(folder)) return 0;
        var ours = new List<(long Number, string Path)>();
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, productName + "_*ScreenShot-*.png"))
                if (NumberOf(Path.GetFileName(path), productName) is { } number) ours.Add((number, path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        if (ours.Count <= keep) return 0;
        ours.Sort(static (a, b) => b.Number.CompareTo(a.Number));
        var deleted = 0;
        for (var i = keep; i < ours.Count; i++)
        {
            try
            {
                File.Delete(ours[i].Path);
                deleted++;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // One that will not go is left; the next capture tries again.
            }
        }
        return deleted;
    }

    // "<product>_ScreenShot-<W>X<H>-<n>.png" or "<product>_HIGH_ScreenShot-<W>X<H>-<n>.png".
    private static long? NumberOf(string name, string productName)
    {
        var rest = name.AsSpan(productName.Length);
        if (!rest.StartsWith("_ScreenShot-") && !rest.StartsWith("_HIGH_ScreenShot-")) return null;
        var dash = name.LastIndexOf('-');
        var dot = name.LastIndexOf('.');
        if (dash < 0 || dot < dash) return null;
        return long.TryParse(name.AsSpan(dash + 1, dot - dash - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
    }
}
