using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Framework;

namespace Lumora.Game.State;

/// <summary>
/// The coin wallet of the menu scene. The stored "TotalCurrency" is the only count of coins; this
/// component changes it for the menus and the video reward, and shows it. While the counting display
/// runs, the text counts from <see cref="score"/> to <see cref="scoretemp"/> and pulses.
/// Callers that change coins while the display is visible first call <see cref="BeginCount"/> on the live
/// wallet, and only then add or subtract.
/// </summary>
public sealed class TotalCurrency : Behaviour
{
    public const string Key = PrefKeys.TotalCurrency;
    public const int DeveloperCoins = 100000;

    // Held by the settings it counts, so a payout made through them finds it without knowing the runtime.
    private SceneInstance<TotalCurrency> Live => GameSettings.Of(Runtime).Wallet;

    /// <summary>The live wallet, set when it starts; null before that and once its scene is gone.</summary>
    public static TotalCurrency? Of(Runtime runtime) => GameSettings.Of(runtime).Wallet.Current;

    public static bool cashCounterBool;
    public static float lerp;
    public static float duration = 1.5f;

    /// <summary>Coins added every time the wallet starts; the menu's builder sets it (0 in the shipped menu).</summary>
    public int firstTimeCash;

    public int score;
    public int scoretemp;
    public int totalCurrency;
    public Text? TotalCurrencytext;

    [NotCloned] private int _shown = int.MinValue;

    protected override void Start()
    {
        // A count left running by the previous menu belongs to that menu's text; the coins it
        // counted are stored already, so this wallet starts by showing them.
        cashCounterBool = false;
        UpdateCurrency();
        Live.Set(this);
        Time.TimeScale = 1f;
        AddCurrency(firstTimeCash);
        if (GameSettings.Of(Runtime).MusicOn) KestoEvents.Of(Runtime).RaisePlayLoopSound("MainMenuMusic");
    }

    // Leaving the menu mid-count finishes the count: the stored amount is already final.
    protected override void OnDestroy()
    {
        if (Live.Is(this)) cashCounterBool = false;
    }

    protected override void Update()
    {
        if (GameOptions.Of(Runtime).Developer && Runtime.Input.GetKeyDown(Engine.Input.Key.P)) AddCurrency(DeveloperCoins);
        if (cashCounterBool) updateCash();
    }

    /// <summary>Starts the counting display over, from <paramref name="from"/> coins to <paramref name="to"/>.</summary>
    public void BeginCount(int from, int to)
    {
        lerp = 0f;
        score = from;
        scoretemp = to;
        cashCounterBool = true;
    }

    /// <summary>
    /// Adds coins (a negative amount takes them), counting on the live wallet's display when one is
    /// up. With no wallet live the store alone changes, so no coins are lost for want of a display.
    /// </summary>
    public static void ChangeCoins(GameSettings settings, int amount)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var before = settings.TotalCurrency;
        // A wallet whose runtime has moved on to other settings (a replay's store) counts those, not these.
        if (settings.Wallet.Current is not { } wallet || !ReferenceEquals(wallet.Runtime.GetService<GameSettings>(), settings))
        {
            settings.AddCoins(amount);
            return;
        }
        wallet.BeginCount(before, Coins.Sum(before, amount));
        wallet.AddCurrency(amount);
    }

    public void AddCurrency(int AddingCurrency)
    {
        GameSettings.Of(Runtime).AddCoins(AddingCurrency);
        UpdateCurrency();
    }

    public void SubtractCurrency(int SubtractingCurrency)
    {
        GameSettings.Of(Runtime).SpendCoins(SubtractingCurrency);
        UpdateCurrency();
    }

    public void UpdateCurrency()
    {
        totalCurrency = GameSettings.Of(Runtime).TotalCurrency;
        Show(totalCurrency);
    }

    public int getCurrencyCount() => GameSettings.Of(Runtime).TotalCurrency;

    public void FirstTimeCash() => AddCurrency(firstTimeCash);

    /// <summary>Wipes the whole store, not just the coins, despite the name: the next start is a first launch.</summary>
    public void ClearCurrency() => GameSettings.Of(Runtime).DeleteAll();

    public void cashCounterBoolFalse() => cashCounterBool = false;

    /// <summary>
    /// Scene wiring for the pulse tween's end: once the count has reached its target the display
    /// stops; a pulse that ends earlier (a second change restarted the count) just plays again.
    /// </summary>
    public void OnCounterPulseDone()
    {
        if (cashCounterBool && lerp >= 1f) cashCounterBoolFalse();
    }

    /// <summary>One step of the counting display.</summary>
    public void updateCash()
    {
        lerp += Time.FrameDeltaTime / duration;
        var fraction = Math.Clamp(lerp, 0f, 1f);
        score = (int)(score + (scoretemp - score) * fraction);
        Show(score);
        if (TotalCurrencytext?.GetComponent<KestoTweener>() is { } pulse) pulse.Enabled = true;
    }

    // Formatting only when the number changes keeps the per-frame display free of allocations.
    private void Show(int value)
    {
        if (TotalCurrencytext is null) return;
        if (value == _shown && TotalCurrencytext.Chars.Length > 0) return;
        _shown = value;
        TotalCurrencytext.SetNumber(value);
    }

    [StaticReset]
    internal static void ResetStatics()
    {
        cashCounterBool = false;
        lerp = 0f;
        duration = 1.5f;
    }
}
