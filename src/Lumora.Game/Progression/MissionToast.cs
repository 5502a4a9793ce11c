using System.Globalization;
using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;

using Lumora.Game.Progression.Missions;

namespace Lumora.Game.Progression;

/// <summary>
/// The small note in the run's top-left corner when a mission is done: its name and the coins it paid. It slides in
/// under the coin count, away from the road ahead, and several completions queue up one after another. It runs on real
/// time, for the end dialog stops the game clock; there the last note stays until the player leaves the run.
/// </summary>
public sealed class MissionToast : Behaviour
{
    public const string Heading = "MISSION COMPLETE";
    public const float ShowSeconds = 4f;
    public const float SlideSeconds = 0.25f;

    public RunRecorder? recorder;

    /// <summary>The note itself; hidden between toasts.</summary>
    public SceneObject? box;
    public Text? title;
    public Text? reward;

    /// <summary>Where the note rests once in while driving; it slides in from this far to the left.</summary>
    public Vector2 restingPosition;

    /// <summary>Where it rests once the run is over and the end dialog fills the middle of the screen.</summary>
    public Vector2 endPosition;
    public float slideDistance = 420f;

    /// <summary>
    /// The note's own layout over the end dialog, where it must fit the narrow margin beside it: per part (the box
    /// first) its place and size there. The driving layout is what the parts were built with.
    /// </summary>
    public List<ToastPart> endLayout = [];

    [NotCloned] private readonly Queue<Mission> _waiting = new(4);
    [NotCloned] private Action<Mission>? _onCompleted;
    [NotCloned] private float _shown = -1f;
    [NotCloned] private bool _endLaidOut;

    /// <summary>The mission on show, or null between toasts.</summary>
    public Mission? Showing { get; private set; }

    protected override void Awake()
    {
        _onCompleted = Enqueue;
        if (recorder is not null) recorder.MissionCompleted += _onCompleted;
        box?.SetActive(false);
    }

    public void Enqueue(Mission mission)
    {
        ArgumentNullException.ThrowIfNull(mission);
        // In the viewer a corner note would sit outside one eye's view; the missions page still shows it done.
        if (recorder is { setup.Vr: true }) return;
        _waiting.Enqueue(mission);
        if (Showing is null) Next();
    }

    private void Next()
    {
        if (!_waiting.TryDequeue(out var mission))
        {
            Showing = null;
            _shown = -1f;
            box?.SetActive(false);
            return;
        }
        Showing = mission;
        _shown = 0f;
        if (title is not null) title.Value = mission.Title;
        if (reward is not null) reward.Value = "+" + mission.Reward.ToString("N0", CultureInfo.InvariantCulture);
        box?.SetActive(true);
        Place(0f);
    }

    protected override void Update()
    {
        if (Showing is null) return;
        _shown += Time.UnscaledDeltaTime;
        // Once the run is over the last note stays with the end dialog, where the player has time to read it.
        if (recorder is { IsFinished: true } && _waiting.Count == 0) _shown = MathF.Min(_shown, ShowSeconds - SlideSeconds);
        if (_shown >= ShowSeconds)
        {
            Next();
            return;
        }
        var slideIn = Math.Clamp(_shown / SlideSeconds, 0f, 1f);
        var slideOut = Math.Clamp((ShowSeconds - _shown) / SlideSeconds, 0f, 1f);
        Place(MathF.Min(slideIn, slideOut));
    }

    private void Place(float shown)
    {
        if (box?.GetComponent<RectTransform>() is not { } rect) return;
        var eased = 1f - (1f - shown) * (1f - shown);
        var ended = recorder is { IsFinished: true };
        if (ended && !_endLaidOut) LayOutForTheEnd();
        var rest = ended ? endPosition : restingPosition;
        rect.AnchoredPosition = rest + new Vector2(-slideDistance * (1f - eased), 0f);
    }

    private void LayOutForTheEnd()
    {
        _endLaidOut = true;
        foreach (var part in endLayout)
        {
            if (part.rect is not { } r) continue;
            r.AnchoredPosition = part.position;
            r.SizeDelta = part.size;
        }
    }

    protected override void OnDestroy()
    {
        if (recorder is not null && _onCompleted is not null) recorder.MissionCompleted -= _onCompleted;
    }
}

/// <summary>One part of the mission note and where it goes in the note's end layout.</summary>
public sealed class ToastPart
{
    public RectTransform? rect;
    public Vector2 position;
    public Vector2 size;
}
