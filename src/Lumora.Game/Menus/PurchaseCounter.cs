using Lumora.Game.State;

namespace Lumora.Game.Menus;

/// <summary>
/// The count of items bought with coins. Item 0 is free, so N items allow N - 1 purchases: the
/// first N - 2 raise the counter, the last one sets the all-bought flag instead.
/// </summary>
public static class PurchaseCounter
{
    public static void Record(string counterKey, string allBoughtKey, int itemCount)
    {
        var bought = GameSettings.Current.GetInt(counterKey);
        if (bought < itemCount - 2) GameSettings.Current.SetInt(counterKey, bought + 1);
        else GameSettings.Current.SetInt(allBoughtKey, 1);
    }
}
