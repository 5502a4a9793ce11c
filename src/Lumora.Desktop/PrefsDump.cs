/*
 * Exports a preference store as indented JSON, to a file or to a stream the caller supplies. The
 * path overload resolves the path, creates the folder and opens the file, then hands the stream to
 * the other overload, which does the formatting. That one copies the entries, sorts the copy and
 * reads numbers and strings back through the store's typed getters.
 */
using System.Text.Json;
using Lumora.Engine.Storage;

namespace Lumora.Desktop;

/// <summary>Writes every stored preference as a JSON array of { "key", "type", "value" } sorted by key.</summary>
public static class PrefsDump
{
    public static void Write(IPrefStore store, string path)
    {
        // Checked before the file is created, so a null store cannot truncate an existing dump.
        ArgumentNullException.ThrowIfNull(store);
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var stream = File.Create(full);
        Write(store, stream);
    }

    public static void Write(IPrefStore store, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(store);
        var entries = new List<PrefEntry>(store.Entries());
        // Ordinal order doesn't depend on the machine's culture: "B" sorts before "a" everywhere,
        // so dumps compare line by line.
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        // The writer buffers; its disposal at the end of the method flushes the last bytes. The
        // stream itself stays open for its owner to close.
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartArray();
        foreach (var e in entries)
        {
            json.WriteStartObject();
            json.WriteString("key", e.Key);
            switch (e.Type)
            {
                case PrefType.Int:
                    json.WriteString("type", "int");
                    json.WriteNumber("value", store.GetInt(e.Key));
                    break;
                case PrefType.Float:
                    json.WriteString("type", "float");
                    var f = store.GetFloat(e.Key);
                    // JSON has no NaN or infinity and WriteNumber throws on them, so such a value
                    // goes out as its stored text, still with type "float".
                    if (float.IsFinite(f)) json.WriteNumber("value", f);
                    else json.WriteString("value", e.Value);
                    break;
                default:
                    json.WriteString("type", "string");
                    json.WriteString("value", store.GetString(e.Key));
                    break;
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}
