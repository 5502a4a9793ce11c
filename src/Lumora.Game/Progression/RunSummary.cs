using System.Globalization;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Data;
using Lumora.Game.Progression.Results;
using Lumora.Game.State;

namespace Lumora.Game.Progression;

/// <summary>
/// The figures of the end dialog: filled from the run's recorder each time the dialog opens, with the personal best of
/// the mode and location and a "NEW BEST" moment when the run beat it.
/// </summary>
public sealed class RunSummary : Behaviour
{
    public const string NewBestText = "NEW BEST!";

    public RunRecorder? recorder;
    public Text? heading;
    public Text? distance;
    public Text? time;
    public Text? topSpeed;
    public Text? nearMisses;
    public Text? coins;
    public Text? score;
    public Text? best;

    /// <summary>The run's best near-miss chain, under the figures.</summary>
    public Text? chain;

    /// <summary>One-line summaries (the viewer's end dialog has a copy per eye): the score and distance, or the new best.</summary>
    public List<Text> lines = [];

    /// <summary>The wallet's total on the dialog, shown again once the run's end has paid its missions.</summary>
    public Text? total;

    /// <summary>The dialog's "YOU EARNED" line: the run's coins and the rewards of the missions it completed.</summary>
    public Text? earned;

    /// <summary>Shown and pulsed when the run set a new best.</summary>
    public SceneObject? newBest;

    [NotCloned] private float _pulse;

    protected override void OnEnable()
    {
        if (recorder is null) return;
        // The crash has already finished the run; a dialog opened any other way shows the run so far.
        recorder.Finish(crashed: false);
        if (total is not null) total.Value = GameSettings.Of(Runtime).TotalCurrency.ToString(CultureInfo.InvariantCulture);
        var run = recorder.Result ?? recorder.Current;
        Set(earned, Run.RunEndDialogs.EarnedPrefix + (run.Coins + run.MissionCoins).ToString(CultureInfo.InvariantCulture));
        var mode = GameData.ModeAt(run.Mode);
        var location = run.Location >= 0 && run.Location < GameData.Locations.Count ? GameData.Locations[run.Location].Name : "";
        // A run at another difficulty says so: its records are kept apart and its figures read differently.
        var difficulty = run.Difficulty;
        Set(heading, (mode?.Title ?? "Run") + " · " + location + (difficulty == default ? "" : " · " + difficulty.Short));
        Set(distance, FormatDistance(run.DistanceMetres));
        Set(time, RunFormat.Time(run.Seconds));
        Set(topSpeed, run.TopSpeedKmh.ToString("0", CultureInfo.InvariantCulture) + " km/h");
        Set(nearMisses, run.NearMisses.ToString(CultureInfo.InvariantCulture));
        Set(coins, run.Coins.ToString("N0", CultureInfo.InvariantCulture));
        var scored = mode?.HasScore ?? false;
        Set(score, scored ? run.Score.ToString("N0", CultureInfo.InvariantCulture) : "-");
        var bestScore = Math.Max(recorder.PreviousBest, recorder.NewBest ? run.Score : 0);
        Set(best, scored ? "BEST " + bestScore.ToString("N0", CultureInfo.InvariantCulture) : "");
        Set(chain, ChainLine(run.BestChain));
        newBest?.SetActive(recorder.NewBest);
        var line = (recorder.NewBest ? NewBestText + " " : "")
            + (scored ? run.Score.ToString("N0", CultureInfo.InvariantCulture) + "  ·  " : "") + FormatDistance(run.DistanceMetres)
            + (run.BestChain > 1 ? "  ·  ×" + run.BestChain.ToString(CultureInfo.InvariantCulture) : "");
        foreach (var text in lines) text.Value = line;
        _pulse = 0f;
    }

    protected override void Update()
    {
        if (newBest is not { ActiveSelf: true }) return;
        // The dialog stops the game clock, so the pulse runs on real frame time.
        _pulse += Time.UnscaledDeltaTime;
        var s = 1f + 0.08f * MathF.Sin(_pulse * 6f);
        newBest.Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
    }

    /// <summary>"BEST CHAIN ×4", or nothing for a run without a near miss.</summary>
    public static string ChainLine(int bestChain) =>
        bestChain > 0 ? "BEST CHAIN ×" + bestChain.ToString(CultureInfo.InvariantCulture) : "";

    public static string FormatDistance(float metres) =>
        metres >= 1000f
            ? (metres / 1000f).ToString("0.00", CultureInfo.InvariantCulture) + " km"
            : metres.ToString("0", CultureInfo.InvariantCulture) + " m";

    private static void Set(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}
