using Lumora.Engine.Objects;

namespace Lumora.Game.Progression;

/// <summary>
/// Checks the missions while the game runs: in a gameplay scene the run's figures a few times a second and the whole run
/// at its end, in the menu the totals and what the player owns; every completion shows on the toast.
/// </summary>
public sealed class MissionTracker : Behaviour
{
    public const float RunCheckInterval = 0.25f;
    public const float MenuCheckInterval = 1f;

    /// <summary>The run's recorder; none in the menu.</summary>
    public RunRecorder? recorder;
    public MissionToast? toast;

    [NotCloned] private float _sinceCheck;
    [NotCloned] private bool _checked;
    [NotCloned] private Action<RunResult, bool>? _onFinished;
    [NotCloned] private readonly List<Mission> _completed = [];
    [NotCloned] private bool[]? _done;

    protected override void Awake()
    {
        _onFinished = (run, _) =>
        {
            Missions.CheckRun(run, runOver: true, _completed, _done);
            Missions.CheckCareer(_completed);
            Report();
        };
        if (recorder is null) return;
        recorder.Finished += _onFinished;
        _done = Missions.DoneFlags();
    }

    protected override void Update()
    {
        // The first check waits for the first frame, when the menu's wallet has started and can count the reward in.
        _sinceCheck += MathF.Min(Time.UnscaledDeltaTime, 0.1f);
        var interval = recorder is null ? MenuCheckInterval : RunCheckInterval;
        if (_sinceCheck < interval && _checked) return;
        _checked = true;
        _sinceCheck = 0f;
        if (recorder is null) Missions.CheckCareer(_completed);
        else if (!recorder.IsFinished && recorder.HasCar) Missions.CheckRun(recorder.Current, runOver: false, _completed, _done);
        Report();
    }

    protected override void OnDestroy()
    {
        if (recorder is not null && _onFinished is not null) recorder.Finished -= _onFinished;
    }

    private void Report()
    {
        if (_completed.Count == 0) return;
        toast?.ShowAll(_completed);
        _completed.Clear();
    }
}
