using System.Globalization;
using Lumora.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Lumora.Engine.Storage;

/// <summary>
/// Preference store in one SQLite file. Reads come from a cache filled at open; every write goes straight to the
/// file in its own transaction (WAL, synchronous=FULL), so a value is on disk when the setter returns and a killed
/// process loses nothing it was told was saved.
/// </summary>
public sealed class SqlitePrefStore : IPrefStore, IDisposable
{
    private const string TableName = "prefs";
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _keyParam;
    private readonly SqliteParameter _typeParam;
    private readonly SqliteParameter _valueParam;
    private readonly SqliteCommand _deleteAll;
    private readonly MemoryPrefStore _cache = new();
    private readonly Lock _gate = new();
    private bool _disposed;

    /// <summary>Opens (creating when absent) the store at <paramref name="path"/>.</summary>
    /// <exception cref="PrefStoreDamagedException">The file is not a readable preference store.</exception>
    /// <exception cref="SqliteException">The file cannot be opened or written (permissions, full disk, locked).</exception>
    public SqlitePrefStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and a damaged file must be movable.
            Pooling = false,
        };
        _connection = new SqliteConnection(builder.ToString());
        try
        {
            _connection.Open();
            // Inspect before changing anything: a file that is not ours must be moved aside exactly as it was found.
            var hasTable = InspectSchema();
            Configure();
            if (!hasTable) CreateTable();
            Load();

            _upsert = _connection.CreateCommand();
            _upsert.CommandText =
                $"INSERT INTO {TableName} (key, type, value) VALUES ($key, $type, $value) " +
                "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
            _keyParam = _upsert.Parameters.Add("$key", SqliteType.Text);
            _typeParam = _upsert.Parameters.Add("$type", SqliteType.Integer);
            _valueParam = _upsert.Parameters.Add("$value", SqliteType.Text);
            _upsert.Prepare();

            _deleteAll = _connection.CreateCommand();
            _deleteAll.CommandText = $"DELETE FROM {TableName}";
            _deleteAll.Prepare();
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            _connection.Dispose();
            throw new PrefStoreDamagedException(ex.Message, ex);
        }
        catch
        {
            _connection.Dispose();
            throw;
        }
    }

    public string Path { get; }

    public int GetInt(string key, int defaultValue = 0) => _cache.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _cache.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _cache.GetString(key, defaultValue);

    public bool HasKey(string key) => _cache.HasKey(key);

    public IReadOnlyList<PrefEntry> Entries() => _cache.Entries();

    public void SetInt(string key, int value) => Write(key, PrefValue.OfInt(value), value);

    public void SetFloat(string key, float value) => Write(key, PrefValue.OfFloat(value), (double)value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, PrefValue.OfString(value), value);
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            try
            {
                _deleteAll.ExecuteNonQuery();
            }
            catch (SqliteException ex)
            {
                Log.Error($"Preference store {Path}: deleting every key failed ({ex.Message}); the change lasts only until the game ends.");
            }
            _cache.DeleteAll();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _upsert.Dispose();
            _deleteAll.Dispose();
            _connection.Dispose();
        }
    }

    private void Write(string key, PrefValue value, object dbValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _keyParam.Value = key;
            _typeParam.Value = (int)value.Type;
            _valueParam.SqliteType = value.Type switch
            {
                PrefType.Int => SqliteType.Integer,
                PrefType.Float => SqliteType.Real,
                _ => SqliteType.Text,
            };
            // SQLite has no NaN: it would come back as NULL, which Load reads back as NaN.
            _valueParam.Value = dbValue is double d && double.IsNaN(d) ? DBNull.Value : dbValue;
            try
            {
                _upsert.ExecuteNonQuery();
            }
            catch (SqliteException ex)
            {
                // The game never sees store failures; it keeps running on the cached value.
                Log.Error($"Preference store {Path}: writing \"{key}\" failed ({ex.Message}); the value lasts only until the game ends.");
            }
            _cache.Put(key, value);
        }
    }

    private void Configure()
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode=WAL";
        var mode = Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            Log.Warning($"Preference store {Path}: write-ahead log unavailable (journal mode {mode}).");
        // FULL syncs the log at every commit: durable across power loss, not only across a killed process.
        cmd.CommandText = "PRAGMA synchronous=FULL";
        cmd.ExecuteNonQuery();
    }

    /// <returns>Whether the preference table exists (false for a new, empty file).</returns>
    private bool InspectSchema()
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check";
        var check = Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
        if (!string.Equals(check, "ok", StringComparison.Ordinal))
            throw new PrefStoreDamagedException($"integrity check failed: {check}");

        cmd.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table'";
        var tables = new List<string>();
        using (var reader = cmd.ExecuteReader())
        {
            while (reader.Read()) tables.Add(reader.GetString(0));
        }
        if (tables.Count == 0) return false;
        if (tables.Count != 1 || tables[0] != TableName)
            throw new PrefStoreDamagedException($"unexpected tables: {string.Join(", ", tables)}");

        cmd.CommandText = $"SELECT name FROM pragma_table_info('{TableName}') ORDER BY cid";
        var columns = new List<string>();
        using (var reader = cmd.ExecuteReader())
        {
            while (reader.Read()) columns.Add(reader.GetString(0));
        }
        if (columns is not ["key", "type", "value"])
            throw new PrefStoreDamagedException($"unexpected columns in {TableName}: {string.Join(", ", columns)}");
        return true;
    }

    private void CreateTable()
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = $"CREATE TABLE {TableName} (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)";
        cmd.ExecuteNonQuery();
    }

    private void Load()
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = $"SELECT key, type, value, typeof(value) FROM {TableName}";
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
