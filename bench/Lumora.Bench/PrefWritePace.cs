using System.Diagnostics;
using System.Globalization;
using Lumora.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Lumora.Bench;

/// <summary>
/// How long a preference write holds up the calling (main) thread when writes come as they do in play: one every
/// 50 ms, a few keys over and over. Per-call averages hide what matters here, the slow tail (a disk sync, the log
/// being folded into the file), so every write is timed and the percentiles printed. The same pace is played
/// against a store that syncs the disk on every commit, as the store did before, for comparison. Between writes the
/// thread stays busy, as the game's main thread is while it draws frames; <c>--idle</c> sleeps instead (a thread that
/// wakes for each write finds its caches cold, which costs about a tenth of a millisecond more per write).
/// <code>dotnet run -c Release --project bench/Lumora.Bench -- prefs-pace [--writes N] [--interval-ms MS] [--idle]</code>
/// </summary>
public static class PrefWritePace
{
    private static readonly string[] Keys = ["TotalCurrency", "number", "CurrentCar", "Time", "SteerSpeed"];

    public static int Run(string[] args)
    {
        var writes = Option(args, "--writes", 1200);
        var interval = Option(args, "--interval-ms", 50);
        var idle = Array.IndexOf(args, "--idle") >= 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{writes} writes, {interval} ms apart, the thread {(idle ? "asleep" : "busy")} in between, in {Path.GetTempPath()}"));
        Report("store (log without per-commit sync)", Measure(writes, interval, idle, path => new StoreWriter(path)));
        Report("per-commit disk sync (previous store)", Measure(writes, interval, idle, path => new SyncedWriter(path)));
        return 0;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
    }

    private interface IWriter : IDisposable
    {
        void Write(int i);
    }

    private static double[] Measure(int writes, int intervalMs, bool idle, Func<string, IWriter> open)
    {
        var dir = Path.Combine(Path.GetTempPath(), "lumora-pace-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var writer = open(Path.Combine(dir, PrefStoreFactory.FileName));
            for (var i = 0; i < 20; i++) writer.Write(i);
            var times = new double[writes];
            var next = Stopwatch.GetTimestamp();
            for (var i = 0; i < writes; i++)
            {
                next += Stopwatch.Frequency * intervalMs / 1000;
                if (idle)
                {
                    var wait = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), next);
                    if (wait > TimeSpan.Zero) Thread.Sleep(wait);
                }
                else
                {
                    while (Stopwatch.GetTimestamp() < next) Thread.SpinWait(64);
                }
                var start = Stopwatch.GetTimestamp();
                writer.Write(i);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            return times;
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void Report(string name, double[] times)
    {
        Array.Sort(times);
        double P(double q) => times[Math.Min(times.Length - 1, (int)Math.Ceiling(q * times.Length) - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-40} p50 {P(0.50):F3} ms   p99 {P(0.99):F3} ms   p99.9 {P(0.999):F3} ms   max {times[^1]:F3} ms"));
    }

    private sealed class StoreWriter(string path) : IWriter
    {
        private readonly SqlitePrefStore _store = new(path);

        public void Write(int i)
        {
            var key = Keys[i % Keys.Length];
            if (key == "Time") _store.SetString(key, "12/24/2026 12:00:" + (i % 60).ToString("00", CultureInfo.InvariantCulture));
            else if (key == "SteerSpeed") _store.SetFloat(key, i * 0.01f);
            else _store.SetInt(key, i);
        }

        public void Dispose() => _store.Dispose();
    }

    /// <summary>The write path the store had before: one statement per write, the log synced at every commit.</summary>
    private sealed class SyncedWriter : IWriter
    {
        private readonly SqliteConnection _connection;
        private readonly SqliteCommand _upsert;

        public SyncedWriter(string path)
        {
            _connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
            _connection.Open();
            using (var setup = _connection.CreateCommand())
            {
                setup.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; " +
                                    "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)";
                setup.ExecuteNonQuery();
            }
            _upsert = _connection.CreateCommand();
            _upsert.CommandText = "INSERT INTO prefs (key, type, value) VALUES ($k, 0, $v) " +
                                  "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
            _upsert.Parameters.Add("$k", SqliteType.Text);
            _upsert.Parameters.Add("$v", SqliteType.Integer);
            _upsert.Prepare();
        }

        public void Write(int i)
        {
            _upsert.Parameters[0].Value = Keys[i % Keys.Length];
            _upsert.Parameters[1].Value = i;
            _upsert.ExecuteNonQuery();
        }

        public void Dispose()
        {
            _upsert.Dispose();
            _connection.Dispose();
        }
    }
}
