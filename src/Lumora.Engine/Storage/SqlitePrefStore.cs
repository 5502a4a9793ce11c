using System.Globalization;
using Lumora.Engine.Diagnostics;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Lumora.Engine.Storage;

/// <summary>
/// Preference store in one SQLite file. Reads come from a cache filled at open. Every write is committed on the
/// caller's thread before the setter returns, into the write-ahead log without a disk sync: the bytes are in the
/// operating system's hands, so a killed process loses nothing it was told was saved, and a frame never waits for
/// the disk. (A power cut can take the last moments back; the file stays whole.) The log is folded back into the
/// file by a background thread, which also retries writes the file refused: a value that meets a lock, a full disk
/// or a folder gone read-only stays in memory, is what every read returns, and lands once the file takes it.
/// </summary>
public sealed class SqlitePrefStore : IPrefStore, IDisposable
{
    private const int SqliteDone = 101;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int SqliteCantOpen = 14;
    private const int SqliteIoError = 10;

    private const string UpsertSql = $"INSERT INTO {PrefSchema.TableName} (key, type, value) VALUES (?1, ?2, ?3) " +
        "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";

    /// <summary>Commits between two foldings of the log into the file.</summary>
    private const int CheckpointEvery = 256;

    private static readonly TimeSpan FirstRetry = TimeSpan.FromMilliseconds(100);
    private static readonly TimeSpan LastRetry = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan Idle = TimeSpan.FromSeconds(1);

    /// <summary>How long closing waits for a lock to go before it gives up on values still waiting.</summary>
    private const int CloseWaitMs = 2000;

    private SqliteConnection _connection;
    private sqlite3? _db;
    private sqlite3_stmt? _upsert;
    private readonly MemoryPrefStore _cache = new();
    private readonly Lock _gate = new();
    private readonly Dictionary<string, PrefValue> _pending = new(StringComparer.Ordinal);
    private readonly Thread? _worker;
    private readonly AutoResetEvent _wake = new(false);
    private readonly string? _directory;
    private bool _pendingDeleteAll;
    private bool _disposed;
    private volatile bool _stopping;
    private volatile StoreProblem _problem;
    private int _commitsSinceCheckpoint;

    /// <summary>The file this store opened; when the path stops naming it, the file is gone from under us.</summary>
    private NoFollowFile.Identity? _identity;

    /// <summary>
    /// True once the file (or its folder) was removed or replaced while open: SQLite would go on writing to the
    /// deleted file, and nothing would be left after the game ends. Writes then wait in memory.
    /// </summary>
    private volatile bool _vanished;

    /// <summary>Opens (creating when absent) the store at <paramref name="path"/> for reading and writing.</summary>
    /// <exception cref="PrefStoreDamagedException">The file is not a readable preference store of ours.</exception>
    /// <exception cref="SqliteException">The file cannot be opened or written (permissions, full disk, locked).</exception>
    public SqlitePrefStore(string path) : this(path, TimeSpan.FromSeconds(2))
    {
    }

    /// <param name="path">The preference file.</param>
    /// <param name="lockWait">How long opening waits for another program's lock on the file before it gives up.</param>
    public SqlitePrefStore(string path, TimeSpan lockWait) : this(path, lockWait, readOnlyBecause: StoreProblem.None)
    {
    }

