using System.Globalization;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;

namespace Lumora.Game.Progression;

/// <summary>
/// The small banner that says a mission is complete and what it paid, one at a time for a few seconds each. It runs on
/// real time, so it also shows over the end dialog, which stops the game's clock.
/// </summary>
public sealed class MissionToast : Behaviour
{
    public const float ShowSeconds = 3f;
    public const string Heading = "MISSION COMPLETE";

    public SceneObject? banner;
    public Text? title;
    public Text? reward;

    [NotCloned] private readonly Queue<Mission> _waiting = new();
    [NotCloned] private float _left;

    /// <summary>The mission on show, or null.</summary>
    public Mission? Showing { get; private set; }

    public void Show(Mission mission)
    {
        ArgumentNullException.ThrowIfNull(mission);
        _waiting.Enqueue(mission);
        if (Showing is null) Next();
    }

    public void ShowAll(List<Mission> missions)
    {
        ArgumentNullException.ThrowIfNull(missions);
        for (var i = 0; i < missions.Count; i++) Show(missions[i]);
    }

    protected override void Update()
    {
        if (Showing is null) return;
        // Capped: the first frame after a scene load can report the whole load as one step.
        _left -= MathF.Min(Time.UnscaledDeltaTime, 0.1f);
        if (_left <= 0f) Next();
    }

    private void Next()
    {
        if (!_waiting.TryDequeue(out var mission))
        {
            Showing = null;
            banner?.SetActive(false);
            return;
        }
        Showing = mission;
        _left = ShowSeconds;
        if (title is not null) title.Value = mission.Title;
        if (reward is not null) reward.Value = "+" + mission.Reward.ToString("N0", CultureInfo.InvariantCulture);
        banner?.SetActive(true);
        Engine.Diagnostics.Log.Info("Mission complete: " + mission.Id);
    }
}
