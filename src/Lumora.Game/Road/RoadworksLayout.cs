using System.Numerics;
using Lumora.Game.Content.World;

namespace Lumora.Game.Road;

/// <summary>
/// Where the cones, barriers and signs of roadworks stand: a taper of cones across the closed lane from its outer
/// edge to the line beside the open lane, a row along that line, a taper back out after the works; a barrier in
/// the closed lane behind the taper and one further in; the signs on the closed side's verge before it all.
/// </summary>
public static class RoadworksLayout
{
    public const int TaperCones = 9;
    public const int ExitCones = 5;
    public const int MaxRowCones = 20;
    public const int MaxCones = TaperCones + MaxRowCones + ExitCones;
    public const float RowSpacing = 10f;

    /// <summary>How far inside the closed lane (m) from its line to the open lane the row of cones stands.</summary>
    public const float RowInset = 0.2f;

    /// <summary>Cones for roadworks of <paramref name="length"/> metres.</summary>
    public static int ConeCount(float length) => TaperCones + RowCones(length) + ExitCones;

    private static int RowCones(float length) => Math.Clamp((int)((length - RoadFeature.TaperLength) / RowSpacing), 0, MaxRowCones);

    /// <summary>
    /// Cone <paramref name="i"/> of roadworks from <paramref name="start"/> of <paramref name="length"/> closing the lane
    /// centred at <paramref name="laneX"/>, the open lane lying towards <paramref name="towardOpen"/> (±1).
    /// </summary>
    public static Vector3 Cone(int i, float start, float length, float laneX, float towardOpen)
    {
        float half = RoadLayout.LaneWidth * 0.5f;
        float edge = laneX - towardOpen * (half - 0.15f);
        float line = laneX + towardOpen * (half - RowInset);
        float taper = RoadFeature.TaperLength;
        if (i < TaperCones)
        {
            float t = i / (float)(TaperCones - 1);
            return new Vector3(edge + (line - edge) * t, 0f, start + taper * t);
        }
        int row = RowCones(length);
        i -= TaperCones;
        if (i < row)
        {
            float step = (length - taper) / (row + 1);
            return new Vector3(line, 0f, start + taper + step * (i + 1));
        }
        i -= row;
        float u = (i + 1) / (float)ExitCones;
        return new Vector3(line + (edge - line) * u, 0f, start + length + taper * u);
    }

    /// <summary>Barrier <paramref name="i"/> (0 or 1) in the closed lane: one just behind the taper, one halfway along.</summary>
    public static Vector3 Barrier(int i, float start, float length, float laneX) =>
        new(laneX, 0f, i == 0 ? start + RoadFeature.TaperLength + 3f : start + RoadFeature.TaperLength + (length - RoadFeature.TaperLength) * 0.5f);

    /// <summary>The verge (x) the signs stand on: the closed lane's own side of the road.</summary>
    public static float SignX(float laneX) => MathF.Sign(laneX) * (RoadLayout.BarrierX + 1f);
}
