namespace Lumora.Game.Replays;

/// <summary>A sound replay of another version of the game, which would not drive the same run here.</summary>
public sealed class ReplayVersionException(string fileVersion, string gameVersion)
    : Exception($"this replay was recorded by Lumora {fileVersion}; this is Lumora {gameVersion}, which cannot play it back exactly")
{
    public string FileVersion { get; } = fileVersion;
    public string GameVersionHere { get; } = gameVersion;
}
