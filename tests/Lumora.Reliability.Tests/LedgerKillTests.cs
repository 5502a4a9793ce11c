using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Lumora.Engine.Storage;
using Lumora.Tests.Shared;
using Xunit.Abstractions;

namespace Lumora.Reliability.Tests;

/// <summary>
/// Each change of value played by a separate process on a real store file, killed right after its first write,
/// then after its second, and so on to its last: whichever write was the last one, the next start must find the
/// books as they were before the change or as they are after it, never in between, and the all-bought flags
/// where ownership puts them.
/// </summary>
public sealed class LedgerKillTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string> Changes => [.. LedgerScenarios.Changes];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kill_after_any_single_write_leaves_the_books_whole(string change)
    {
        var pristine = _dir.File("pristine.db");
        long baseline;
        using (var store = new SqlitePrefStore(pristine))
        {
            LedgerScenarios.Prepare(store, change);
            baseline = LedgerScenarios.Value(store, 0);
        }

        // Played to the end once: how many writes there are, and what the run (which replays alike) earns.
        var (code, lines) = Play(pristine, change, int.MaxValue, "full");
        Assert.True(code == 0, $"{change}: the full play ended with {code}: {string.Join(" | ", lines)}");
        var writes = Number(lines, "writes ");
        var runCoins = Number(lines, "runcoins ");
        output.WriteLine($"{change}: {writes} writes, run coins {runCoins}");

        var faults = new ConcurrentQueue<string>();
        int before = 0, after = 0;
        Parallel.For(1, writes + 1, new ParallelOptions { MaxDegreeOfParallelism = 4 }, k =>
        {
            var (killed, said) = Play(pristine, change, k, "kill-" + k.ToString(CultureInfo.InvariantCulture));
            if (killed == 0)
            {
                faults.Enqueue($"write {k}: the child was not killed: {string.Join(" | ", said)}");
                return;
            }
            using var store = new SqlitePrefStore(Path.Combine(_dir.Path, "kill-" + k.ToString(CultureInfo.InvariantCulture), PrefStoreFactory.FileName));
            var value = LedgerScenarios.Value(store, runCoins);
            if (value != baseline) faults.Enqueue($"killed after write {k}: the books read {value}, not {baseline}");
            if (LedgerScenarios.FlagFault(store) is { } flag) faults.Enqueue($"killed after write {k}: {flag}");
            if (LedgerScenarios.Happened(store, change)) Interlocked.Increment(ref after);
            else Interlocked.Increment(ref before);
        });

        Assert.True(faults.IsEmpty, $"{change}: " + string.Join("; ", faults));
        // The kills landed on both sides of the change, so they tested it.
        Assert.True(before > 0 && after > 0, $"{change}: {before} kills before the change and {after} after it");
    }

    private static int Number(IEnumerable<string> lines, string prefix) =>
        int.Parse(lines.Single(l => l.StartsWith(prefix, StringComparison.Ordinal))[prefix.Length..], CultureInfo.InvariantCulture);

    private (int ExitCode, List<string> Lines) Play(string pristine, string change, int killAfter, string name)
    {
        var folder = Path.Combine(_dir.Path, name);
        Directory.CreateDirectory(folder);
        var db = Path.Combine(folder, PrefStoreFactory.FileName);
        File.Copy(pristine, db);
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { ChildPath(), "game", db, change, killAfter.ToString(CultureInfo.InvariantCulture) }) info.ArgumentList.Add(a);
        info.Environment.Remove("DISPLAY");
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the store child playing {change} to write {killAfter} did not finish");
        }
        var lines = stdout.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        if (stderr.Result.Length > 0) lines.Add("stderr: " + stderr.Result.Trim());
        return (p.ExitCode, lines);
    }

    private static string ChildPath()
    {
        foreach (var a in typeof(LedgerKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (a.Key == "StoreChildPath" && a.Value is not null) return Path.GetFullPath(a.Value);
        throw new InvalidOperationException("the test assembly does not name the store child program");
    }
}
