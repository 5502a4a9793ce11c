using System.Collections.Concurrent;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Objects;
using Lumora.Engine.Physics;

namespace Lumora.Game.Road;

/// <summary>A road checkpoint: when the player's car drives in, the pieces it has left behind go to the front.</summary>
public sealed class TriggerEnterCar : Behaviour
{
    private const string TagLog = "Tag : ";
    private const string PlayerTag = "Player";

    // A road sees only a few tags; keep their log lines instead of building one per checkpoint. Shared by every
    // runtime in the process, so it must take writes from several at once.
    private static readonly ConcurrentDictionary<string, string> TagLines = new(StringComparer.Ordinal);

    protected override void OnTriggerEnter(Collider other)
    {
        var root = other.Transform;
        while (root.Parent is not null) root = root.Parent;
        string tag = root.SceneObject.Tag;
        Log.Debug(TagLine(tag));
        if (tag != PlayerTag) return;
        var pooling = GetComponentInParent<RoadPooling>() ?? RoadPooling.Of(Runtime);
        pooling?.MovePassedPiecesAhead();
    }

    private static string TagLine(string tag)
    {
        if (TagLines.TryGetValue(tag, out var line)) return line;
        return TagLines.GetOrAdd(tag, static t => TagLog + t);
    }
}
