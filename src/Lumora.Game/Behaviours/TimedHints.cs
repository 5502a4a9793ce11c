using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Framework;

namespace Lumora.Game.Behaviours;

/// <summary>
/// Shows a run's start hints one after another in the same place, each for a few seconds of game time, then none.
/// Stacked, two lines at once covered the stretch of road where the traffic first appears, and one blinking over the
/// other was hard to read. A hint is put away by switching off its plate and words rather than its object, so a run
/// begun again in place shows them without rebuilding anything.
/// </summary>
public sealed class TimedHints : Behaviour, IRunReset
{
    /// <summary>The hints in the order they are shown; each may hold one line per eye.</summary>
    public List<SceneObject> steps = [];

    public float secondsEach = 3f;

    /// <summary>How fast the hint on screen blinks (radians of the blink a second); 0 keeps it steady.</summary>
    public float blinkRate = 6f;

    [NotCloned] private readonly List<List<Graphic>> _parts = [];
    [NotCloned] private float _elapsed;
    [NotCloned] private float _blinkPhase;
    [NotCloned] private bool _blinkOn = true;
    [NotCloned] private int _shown = -2;

    /// <summary>The step on screen, or -1 once they have all been shown.</summary>
    public int Current => _shown;

    // A random start of the blink, as each level's hint has always drawn one.
    protected override void Start() => _blinkPhase = 25f * GameRandom.Of(Runtime).Range(3, 8);

    protected override void OnEnable() => Show(0);

    /// <summary>A new run shows the hints from the first again, with its blink drawn afresh as a loaded level's is.</summary>
    public void ResetRun()
    {
        _elapsed = 0f;
        _shown = -2;
        Show(0);
        StartAgain();
    }

    protected override void Update()
    {
        // Game time, so the pause menu holds the hint where it was.
        _elapsed += Time.DeltaTime;
        var step = secondsEach > 0f ? (int)(_elapsed / secondsEach) : steps.Count;
        Show(step < steps.Count ? step : -1);
        if (_shown < 0 || blinkRate <= 0f) return;
        // The hint blinks whole, plate and words together, to catch the eye; an empty plate left behind read as a gap.
        _blinkPhase += Time.DeltaTime * blinkRate;
        var on = MathF.Sin(_blinkPhase) > 0f;
        if (on == _blinkOn) return;
        _blinkOn = on;
        foreach (var part in _parts[_shown]) part.Enabled = on;
    }

    private void Show(int step)
    {
        if (step == _shown) return;
        _shown = step;
        // Gathered on first use: the builder hands over the steps after the component is made.
        if (_parts.Count != steps.Count)
        {
            _parts.Clear();
            foreach (var hint in steps) _parts.Add(hint.GetComponentsInChildren<Graphic>(includeInactive: true));
        }
        for (var i = 0; i < _parts.Count; i++)
            foreach (var part in _parts[i]) part.Enabled = i == step;
        _blinkOn = true;
    }
}
