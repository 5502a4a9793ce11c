namespace Lumora.Game.Menus;

/// <summary>Where the loading screen takes the scene to load from.</summary>
public enum loadingType
{
    /// <summary>The scene after the active one in the build order.</summary>
    NextLevel,

    /// <summary>The scene named by the loading screen's value.</summary>
    LoadFromStringValue,

    /// <summary>The scene whose name is stored under the key held in the loading screen's value.</summary>
    LoadFromPlayerPrefence,
}
