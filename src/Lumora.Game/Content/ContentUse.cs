using System.Collections.Concurrent;

namespace Lumora.Game.Content;

/// <summary>
/// Notes which pieces of generated content (meshes, pictures, sounds) a stretch of work asks the caches
/// for, including the work it hands to other threads. A scene's preparation is meant to leave its build
/// nothing to generate, since the build runs on the main thread where every millisecond shows as a
/// stalled frame; comparing what each of them asks for is how that is checked. Nothing is noted while
/// no record is open, so the caches pay one lookup per request.
/// </summary>
public sealed class ContentUse : IDisposable
{
    private static readonly AsyncLocal<ContentUse?> Open = new();

    private readonly ConcurrentDictionary<string, byte> _pieces = new(StringComparer.Ordinal);
    private readonly ContentUse? _outer;

    private ContentUse()
    {
        _outer = Open.Value;
        Open.Value = this;
    }

    /// <summary>Starts noting requests made from here on, until the record is disposed.</summary>
    public static ContentUse Record() => new();

    /// <summary>Every piece asked for, as "kind:name".</summary>
    public IReadOnlyCollection<string> Pieces => [.. _pieces.Keys];

    public void Dispose() => Open.Value = _outer;

    /// <summary>Called by each content cache for every request, found or made.</summary>
    internal static void Asked(string kind, string name)
    {
        for (var record = Open.Value; record is not null; record = record._outer)
            record._pieces.TryAdd(kind + ":" + name, 0);
    }

    /// <summary>The same for a numbered piece of a family ("scenery:Coast#3"); the text is only made while recording.</summary>
    internal static void Asked(string kind, string name, int number)
    {
        if (Open.Value is null) return;
        Asked(kind, name + "#" + number.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
