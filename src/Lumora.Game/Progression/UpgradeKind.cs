namespace Lumora.Game.Progression;

/// <summary>What a garage upgrade improves; the names are stored in the upgrade keys, so they never change.</summary>
public enum UpgradeKind
{
    /// <summary>Acceleration and top speed.</summary>
    Engine,
    Brakes,

    /// <summary>Grip and steering lock.</summary>
    Handling,

    /// <summary>How hard the boost pushes.</summary>
    Nitro,
}
