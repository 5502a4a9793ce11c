using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Lumora.Engine.Storage;

/// <summary>
/// What a preference file of ours looks like: one table, declared exactly as this game declares it (the primary key
/// is what lets a write replace a value), its key index, nothing else, and our version number. A look-alike made by
/// someone else (no primary key, an extra trigger that eats rows, a newer layout) is not ours to write into.
/// </summary>
internal static class PrefSchema
{
    public const string TableName = "prefs";

    /// <summary>Stored in <c>PRAGMA user_version</c>; files written before the number existed carry 0.</summary>
    public const int Version = 1;

    public const string CreateTable = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)";

    private const string KeyIndex = "sqlite_autoindex_prefs_1";

    /// <summary>How the file was found.</summary>
    public enum State
    {
        /// <summary>No tables at all: a new file.</summary>
        Empty,

        /// <summary>Our table at our version.</summary>
        Current,

        /// <summary>Our table, written before the version number was kept; only the number needs writing.</summary>
        Unversioned,
    }

    /// <exception cref="PrefStoreDamagedException">The file holds anything but our table.</exception>
    public static State Inspect(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check";
        var check = Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
        if (!string.Equals(check, "ok", StringComparison.Ordinal))
            throw new PrefStoreDamagedException($"integrity check failed: {check}");

        cmd.CommandText = "PRAGMA user_version";
        var version = Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);

        cmd.CommandText = "SELECT type, name, sql FROM sqlite_schema ORDER BY type, name";
        var objects = new List<(string Type, string Name, string? Sql)>();
        using (var reader = cmd.ExecuteReader())
        {
            while (reader.Read()) objects.Add((reader.GetString(0), reader.GetString(1), reader.IsDBNull(2) ? null : reader.GetString(2)));
        }

        if (objects.Count == 0)
        {
            if (version != 0) throw new PrefStoreDamagedException($"no tables but layout version {version}");
            return State.Empty;
        }

        var table = objects.Find(o => o.Type == "table" && o.Name == TableName);
        if (table.Name is null)
            throw new PrefStoreDamagedException($"unexpected tables: {Describe(objects)}");
        if (!string.Equals(table.Sql, CreateTable, StringComparison.Ordinal))
            throw new PrefStoreDamagedException($"the {TableName} table is not declared as ours: {table.Sql}");
        if (objects.Count != 2 || !objects.Exists(o => o.Type == "index" && o.Name == KeyIndex && o.Sql is null))
            throw new PrefStoreDamagedException($"unexpected schema objects: {Describe(objects)}");

        return version switch
        {
            Version => State.Current,
            0 => State.Unversioned,
            _ => throw new PrefStoreDamagedException($"layout version {version} is not one this game knows ({Version})"),
        };
    }

    /// <summary>Creates the table in an empty file, or stamps the version on one of ours from before it was kept.</summary>
    public static void Prepare(SqliteConnection connection, State state)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = state switch
        {
            State.Empty => $"BEGIN IMMEDIATE; {CreateTable}; PRAGMA user_version = {Version}; COMMIT",
            State.Unversioned => $"PRAGMA user_version = {Version}",
            _ => "",
        };
        if (cmd.CommandText.Length > 0) cmd.ExecuteNonQuery();
    }

    private static string Describe(List<(string Type, string Name, string? Sql)> objects) =>
        string.Join(", ", objects.ConvertAll(o => $"{o.Type} {o.Name}"));
}
