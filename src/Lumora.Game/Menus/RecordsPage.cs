using Lumora.Game.Progression;
using System.Globalization;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Data;
using Lumora.Game.State;

namespace Lumora.Game.Menus;

/// <summary>The records page: the totals of every run and the best of each mode at each location.</summary>
public sealed class RecordsPage : Behaviour
{
    public Text? runs;
    public Text? totalDistance;
    public Text? totalNearMisses;
    public Text? topSpeed;
    public Text? bestChain;

    /// <summary>One text per mode and location, mode-major: cell (mode m, location l) is at m × locations + l.</summary>
    public List<Text> cells = [];

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        Set(runs, Records.RunsPlayed(GameSettings.Of(Runtime)).ToString("N0", CultureInfo.InvariantCulture));
        Set(totalDistance, RunSummary.FormatDistance(Records.TotalDistanceMetres(GameSettings.Of(Runtime))));
        Set(totalNearMisses, Records.TotalNearMisses(GameSettings.Of(Runtime)).ToString("N0", CultureInfo.InvariantCulture));
        Set(topSpeed, Records.TopSpeedEverKmh(GameSettings.Of(Runtime)).ToString("0", CultureInfo.InvariantCulture) + " km/h");
        Set(bestChain, Records.BestChain(GameSettings.Of(Runtime)) > 0 ? "×" + Records.BestChain(GameSettings.Of(Runtime)).ToString(CultureInfo.InvariantCulture) : "-");
        var locations = GameData.Locations.Count;
        for (var m = 0; m < GameData.Modes.Count; m++)
        for (var l = 0; l < locations; l++)
        {
            var index = m * locations + l;
            if (index >= cells.Count) return;
            Set(cells[index], CellText(GameSettings.Of(Runtime), GameData.Modes[m], l));
        }
    }

    /// <summary>The best score, or for a mode without one the longest drive; a dash before the first run.</summary>
    public static string CellText(State.GameSettings settings, GameModeInfo mode, int location)
    {
        ArgumentNullException.ThrowIfNull(mode);
        if (mode.HasScore)
        {
            var best = Records.BestScore(settings, mode.Index, location);
            return best > 0 ? best.ToString("N0", CultureInfo.InvariantCulture) : "-";
        }
        var distance = Records.BestDistance(settings, mode.Index, location);
        return distance > 0f ? RunSummary.FormatDistance(distance) : "-";
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}
