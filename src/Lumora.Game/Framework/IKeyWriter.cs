namespace Lumora.Game.Framework;

/// <summary>
/// Where a framework button's configured key is written. The framework sits under the game's
/// settings, so it names only what it needs; the settings register themselves as this service.
/// </summary>
public interface IKeyWriter
{
    void SetInt(string key, int value);

    void SetString(string key, string value);
}
