using Lumora.Engine.Objects;

namespace Lumora.Game.Road;

/// <summary>
/// Keeps each road piece dressed for where it lies: a deck on a bridge, opened up beside an on-ramp, plain road
/// elsewhere. Pieces move ahead as the car passes them, so each frame every piece is checked against the features
/// near it; only a piece whose look changes is touched.
/// </summary>
public sealed class RoadDressing : Behaviour
{
    public List<RoadPieceLook> pieces = [];
    public float pieceLength = 40f;

    [NotCloned] private float[] _dressedAt = [];
    [NotCloned] private int _stamp = -1;

    protected override void LateUpdate()
    {
        if (RoadFeatures.Of(Runtime) is not { } features) return;
        float carZ = GameplayHandler.Of(Runtime)?.player is { IsDestroyed: false } car ? car.Transform.Position.Z : 0f;
        features.Follow(carZ);
        bool moved = features.Stamp != _stamp;
        _stamp = features.Stamp;
        if (_dressedAt.Length != pieces.Count) _dressedAt = new float[pieces.Count];
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            float z = piece.Transform.Position.Z;
            // Most frames no piece has moved and the plan has not either.
            if (!moved && _dressedAt[i] == z) continue;
            _dressedAt[i] = z;
            var look = RoadLookKind.Plain;
            for (int k = 0; k < RoadFeatures.Window; k++)
            {
                var found = LookOf(features.At(k, carZ), z, pieceLength);
                if (found != RoadLookKind.Plain) look = found;
            }
            piece.Dress(look);
        }
    }

    /// <summary>The look of the piece from <paramref name="z"/> to <paramref name="z"/> + <paramref name="length"/> for one feature.</summary>
    public static RoadLookKind LookOf(RoadFeature feature, float z, float length)
    {
        float mid = z + length * 0.5f;
        switch (feature.Kind)
        {
            case RoadFeatureKind.Bridge when mid > feature.Start && mid < feature.End:
                return RoadLookKind.Bridge;
            case RoadFeatureKind.OnRamp when mid > feature.Start && mid < feature.End:
                // The slip road's last stretch of approach already crosses the rail's line.
                return mid > feature.Start + RoadFeature.RampApproach * 0.5f ? RoadLookKind.RampMerge : RoadLookKind.RampApproach;
            default:
                return RoadLookKind.Plain;
        }
    }
}
