namespace Lumora.Game.Menus;

/// <summary>
/// A panel component that sets itself up each time its panel comes into view. The menus slide a
/// panel out and back without deactivating it, so activation alone only sees the first showing.
/// </summary>
public interface IReshownPanel
{
    /// <summary>The panel, already active, is about to slide back into view.</summary>
    void OnReshown();
}
