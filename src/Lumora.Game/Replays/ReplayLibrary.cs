using System.Globalization;
using Lumora.Engine.Diagnostics;

namespace Lumora.Game.Replays;

/// <summary>
/// The data folder's replays: the newest runs and every record and daily road, one file each. Whether a file is
/// kept for good is in its name, so pruning never has to open the files it counts.
/// </summary>
public sealed class ReplayLibrary(string folder)
{
    public const string Extension = ".lreplay";
    public const int RecentKept = 20;
    private const string RecordMark = "-record";
    private const string DailyMark = "-daily";

    private readonly object _gate = new();
    private Task _writing = Task.CompletedTask;

    public string Folder { get; } = folder ?? throw new ArgumentNullException(nameof(folder));

    /// <summary>Packs and writes the run on a worker, then prunes; the frame that ended the run does none of it.</summary>
    public Task SaveInBackground(ReplayFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        lock (_gate)
        {
            // One after another, so pruning sees every earlier file written.
            _writing = _writing.ContinueWith(_ => SaveNow(file), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            return _writing;
        }
    }

    /// <summary>Waits for the files still being written (the program's end).</summary>
    public void Flush(TimeSpan limit)
    {
        Task pending;
        lock (_gate) pending = _writing;
        pending.Wait(limit);
    }

    public string? SaveNow(ReplayFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        try
        {
            Directory.CreateDirectory(Folder);
            var path = Path.Combine(Folder, NameOf(file.Header));
            var temp = path + ".part";
            File.WriteAllBytes(temp, ReplayCodec.Write(file));
            File.Move(temp, path, overwrite: true);
            Prune();
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The replay of the last run could not be written to '{Folder}': {e.Message}");
            return null;
        }
    }

    public static string NameOf(ReplayHeader header)
    {
        ArgumentNullException.ThrowIfNull(header);
        var name = header.RecordedAt.UtcDateTime.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)
            + "-" + header.Seed.ToString("x8", CultureInfo.InvariantCulture) + RoadTag(header.Mode, header.Location);
        if ((header.Keep & ReplayKeep.Record) != 0) name += RecordMark;
        if ((header.Keep & ReplayKeep.DailyRoad) != 0) name += DailyMark;
        return name + Extension;
    }

    /// <summary>The replay files, newest first.</summary>
    public IReadOnlyList<string> Files()
    {
        if (!Directory.Exists(Folder)) return [];
        var files = new List<string>(Directory.EnumerateFiles(Folder, "*" + Extension));
        files.Sort(static (a, b) => string.CompareOrdinal(Path.GetFileName(b), Path.GetFileName(a)));
        return files;
    }

    /// <summary>The mode and location in a file's name, so a record of one is found without opening the others.</summary>
    public static string RoadTag(int mode, int location) =>
        "-m" + mode.ToString(CultureInfo.InvariantCulture) + "l" + location.ToString(CultureInfo.InvariantCulture);

    /// <summary>The newest readable record of a mode at a location, or null.</summary>
    public ReplayFile? RecordOf(int mode, int location)
    {
        var tag = RoadTag(mode, location) + "-";
        foreach (var path in Files())
        {
            var name = Path.GetFileNameWithoutExtension(path);
            if (!name.Contains(RecordMark, StringComparison.Ordinal) || !name.Contains(tag, StringComparison.Ordinal)) continue;
            if (TryRead(path) is { } file && file.Header.Mode == mode && file.Header.Location == location) return file;
        }
        return null;
    }

    public static bool IsKept(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        return name.Contains(RecordMark, StringComparison.Ordinal) || name.Contains(DailyMark, StringComparison.Ordinal);
    }

    /// <summary>Deletes the ordinary runs beyond the newest <see cref="RecentKept"/>; records and daily roads stay.</summary>
    public void Prune()
    {
        int recent = 0;
        foreach (var path in Files())
        {
            if (IsKept(path)) continue;
            if (++recent <= RecentKept) continue;
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"An old replay could not be removed: {e.Message}");
            }
        }
    }

    /// <summary>The best-scoring readable replay of a seed in the folder, or null.</summary>
    public ReplayFile? BestOf(int seed)
    {
        var tag = "-" + seed.ToString("x8", CultureInfo.InvariantCulture);
        ReplayFile? best = null;
        foreach (var path in Files())
        {
            if (!Path.GetFileNameWithoutExtension(path).Contains(tag, StringComparison.Ordinal)) continue;
            if (TryRead(path) is not { } file || file.Header.Seed != seed) continue;
            if (best is null || Better(file.Header.Figures, best.Header.Figures)) best = file;
        }
        return best;
    }

    /// <summary>The better of two runs on one road: the higher score, then the longer distance.</summary>
    public static bool Better(ReplayFigures a, ReplayFigures b) =>
        a.Score != b.Score ? a.Score > b.Score : a.DistanceMetres > b.DistanceMetres;

    public static ReplayFile? TryRead(string path)
    {
        try
        {
            return ReplayCodec.ReadFile(path);
        }
        catch (Exception e) when (e is ReplayFormatException or ReplayVersionException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Replay '{Path.GetFileName(path)}' is skipped: {e.Message}");
            return null;
        }
    }
}
