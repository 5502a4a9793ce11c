namespace Lumora.Game.Road;

/// <summary>
/// When a car of the road's traffic may move into the next lane: far enough from every car there, counting what
/// the speeds will close up over the next seconds, and never across the front of the player's car.
/// </summary>
public static class LaneChangeRule
{
    /// <summary>The indicator blinks at least this long (s) before the car moves over.</summary>
    public const float IndicatorTime = 1.2f;

    /// <summary>Seconds the move across takes.</summary>
    public const float ChangeTime = 2.4f;

    /// <summary>Bumper room (m) kept to any car, whatever the speeds.</summary>
    public const float MinimumGap = 14f;

    /// <summary>Seconds of closing speed added to the gap: the move takes time, and so does braking.</summary>
    public const float Headway = 2.5f;

    /// <summary>Room (m) kept ahead of the player's nose, and the seconds of the player's closing speed added to it.</summary>
    public const float PlayerRoom = 30f;
    public const float PlayerHeadway = 3f;

    /// <summary>
    /// True when a car at <paramref name="z"/> doing <paramref name="speed"/> can move in beside another at
    /// <paramref name="otherZ"/> doing <paramref name="otherSpeed"/> (both m and m/s along the road), lengths
    /// counted from centre to centre.
    /// </summary>
    public static bool ClearOf(float z, float speed, float otherZ, float otherSpeed, float lengths)
    {
        float d = otherZ - z;
        float closing = d >= 0f ? speed - otherSpeed : otherSpeed - speed;
        float need = MinimumGap + lengths + MathF.Max(0f, closing) * Headway;
        return MathF.Abs(d) > need;
    }

    /// <summary>
    /// True when the move keeps clear of the player in that lane: well ahead of the nose (more the faster the
    /// player comes up), or far enough behind that the car does not run into the player's back.
    /// </summary>
    public static bool ClearOfPlayer(float z, float speed, float playerZ, float playerSpeed, float lengths)
    {
        float d = z - playerZ;
        if (d >= 0f) return d > PlayerRoom + lengths + MathF.Max(0f, playerSpeed - speed) * PlayerHeadway;
        return -d > MinimumGap + lengths + MathF.Max(0f, speed - playerSpeed) * Headway;
    }
}
