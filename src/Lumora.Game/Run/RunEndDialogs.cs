using System.Globalization;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.State;

namespace Lumora.Game.Run;

/// <summary>
/// The run's end: its coins into the wallet, then the flat screen's end dialog (total and earnings) or the viewer's,
/// drawn in both eyes.
/// </summary>
public sealed class RunEndDialogs : Behaviour
{
    public const string EarnedPrefix = "YOU EARNED : ";

    public SceneObject? endDialog;
    public SceneObject? endDialog_VR;
    public Text? score1Text;
    public Text? score2Text;

    /// <summary>In VR mode: the left eye's copies of the run's earnings and the new total.</summary>
    public Text? vrEarnedText;
    public Text? vrTotalText;

    [NotCloned] private GamePlayManager? _run;

    // The run's coins live in its shared state, which the manager on this object holds.
    private int RunCoins => (_run ??= GetComponent<GamePlayManager>())?.state.Coins ?? 0;

    /// <summary>How many of this run's coins are in the wallet already.</summary>
    private int _bankedCoins;

    /// <summary>True while an end dialog is up.</summary>
    public bool Showing => endDialog is { ActiveInHierarchy: true } || endDialog_VR is { ActiveInHierarchy: true };

    /// <summary>Pays the run coins and shows the flat-screen end dialog with the new total.</summary>
    public void NonVrGameEndShow()
    {
        var total = BankRunCoins();
        var coins = RunCoins;
        SetText(score1Text, total.ToString(CultureInfo.InvariantCulture));
        SetText(score2Text, EarnedPrefix + coins.ToString(CultureInfo.InvariantCulture));
        endDialog?.SetActive(true);
    }

    /// <summary>Pays the run coins and shows the viewer's end dialog; its right eye is brought up to it by the run.</summary>
    public void ShowVr()
    {
        var total = BankRunCoins();
        SetText(vrEarnedText, EarnedPrefix + RunCoins.ToString(CultureInfo.InvariantCulture));
        SetText(vrTotalText, total.ToString(CultureInfo.InvariantCulture));
        endDialog_VR?.SetActive(true);
    }

    /// <summary>
    /// Puts the run's coins not yet banked into the wallet and returns the new total; the run's end calls it at the
    /// crash, with the run's records, and the end dialogs again, which then pay only what came after.
    /// </summary>
    public int BankRunCoins()
    {
        var runCoins = RunCoins;
        var owed = runCoins - _bankedCoins;
        // A count started again under this run's manager has nothing of the old one left to bank.
        if (owed < 0) _bankedCoins = runCoins;
        // Written straight to the store so the end dialog shows the new total without counting up.
        if (owed <= 0) return GameSettings.Of(Runtime).TotalCurrency;
        _bankedCoins = runCoins;
        return GameSettings.Of(Runtime).AddCoins(owed);
    }

    /// <summary>A run begun again in place has banked nothing yet.</summary>
    public void Restart() => _bankedCoins = 0;

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}
