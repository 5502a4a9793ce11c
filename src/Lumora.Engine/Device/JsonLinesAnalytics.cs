using System.Globalization;
using System.Text.Json;
using Lumora.Engine.Diagnostics;

namespace Lumora.Engine.Device;

/// <summary>
/// Appends each event as one JSON object per line to analytics.jsonl in the data directory:
/// {"time":"2024-05-01T12:00:00.000Z","event":"name","params":{...}}. Names and values are
/// JSON-escaped by the writer, so no parameter can break a line. The caller only stamps and queues the
/// event; a worker formats and appends it, since the first append of a run (file, writer and encoder all
/// cold) held the start screen's frame for about 5 ms. <see cref="Flush"/> and <see cref="Dispose"/> wait
/// for what is queued. A failing disk is logged once and the game goes on.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics, IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly TimeProvider _clock;
    private readonly Lock _gate = new();
    private readonly Queue<Pending> _queue = new();
    private Task _writer = Task.CompletedTask;
    // Set and cleared under the gate: a writer that has found the queue empty may not have finished its task yet.
    private bool _writing;
    private bool _failureLogged;
    private bool _disposed;

    public JsonLinesAnalytics(string dataDirectory, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        FilePath = Path.Combine(dataDirectory, FileName);
        _clock = clock ?? TimeProvider.System;
    }

    public string FilePath { get; }

    public void LogEvent(string name, IReadOnlyDictionary<string, object?>? parameters = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        // A copy: the caller may reuse its dictionary as soon as this returns.
        var copy = parameters is null || parameters.Count == 0 ? null : parameters.ToArray();
        var pending = new Pending(_clock.GetUtcNow(), name, copy);
        lock (_gate)
        {
            if (_disposed)
            {
                Append(Format(pending.Time, pending.Name, pending.Parameters));
                return;
            }
            _queue.Enqueue(pending);
            if (_writing) return;
            _writing = true;
            _writer = Task.Run(WriteQueued);
        }
    }

    /// <summary>Waits until every event queued so far is in the file (or its write has failed).</summary>
    public void Flush()
    {
        Task writer;
        lock (_gate) writer = _writer;
        writer.Wait();
    }

    /// <summary>Writes what is queued; events logged afterwards are written at once on the caller's thread.</summary>
    public void Dispose()
    {
        lock (_gate) _disposed = true;
        Flush();
    }

    private void WriteQueued()
    {
        while (true)
        {
            Pending next;
            lock (_gate)
            {
                if (!_queue.TryDequeue(out next))
                {
                    _writing = false;
                    return;
                }
            }
            Append(Format(next.Time, next.Name, next.Parameters));
        }
    }

    private void Append(string line)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // Never through a link someone left in the data folder: it would append to whatever the link names.
            using var stream = Storage.NoFollowFile.Open(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            var bytes = System.Text.Encoding.UTF8.GetBytes(line);
            stream.Write(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (_failureLogged) return;
            _failureLogged = true;
            Log.Warning($"Analytics events cannot be written to {FilePath}: {ex.Message}");
        }
    }

    private readonly record struct Pending(DateTimeOffset Time, string Name, KeyValuePair<string, object?>[]? Parameters);

    /// <summary>The line written for an event, newline included.</summary>
    public static string Format(DateTimeOffset time, string name, IEnumerable<KeyValuePair<string, object?>>? parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            json.WriteStartObject("params");
            if (parameters is not null)
            {
                foreach (var (key, value) in parameters)
                {
                    json.WritePropertyName(key);
                    WriteValue(json, value);
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case decimal m: json.WriteNumberValue(m); break;
            case IFormattable formattable: json.WriteStringValue(formattable.ToString(null, CultureInfo.InvariantCulture)); break;
            default: json.WriteStringValue(value.ToString()); break;
        }
    }
}
