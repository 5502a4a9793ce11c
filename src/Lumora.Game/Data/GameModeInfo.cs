
namespace Lumora.Game.Data;

/// <summary>What the mode panel shows of one game mode.</summary>
public sealed record GameModeInfo(string Title, string Description);
