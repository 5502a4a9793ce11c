using Lumora.Engine.Objects;
using Lumora.Engine.UI;

namespace Lumora.Game.Run;

/// <summary>The run's coins on the live displays (the flat screen's and each eye's).</summary>
public sealed class RunCoinDisplay : Behaviour
{
    public Text? score3Text;
    public Text? score4Text;
    public Text? score5Text;

    private int _shownCoins = int.MinValue;

    /// <summary>Shows the count, unless it is already shown.</summary>
    public void Show(int coins)
    {
        // Formatted into each text's own buffer: no strings at any coin count.
        if (coins == _shownCoins) return;
        _shownCoins = coins;
        score3Text?.SetNumber(coins);
        score4Text?.SetNumber(coins);
        score5Text?.SetNumber(coins);
    }

    /// <summary>Forgets what is shown, so the next count is written whatever it is.</summary>
    public void Forget() => _shownCoins = int.MinValue;
}
