/*
 * Writes each difficulty choice to the settings at once, then redraws the marks and note from what
 * is stored, so the page keeps no copy of the choice.
 */
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.State;

namespace Lumora.Game.Menus;

/// <summary>The difficulty page: traffic density and the lane-keeping assist, each for the next run.</summary>
public sealed class DifficultyPage : Behaviour, IReshownPanel
{
    public readonly Dictionary<TrafficDensity, SceneObject> trafficMarks = [];
    public SceneObject? assistOnMark;
    public SceneObject? assistOffMark;
    public Text? note;

    protected override void OnEnable() => Show();

    /// <summary>
    /// Sliding back in does not enable the panel again, so OnEnable alone would leave old marks
    /// showing.
    /// </summary>
    public void OnReshown() => Show();

    public void ChooseTraffic(TrafficDensity density)
    {
        GameSettings.Of(Runtime).SetInt(PrefKeys.TrafficDensity, (int)density);
        Show();
    }

    public void ChooseAssist(bool on)
    {
        GameSettings.Of(Runtime).SetInt(PrefKeys.SteeringAssist, on ? 1 : 0);
        Show();
    }

    private void Show()
    {
        var d = Difficulty.From(GameSettings.Of(Runtime));
        // Compares each key with the stored density, so choosing another one also clears the
        // previous mark.
        foreach (var (density, mark) in trafficMarks) mark.SetActive(density == d.Traffic);
        assistOnMark?.SetActive(d.LaneAssist);
        assistOffMark?.SetActive(!d.LaneAssist);
        if (note is not null)
            note.Value = d == default ? "Records are kept for each difficulty." : "Records for " + d.Describe() + " are kept on their own.";
    }
}
