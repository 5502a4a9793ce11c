/*
 * Fills a fixed set of row widgets with the newest replay files and plays the one chosen. Enabling
 * the page runs Refresh, which takes paths from the recorder's library, reads the files for their
 * headers and writes the rows through Describe. Watch then indexes the path list the last Refresh
 * left, so list and rows must keep the same order.
 */
using System.Globalization;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Data;

namespace Lumora.Game.Replays;

/// <summary>The records page's list of kept runs, newest first: what each came to, and REPLAY to watch it.</summary>
public sealed class RecentRunsPage : Behaviour
{
    public const int Rows = 10;

    public List<Text> lines = [];
    public List<Button> replays = [];
    public Text? empty;

    private readonly List<string> _files = [];

    protected override void OnEnable() => Refresh();

    // After every Update, so the menu's back action (on the key's release) still finds the page open.
    protected override void LateUpdate()
    {
        if (Runtime.Input.GetKeyUp(Engine.Input.Key.Escape)) SceneObject.SetActive(false);
    }

    public void Refresh()
    {
        _files.Clear();
        if (Runtime.GetService<ReplayRecorder>()?.Library is { } library)
            foreach (var file in library.Files())
                if (_files.Count < Rows) _files.Add(file);
        for (int i = 0; i < lines.Count; i++)
        {
            // A listed file that fails to read gives a null header: its row stays visible but its
            // button is disabled. Rows past the end of the list are blanked and hidden.
            var header = i < _files.Count ? ReplayLibrary.TryRead(_files[i])?.Header : null;
            lines[i].Value = header is null ? (i < _files.Count ? "(unreadable)" : "") : Describe(header);
            lines[i].SceneObject.SetActive(i < _files.Count);
            if (i < replays.Count)
            {
                replays[i].SceneObject.SetActive(i < _files.Count);
                replays[i].Interactable = header is not null;
            }
        }
        empty?.SceneObject.SetActive(_files.Count == 0);
    }

    public static string Describe(ReplayHeader header)
    {
        ArgumentNullException.ThrowIfNull(header);
        var c = CultureInfo.InvariantCulture;
        var mode = GameData.ModeAt(header.Mode)?.Title ?? "";
        var location = header.Location < GameData.Locations.Count ? GameData.Locations[header.Location].Name : "";
        var f = header.Figures;
        // The daily date is tested first, so a daily run that is also a record is labelled DAILY
        // only.
        var kind = header.DailyDate is { } day ? "  ·  DAILY " + day.ToString("d MMM", c).ToUpperInvariant()
            : (header.Keep & ReplayKeep.Record) != 0 ? "  ·  RECORD" : "";
        return header.RecordedAt.UtcDateTime.ToString("d MMM HH:mm", c) + "  ·  " + mode + ", " + location + "  ·  "
            + f.Score.ToString("N0", c) + " pts, " + f.DistanceMetres.ToString("N0", c) + " m" + kind;
    }

    public void Watch(int index)
    {
        if (index < 0 || index >= _files.Count) return;
        // Refresh kept only the path, so the file is read again; if it has since gone, nothing
        // plays.
        if (ReplayLibrary.TryRead(_files[index]) is { } file) Runtime.GetService<ReplayViewer>()?.Watch(file);
    }
}
