using Lumora.Engine.Hosting;
using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Game.Framework;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Road;

/// <summary>
/// The endless road: a fixed set of pieces laid end to end along +z. When the player passes a checkpoint,
/// every piece that lies wholly behind the player by more than <see cref="keepBehind"/> moves to the front.
/// </summary>
public sealed class RoadPooling : Behaviour, IHighway, IRunReset
{
    private SceneInstance<RoadPooling> Live => Runtime.Instances.Of<RoadPooling>();

    /// <summary>The pieces, each with its origin at its start (lowest z).</summary>
    public List<Transform> pieces = [];
    public float pieceLength = 40f;

    /// <summary>How much road stays behind the player (for the mirrors and the chase camera).</summary>
    public float keepBehind = 50f;

    /// <summary>The car the road is kept around.</summary>
    public Transform? player;

    /// <summary>The scene's road, or null when the scene has none.</summary>
    public static RoadPooling? Of(Runtime runtime) => runtime.Instances.Of<RoadPooling>().Current;

    // Where each piece lay when the level woke: a new run starts on the road as it was laid.
    [NotCloned] private readonly List<float> _startZ = [];

    protected override void Awake()
    {
        Live.Set(this);
        _startZ.Clear();
        for (int i = 0; i < pieces.Count; i++) _startZ.Add(pieces[i].Position.Z);
    }

    /// <summary>Every piece back where the level laid it.</summary>
    public void ResetRun()
    {
        player = null;
        for (int i = 0; i < pieces.Count && i < _startZ.Count; i++)
        {
            var p = pieces[i].Position;
            if (p.Z != _startZ[i]) pieces[i].Position = p with { Z = _startZ[i] };
        }
    }

    /// <summary>A road without a run set-up counts as started; with one, from the moment it starts the run.</summary>
    public bool RunStarted => GameplayHandler.Of(Runtime) is not { roadRunning: false };

    /// <summary>Start of the piece furthest ahead plus its length: where the road ends now.</summary>
    public float FrontZ
    {
        get
        {
            float front = float.MinValue;
            for (int i = 0; i < pieces.Count; i++) front = MathF.Max(front, pieces[i].Position.Z + pieceLength);
            return pieces.Count == 0 ? 0f : front;
        }
    }

    /// <summary>Recycles the road: pieces far enough behind the car go to the front. Returns how many moved (0 is normal between checkpoints).</summary>
    public int MovePassedPiecesAhead()
    {
        if (player is null || pieces.Count == 0) return 0;
        float limit = player.Position.Z - keepBehind;
        int moved = 0;
        float front = FrontZ;
        // Each pass moves the rearmost passed piece, so the order along the road stays intact.
        while (true)
        {
            Transform? rearmost = null;
            for (int i = 0; i < pieces.Count; i++)
            {
                var piece = pieces[i];
                if (piece.Position.Z + pieceLength >= limit) continue;
                if (rearmost is null || piece.Position.Z < rearmost.Position.Z) rearmost = piece;
            }
            if (rearmost is null || moved >= pieces.Count) break;
            var p = rearmost.Position;
            rearmost.Position = new Vector3(p.X, p.Y, front);
            front += pieceLength;
            moved++;
        }
        return moved;
    }
}
