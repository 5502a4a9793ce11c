/*
 * Starts a child program that writes to a preference store, kills it at a random moment, and
 * checks that the writes it printed can be read back. Every round uses the same database file, so
 * damage done by one kill would show up in later rounds too. The child's output travels through a
 * concurrent queue into one growing list, and the store is opened here only once the child has
 * exited. The random seed is printed so that a failed run's delays can be repeated.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Lumora.Engine.Storage;
using Lumora.Engine.Tests.Storage;
using Xunit.Abstractions;

namespace Lumora.Engine.Tests.Reliability;

public sealed class StoreKillTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Serves both as the number of kills and as the least number of acknowledged writes the whole
    /// run must collect.
    /// </summary>
    private const int Rounds = 50;
    private readonly TempDirectory _dir = new();

    private static string ChildPath()
    {
        foreach (var a in typeof(StoreKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (a.Key == "StoreChildPath" && a.Value is not null) return Path.GetFullPath(a.Value);
        throw new InvalidOperationException("the test assembly does not name the store child program");
    }

    [Fact]
    public void EveryAcknowledgedWriteSurvivesSigkill()
    {
        var child = ChildPath();
        Assert.True(File.Exists(child), $"store child not built: {child}");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";

        var db = _dir.File("prefs.db");
        var seed = Environment.TickCount;
        output.WriteLine($"seed {seed}");
        var random = new Random(seed);
        // Kept across rounds, so each reopening checks the writes of earlier rounds again, not
        // just the newest.
        var acknowledged = new List<int>();
        var next = 0;
        var killedBeforeReady = 0;

        for (var round = 0; round < Rounds; round++)
        {
            var lines = new ConcurrentQueue<string>();
            var ready = new ManualResetEventSlim();
            using var process = new Process
            {
                StartInfo = new ProcessStartInfo(dotnet)
                {
                    ArgumentList = { child, db, next.ToString(CultureInfo.InvariantCulture) },
                    RedirectStandardInput = true,
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                },
            };
            // Runs on a thread other than the test's, hence the concurrent queue and the event. A
            // null line marks the end of the stream.
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                if (e.Data == "ready") ready.Set();
                else lines.Enqueue(e.Data);
            };
            process.Start();
            process.BeginOutputReadLine();
            // The error text is read and dropped, because a full pipe would block the child.
            process.BeginErrorReadLine();

            // Some rounds kill while the child is still opening the file, most while it is writing.
            if (random.Next(5) == 0)
            {
                Thread.Sleep(random.Next(40, 200));
                if (!ready.IsSet) killedBeforeReady++;
            }
            else
            {
                Assert.True(ready.Wait(TimeSpan.FromSeconds(20)), "store child did not start");
                Thread.Sleep(random.Next(0, 60));
            }

            process.Kill();
            Assert.True(process.WaitForExit(10_000), "store child did not die");
            process.WaitForExit(); // drains the output that was printed before the kill
            // A zero code would mean the child ended by itself and the kill tested nothing.
            Assert.NotEqual(0, process.ExitCode);

            foreach (var line in lines) acknowledged.Add(int.Parse(line, CultureInfo.InvariantCulture));
            // With 41 as the last acknowledged number the next child is given 42. A round without
            // output leaves the number as it was.
            if (acknowledged.Count > 0) next = acknowledged[^1] + 1;

            using var store = new SqlitePrefStore(db);
            foreach (var i in acknowledged)
            {
                var key = "k" + i.ToString(CultureInfo.InvariantCulture);
                // The remainder picks the value type: 6 is the int 6, 7 the float 3.5, 8 the
                // string "v8". The fallbacks can't equal an expected value, so a lost key fails.
                switch (i % 3)
                {
                    case 0: Assert.Equal(i, store.GetInt(key, -1)); break;
                    case 1: Assert.Equal(i * 0.5f, store.GetFloat(key, -1f)); break;
                    default: Assert.Equal("v" + i.ToString(CultureInfo.InvariantCulture), store.GetString(key, "missing")); break;
                }
            }
        }

        output.WriteLine($"{acknowledged.Count} acknowledged writes, {killedBeforeReady} kills before the store was open");
        Assert.True(acknowledged.Count >= Rounds, $"only {acknowledged.Count} writes were acknowledged: the kills hit nothing");
    }

    public void Dispose() => _dir.Dispose();
}
