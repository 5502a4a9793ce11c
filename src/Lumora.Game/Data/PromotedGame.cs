namespace Lumora.Game.Data;

/// <summary>One of the maker's other games: its application id, title and the two colours of its picture.</summary>
public sealed record PromotedGame(string PackageId, string Title, uint BackgroundRgb, uint AccentRgb)
{
    /// <summary>The colour that stands for the game on buttons (its picture's background).</summary>
    public uint PrimaryColor => BackgroundRgb;
}