    private SqlitePrefStore(string path, TimeSpan lockWait, StoreProblem readOnlyBecause)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        _directory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        ReadOnly = readOnlyBecause != StoreProblem.None;
        _problem = readOnlyBecause;
        _connection = Connect(path, ReadOnly, immutable: false);
        try
        {
            try
            {
                _connection.Open();
                var state = Configure(lockWait);
                if (!ReadOnly) PrefSchema.Prepare(_connection, state);
                if (state != PrefSchema.State.Empty) Load();
            }
            catch (SqliteException ex) when (ReadOnly && (ex.SqliteErrorCode & 0xFF) is SqliteCantOpen or SqliteIoError)
            {
                // A write-ahead file whose shared index cannot be made (read-only folder, full disk): read the
                // main file as it stands. After a clean exit that is everything; after a killed copy, the changes
                // since the log was last folded in are missing, which beats showing nothing.
                _connection.Dispose();
                _connection = Connect(path, readOnly: true, immutable: true);
                _connection.Open();
                if (Configure(lockWait) != PrefSchema.State.Empty) Load();
            }

            if (!ReadOnly)
            {
                _db = _connection.Handle!;
                // From here on a lock never holds the caller up: a busy file turns the write into a retry.
                raw.sqlite3_busy_timeout(_db, 0);
                var rc = raw.sqlite3_prepare_v2(_db, UpsertSql, out _upsert);
                if (rc != 0) throw new SqliteException(raw.sqlite3_errmsg(_db).utf8_to_string(), rc);
                _identity = NoFollowFile.IdentityOf(path);
                _worker = new Thread(Work) { IsBackground = true, Name = "Preference store" };
                _worker.Start();
            }
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            Release();
            throw new PrefStoreDamagedException(ex.Message, ex);
        }
        catch
        {
            Release();
            throw;
        }
    }

    /// <summary>
    /// Opens an existing store that cannot be written, so what it holds is shown. Writes change only what this
    /// process reads back; <see cref="Problem"/> stays <paramref name="because"/>.
    /// </summary>
    public static SqlitePrefStore OpenReadOnly(string path, StoreProblem because, TimeSpan lockWait)
    {
        if (because == StoreProblem.None) throw new ArgumentOutOfRangeException(nameof(because), "a read-only store needs a reason");
        return new SqlitePrefStore(path, lockWait, because);
    }

    public string Path { get; }

    /// <summary>Whether the file was opened only for reading.</summary>
    public bool ReadOnly { get; }

    /// <summary>Why writes are not reaching the file right now; None while they are. Safe to read from any thread.</summary>
    public StoreProblem Problem => _problem;

    /// <summary>Values written but not yet in the file.</summary>
    public int PendingWrites
    {
        get
        {
            lock (_gate) return _pending.Count + (_pendingDeleteAll ? 1 : 0);
        }
    }

    public int GetInt(string key, int defaultValue = 0) => _cache.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _cache.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _cache.GetString(key, defaultValue);

    public bool HasKey(string key) => _cache.HasKey(key);

    public IReadOnlyList<PrefEntry> Entries() => _cache.Entries();

    public void SetInt(string key, int value) => Write(key, PrefValue.OfInt(value));

    public void SetFloat(string key, float value) => Write(key, PrefValue.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, PrefValue.OfString(value));
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _cache.DeleteAll();
            if (ReadOnly) return;
            _pending.Clear();
            _pendingDeleteAll = true;
            if (TryFlush() == SqliteDone) return;
            _wake.Set();
        }
    }

    public void Write(PrefBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        if (batch.Count == 0) return;
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            foreach (var (key, value) in batch.Values) _cache.Put(key, value);
            if (ReadOnly) return;
            // Values already waiting are flushed in one transaction, so joining them keeps the batch whole.
            if (_pending.Count > 0 || _pendingDeleteAll || _vanished)
            {
                foreach (var (key, value) in batch.Values) _pending[key] = value;
                return;
            }
            var rc = WriteTogether(batch);
            if (rc == SqliteDone)
            {
                if (Interlocked.Increment(ref _commitsSinceCheckpoint) == CheckpointEvery) _wake.Set();
                return;
            }
            foreach (var (key, value) in batch.Values) _pending[key] = value;
            Refused(rc);
            _wake.Set();
        }
    }

    /// <summary>
    /// Tries, for up to <paramref name="wait"/>, to get every waiting value into the file.
    /// </summary>
    /// <returns>Whether nothing is waiting any more.</returns>
    public bool Flush(TimeSpan wait)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (ReadOnly) return false;
            return FlushWaiting((int)Math.Clamp(wait.TotalMilliseconds, 0, int.MaxValue));
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
        }
        _stopping = true;
        _wake.Set();
        _worker?.Join(TimeSpan.FromSeconds(5));
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            if (_db is not null && !FlushWaiting(CloseWaitMs))
                Log.Error($"Preference store {Path}: {_pending.Count + (_pendingDeleteAll ? 1 : 0)} change(s) could not be saved before closing ({_problem}).");
            Release();
        }
        _wake.Dispose();
    }

    private static SqliteConnection Connect(string path, bool readOnly, bool immutable)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = immutable ? ImmutableUri(path) : path,
            Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and a damaged file must be movable.
            Pooling = false,
            // The library's own wait on a busy file is a loop of whole seconds; the file's busy timeout below
            // is the one that counts.
            DefaultTimeout = 1,
        };
        return new SqliteConnection(builder.ToString());
    }

    // The file read as it stands, without its shared log index: for a file nothing may write, not even that index.
    private static string ImmutableUri(string path) =>
        new Uri(System.IO.Path.GetFullPath(path)).AbsoluteUri + "?immutable=1";

    private PrefSchema.State Configure(TimeSpan lockWait)
    {
        raw.sqlite3_busy_timeout(_connection.Handle!, (int)Math.Clamp(lockWait.TotalMilliseconds, 0, int.MaxValue));
        // Inspect before changing anything: a file that is not ours must be moved aside exactly as it was found.
        var state = PrefSchema.Inspect(_connection);
        if (ReadOnly) return state;
        if (raw.sqlite3_db_readonly(_connection.Handle!, "main") == 1)
            throw new SqliteException($"{Path} can only be read", 8);
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode=WAL";
        var mode = Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            Log.Warning($"Preference store {Path}: write-ahead log unavailable (journal mode {mode}).");
        // NORMAL: a commit is written to the log but not synced. That survives a killed process, not a power cut,
        // and keeps the disk's sync time out of the frame.
        cmd.CommandText = "PRAGMA synchronous=NORMAL";
        cmd.ExecuteNonQuery();
        // Folding the log into the file syncs the disk: the background thread does it, never the writer.
        cmd.CommandText = "PRAGMA wal_autocheckpoint=0";
        cmd.ExecuteNonQuery();
        return state;
    }

    private void Write(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _cache.Put(key, value);
            if (ReadOnly) return;
            if (_pending.Count > 0 || _pendingDeleteAll || _vanished)
            {
                // Values already waiting go first, so this one waits behind them.
                _pending[key] = value;
                return;
            }
            var rc = Upsert(key, value);
            if (rc == SqliteDone)
            {
                if (Interlocked.Increment(ref _commitsSinceCheckpoint) == CheckpointEvery) _wake.Set();
                return;
            }
            _pending[key] = value;
            Refused(rc);
            _wake.Set();
        }
    }

    private int Upsert(string key, PrefValue value)
    {
        var stmt = _upsert!;
        raw.sqlite3_bind_text(stmt, 1, key);
        raw.sqlite3_bind_int(stmt, 2, (int)value.Type);
        switch (value.Type)
        {
            case PrefType.Int:
                raw.sqlite3_bind_int(stmt, 3, value.IntValue);
                break;
            // SQLite has no NaN: it is stored as NULL, which Load reads back as NaN.
            case PrefType.Float when float.IsNaN(value.FloatValue):
                raw.sqlite3_bind_null(stmt, 3);
                break;
            case PrefType.Float:
                raw.sqlite3_bind_double(stmt, 3, value.FloatValue);
                break;
            default:
                raw.sqlite3_bind_text(stmt, 3, value.StringValue ?? "");
                break;
        }
        var rc = raw.sqlite3_step(stmt);
        raw.sqlite3_reset(stmt);
        return rc == SqliteDone ? rc : raw.sqlite3_extended_errcode(_db);
    }

    /// <summary>One transaction for the whole batch; on any refusal nothing of it is in the file. Call under the gate.</summary>
    private int WriteTogether(PrefBatch batch)
    {
        var db = _db!;
        var rc = raw.sqlite3_exec(db, "BEGIN IMMEDIATE");
        if (rc == 0)
        {
            foreach (var (key, value) in batch.Values)
            {
                rc = Upsert(key, value);
                if (rc != SqliteDone) break;
                rc = 0;
            }
        }
        if (rc == 0) rc = raw.sqlite3_exec(db, "COMMIT");
        if (rc == 0) return SqliteDone;
        rc = raw.sqlite3_extended_errcode(db);
        if (raw.sqlite3_get_autocommit(db) == 0) raw.sqlite3_exec(db, "ROLLBACK");
        return rc;
    }

    /// <summary>Writes everything waiting in one transaction. Call under the gate.</summary>
    /// <returns>SQLITE_DONE when nothing is waiting any more, else the code that stopped it.</returns>
    private int TryFlush()
    {
        if (_pending.Count == 0 && !_pendingDeleteAll) return SqliteDone;
        if (_vanished) return SqliteCantOpen;
        var db = _db!;
        var rc = raw.sqlite3_exec(db, "BEGIN IMMEDIATE");
        if (rc == 0 && _pendingDeleteAll) rc = raw.sqlite3_exec(db, $"DELETE FROM {PrefSchema.TableName}");
        if (rc == 0)
        {
            foreach (var (key, value) in _pending)
            {
                rc = Upsert(key, value);
                if (rc != SqliteDone) break;
                rc = 0;
            }
        }
        if (rc == 0) rc = raw.sqlite3_exec(db, "COMMIT");
        if (rc != 0)
        {
            rc = raw.sqlite3_extended_errcode(db);
            if (raw.sqlite3_get_autocommit(db) == 0) raw.sqlite3_exec(db, "ROLLBACK");
            Refused(rc);
            return rc;
        }

        var written = _pending.Count;
        _pending.Clear();
        _pendingDeleteAll = false;
        Interlocked.Increment(ref _commitsSinceCheckpoint);
        if (_problem != StoreProblem.None)
        {
            _problem = StoreProblem.None;
            Log.Info($"Preference store {Path}: saving works again; {written} waiting value(s) written.");
        }
        return SqliteDone;
    }

    /// <summary>Retries under a busy timeout until nothing waits or the time is up. Call under the gate.</summary>
    private bool FlushWaiting(int waitMs)
    {
        raw.sqlite3_busy_timeout(_db, waitMs);
        try
        {
            return TryFlush() == SqliteDone;
        }
        finally
        {
            raw.sqlite3_busy_timeout(_db, 0);
        }
    }

    private void Refused(int rc)
    {
        var problem = StoreProblems.FromSqlite(rc, _directory);
        // A refusal of the file alone, in a folder that still takes files, says so.
        if (problem == StoreProblem.ReadOnly && problem != _problem && StoreProblems.ProbeFolder(_directory) == StoreProblem.None)
            problem = StoreProblem.ReadOnlyFile;
        if (problem == _problem) return;
        _problem = problem;
        // Once per kind of trouble, not once per value: a full disk would otherwise fill the log it cannot write.
        Log.Warning($"Preference store {Path}: the file refused a write ({raw.sqlite3_errstr(rc).utf8_to_string()}); " +
                    "values are kept in memory and saving is retried.");
    }

    private void Work()
    {
        var retry = FirstRetry;
        SqliteConnection? folder = null;
        try
        {
            while (!_stopping)
            {
                bool waiting;
                lock (_gate) waiting = _pending.Count > 0 || _pendingDeleteAll;
                _wake.WaitOne(waiting ? retry : Idle);
                if (_stopping) break;

                lock (_gate)
                {
                    if (_disposed) break;
                    if (!_vanished && FileIsGone())
                    {
                        Vanish();
                        folder?.Dispose();
                        folder = null;
                    }
                    if (_vanished) TryComeBack();
                    waiting = TryFlush() != SqliteDone;
                }
                retry = waiting ? TimeSpan.FromTicks(Math.Min(retry.Ticks * 2, LastRetry.Ticks)) : FirstRetry;

                if (Volatile.Read(ref _commitsSinceCheckpoint) >= CheckpointEvery)
                {
                    folder ??= OpenFolder();
                    if (folder is not null && raw.sqlite3_exec(folder.Handle!, "PRAGMA wal_checkpoint(PASSIVE)") == 0)
                        Interlocked.Exchange(ref _commitsSinceCheckpoint, 0);
                }
            }
        }
        catch (ObjectDisposedException)
        {
            // Closing gave up waiting for this thread; there is nothing left to do.
        }
        finally
        {
            folder?.Dispose();
        }
    }

    private bool FileIsGone()
    {
        var now = NoFollowFile.IdentityOf(Path);
        return now is null || (_identity is { } was && now != was);
    }

    /// <summary>Under the gate: from now on every value waits in memory for a file to write it to.</summary>
    private void Vanish()
    {
        _vanished = true;
        _problem = StoreProblem.Vanished;
        Log.Warning($"Preference store {Path}: the file or its folder was removed or replaced while the game runs; " +
                    "new progress is kept in memory and saved again once the folder is back.");
    }

    /// <summary>
    /// Under the gate: once the folder is there again (and the path is free or a file of ours), opens the file
    /// anew and queues everything held in memory for it, so the new file holds the whole session.
    /// </summary>
    private void TryComeBack()
    {
        if (_directory is null || !Directory.Exists(_directory) || NoFollowFile.Problem(Path) is not null) return;
        SqliteConnection? connection = null;
        sqlite3_stmt? upsert = null;
        try
        {
            connection = Connect(Path, readOnly: false, immutable: false);
            connection.Open();
            var db = connection.Handle!;
            raw.sqlite3_busy_timeout(db, 0);
            var state = PrefSchema.Inspect(connection);
            using (var cmd = connection.CreateCommand())
            {
                cmd.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA wal_autocheckpoint=0";
                cmd.ExecuteNonQuery();
            }
            PrefSchema.Prepare(connection, state);
            var rc = raw.sqlite3_prepare_v2(db, UpsertSql, out upsert);
            if (rc != 0) throw new SqliteException(raw.sqlite3_errmsg(db).utf8_to_string(), rc);
        }
        catch (Exception ex) when (ex is SqliteException or PrefStoreDamagedException or IOException or UnauthorizedAccessException)
        {
            // Not yet (a folder still read-only, a file not ours in the way): the next pass tries again.
            upsert?.Dispose();
            connection?.Dispose();
            return;
        }
        _upsert?.Dispose();
        _connection.Dispose();
        _connection = connection;
        _db = connection.Handle!;
        _upsert = upsert;
        _identity = NoFollowFile.IdentityOf(Path);
        _vanished = false;
        _pending.Clear();
        foreach (var (key, value) in _cache.Values()) _pending[key] = value;
        _pendingDeleteAll = true;
        Log.Info($"Preference store {Path}: the folder is back; writing everything this session holds.");
    }

    /// <summary>A second connection that folds the log into the file while the first keeps writing.</summary>
    private SqliteConnection? OpenFolder()
    {
        var connection = Connect(Path, readOnly: false, immutable: false);
        try
        {
            connection.Open();
            raw.sqlite3_busy_timeout(connection.Handle!, 0);
            return connection;
        }
        catch (SqliteException ex)
        {
            connection.Dispose();
            Log.Warning($"Preference store {Path}: the log cannot be folded into the file ({ex.Message}); it is folded at exit.");
            return null;
        }
    }

    private void Release()
    {
        _upsert?.Dispose();
        _connection.Dispose();
    }

    private void Load()
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = $"SELECT key, type, value, typeof(value) FROM {PrefSchema.TableName}";
        using var reader = cmd.ExecuteReader();
        var skipped = 0;
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1))
            {
                skipped++;
                continue;
            }
            var key = reader.GetString(0);
            var type = reader.GetInt64(1);
            var storage = reader.GetString(3);
            switch (type)
            {
                case (int)PrefType.Int when storage == "integer":
                    var l = reader.GetInt64(2);
                    if (l is < int.MinValue or > int.MaxValue) skipped++;
                    else _cache.Put(key, PrefValue.OfInt((int)l));
                    break;
                case (int)PrefType.Float when storage is "real" or "integer":
                    _cache.Put(key, PrefValue.OfFloat((float)reader.GetDouble(2)));
                    break;
                case (int)PrefType.Float when storage == "null":
                    _cache.Put(key, PrefValue.OfFloat(float.NaN));
                    break;
                case (int)PrefType.String when storage == "text":
                    _cache.Put(key, PrefValue.OfString(reader.GetString(2)));
                    break;
                default:
                    skipped++;
                    break;
            }
        }
        if (skipped > 0)
            Log.Warning($"Preference store {Path}: ignored {skipped} unreadable entr{(skipped == 1 ? "y" : "ies")}; they read as their defaults.");
    }
}
