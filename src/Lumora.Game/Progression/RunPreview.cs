using System.Globalization;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Data;
using Lumora.Game.Progression.Missions;
using Lumora.Game.State;

namespace Lumora.Game.Progression;

/// <summary>
/// What the loading panel says about the run it is loading: where, which mode, which car, the missions the run can
/// still complete, and a tip for the mode. Filled each time the panel shows, from what the menus have just stored.
/// </summary>
public sealed class RunPreview : Behaviour
{
    /// <summary>How many open missions the panel lists; the missions page has the rest.</summary>
    public const int MissionLines = 3;

    public const string NoMissionsText = "Every mission for this road and mode is done";

    /// <summary>Location, mode and car on one line ("Desert  ·  Endless  ·  Mote").</summary>
    public Text? runLine;

    /// <summary>The viewer's copies of <see cref="runLine"/>, one per eye.</summary>
    public List<Text> eyeRunLines = [];

    public List<Text> missionLines = [];
    public Text? tip;

    private static readonly (string Text, bool NeedsCoins)[] Tips =
    [
        ("Pass close to traffic at speed: every near miss pays 100 coins.", true),
        ("Shift fires the NOS: it pushes on its own and lifts the top speed while held.", false),
        ("C changes the view: chase, far chase, bonnet and the driver's seat.", false),
        ("A pass made from the shoulder pays nothing: keep to the lanes.", true),
        ("Let go of the steering and the car lines itself up with the road again.", false),
        ("Escape pauses the run; the pause menu also changes the steering.", false),
    ];

    protected override void OnEnable() => Fill();

    public void Fill()
    {
        var settings = GameSettings.Of(Runtime);
        var modeIndex = settings.GameMode;
        var locationIndex = settings.CurrentLocation;
        var mode = GameData.ModeAt(modeIndex);
        var location = locationIndex >= 0 && locationIndex < GameData.Locations.Count ? GameData.Locations[locationIndex].Name : "";
        var carIndex = settings.CurrentCar;
        var car = carIndex >= 0 && carIndex < GameData.Cars.Count ? GameData.Cars[carIndex].DisplayName : "";
        var line = string.Join("  ·  ", new[] { location, mode?.Title ?? "", car }.Where(p => p.Length > 0));
        if (runLine is not null) runLine.Value = line;
        foreach (var eye in eyeRunLines) eye.Value = line;

        var shown = 0;
        foreach (var mission in MissionBook.All)
        {
            if (shown >= missionLines.Count) break;
            if (!mission.CountsIn(modeIndex, locationIndex) || MissionBook.IsDone(settings, mission)) continue;
            missionLines[shown].Value = mission.Title + "   " + MissionProgressText.Of(mission, MissionBook.Progress(settings, mission))
                + "   +" + mission.Reward.ToString("N0", CultureInfo.InvariantCulture);
            missionLines[shown].SceneObject.SetActive(true);
            shown++;
        }
        if (shown == 0 && missionLines.Count > 0)
        {
            missionLines[0].Value = NoMissionsText;
            missionLines[0].SceneObject.SetActive(true);
            shown = 1;
        }
        for (var i = shown; i < missionLines.Count; i++) missionLines[i].SceneObject.SetActive(false);

        if (tip is not null) tip.Value = WithBindings(TipFor(mode, settings.RunsPlayed), new KeyBindings(settings), new PadBindings(settings));
    }

    /// <summary>A tip with the player's own keys and pad buttons in place of the defaults it is written with.</summary>
    public static string WithBindings(string tip, KeyBindings keys, PadBindings pad)
    {
        ArgumentNullException.ThrowIfNull(tip);
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(pad);
        return tip
            .Replace("Shift fires", Named(keys, pad, DrivingAction.Boost) + " fires", StringComparison.Ordinal)
            .Replace("C changes", Named(keys, pad, DrivingAction.Camera) + " changes", StringComparison.Ordinal)
            .Replace("Escape pauses", "Escape or " + Named(keys, pad, DrivingAction.Pause) + " pauses", StringComparison.Ordinal);
    }

    private static string Named(KeyBindings keys, PadBindings pad, DrivingAction action) =>
        KeyBindings.KeyName(keys.Main(action)) + " (pad " + pad.Name(action) + ")";

    /// <summary>The tip for a run: a different one each run, never one about coins in a mode that pays none.</summary>
    public static string TipFor(GameModeInfo? mode, int runsPlayed)
    {
        var paysCoins = mode is not { Scoring: ModeScoring.None };
        var fitting = Tips.Where(t => paysCoins || !t.NeedsCoins).ToArray();
        return fitting[(int)((uint)runsPlayed % (uint)fitting.Length)].Text;
    }
}
