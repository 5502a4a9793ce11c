using System.Globalization;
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
    public const string Key = "TotalCurrency";
    public const int DeveloperCoins = 100000;

    /// <summary>The live wallet, set when it starts; refers to a destroyed wallet once its scene is gone.</summary>
    public static TotalCurrency Static = null!;

    public static bool cashCounterBool;
    public static float lerp;
    public static float duration = 1.5f;

    /// <summary>Coins added every time the wallet starts (scene data).</summary>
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
        Static = this;
        Time.TimeScale = 1f;
        AddCurrency(firstTimeCash);
        if (PrefStore.GetInt("BG") == 0) KestoEvents.RaisePlayLoopSound("MainMenuMusic");
    }

    // Leaving the menu mid-count finishes the count: the stored amount is already final.
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Static, this)) cashCounterBool = false;
    }

    protected override void Update()
    {
        if (LumoraGame.Options.Developer && Runtime.Input.GetKeyDown(Engine.Input.Key.P)) AddCurrency(DeveloperCoins);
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

    public void AddCurrency(int AddingCurrency)
    {
        PrefStore.SetInt(Key, PrefStore.GetInt(Key) + AddingCurrency);
        UpdateCurrency();
    }

    public void SubtractCurrency(int SubtractingCurrency)
    {
        PrefStore.SetInt(Key, PrefStore.GetInt(Key) - SubtractingCurrency);
        UpdateCurrency();
    }

    public void UpdateCurrency()
    {
        totalCurrency = PrefStore.GetInt(Key);
        Show(totalCurrency);
    }

    public int getCurrencyCount() => PrefStore.GetInt(Key);

    public void FirstTimeCash() => AddCurrency(firstTimeCash);

    /// <summary>Deletes every stored key: all progress and settings, not only the coins.</summary>
    public void ClearCurrency() => PrefStore.DeleteAll();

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
        if (value == _shown && TotalCurrencytext.Value.Length > 0) return;
        _shown = value;
        TotalCurrencytext.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    [StaticReset]
    internal static void ResetStatics()
    {
        Static = null!;
        cashCounterBool = false;
        lerp = 0f;
        duration = 1.5f;
    }
}
