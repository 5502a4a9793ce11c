namespace Lumora.Game.Replays;

/// <summary>
/// The version a replay names. It moves whenever a change makes the same input drive a different run (handling,
/// traffic, the road), so an older replay is refused rather than played back wrongly.
/// </summary>
public static class GameVersion
{
    public const string Current = "1.7.0";
}
