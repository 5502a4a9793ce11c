namespace Lumora.Game.Road;

/// <summary>
/// Where a run's tunnels lie along the road: the k-th starts some way after the one before ends, both the gap
/// and the length varying with the run's layout number, so the same seed always digs the same tunnels. A pure
/// function of its numbers; the road features only ask it.
/// </summary>
public static class TunnelPlan
{
    /// <summary>Road before the first tunnel (m): the run opens in the open.</summary>
    public const float FirstAfter = 700f;

    public const float MinGap = 900f;
    public const float GapSpread = 900f;

    /// <summary>Tunnel lengths are whole road pieces, from this many ...</summary>
    public const int MinPieces = 4;

    /// <summary>... to this many.</summary>
    public const int MaxPieces = 8;

    /// <summary>Start and length (m) of tunnel <paramref name="k"/> for a layout, pieces of <paramref name="pieceLength"/> each.</summary>
    public static (float Start, float Length) Tunnel(int layout, int k, float pieceLength)
    {
        float start = FirstAfter;
        float length = 0f;
        for (int i = 0; i <= k; i++)
        {
            uint h = Hash((uint)layout, (uint)i);
            if (i > 0) start += length + MinGap + GapSpread * (h % 1000u) / 1000f;
            length = pieceLength * (MinPieces + (int)((h >> 12) % (uint)(MaxPieces - MinPieces + 1)));
        }
        // On the road pieces' joints, so the walls meet the road's own seams.
        start = MathF.Round(start / pieceLength) * pieceLength;
        return (start, length);
    }

    private static uint Hash(uint a, uint b)
    {
        uint h = a * 0x9E3779B1u ^ (b + 0x7F4A7C15u) * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        return h ^ (h >> 15);
    }
}
