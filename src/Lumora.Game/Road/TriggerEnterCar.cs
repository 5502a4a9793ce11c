using Lumora.Engine.Diagnostics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Engine.Physics;

namespace Lumora.Game.Road;

/// <summary>A road checkpoint: when the player's car drives in, the pieces it has left behind go to the front.</summary>
public sealed class TriggerEnterCar : Behaviour
{
    private const string TagLog = "Tag : ";
    private const string PlayerTag = "Player";

    // A road sees only a few tags; keep their log lines instead of building one per checkpoint.
    private static readonly Dictionary<string, string> TagLines = new(StringComparer.Ordinal);

    [StaticReset]
    internal static void ResetStatics() => TagLines.Clear();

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
        if (!TagLines.TryGetValue(tag, out var line))
        {
            line = TagLog + tag;
            TagLines[tag] = line;
        }
        return line;
    }
}
