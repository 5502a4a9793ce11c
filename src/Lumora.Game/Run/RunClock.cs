using Lumora.Engine.Objects;
using Lumora.Engine.UI;

namespace Lumora.Game.Run;

/// <summary>The run clock: game seconds driven, shown in whole seconds on the flat screen and in each eye.</summary>
public sealed class RunClock : Behaviour
{
    public Text? timeCountText;
    public Text? timeCountText1;
    public Text? timeCountText2;

    /// <summary>Whole seconds on the run clock.</summary>
    public int checkpointTime;

    private double _runSeconds;

    /// <summary>Game seconds driven in this run: the pause menu and the time after the crash do not count.</summary>
    public double RunSeconds => _runSeconds;

    /// <summary>The viewer shows the clock in both eyes.</summary>
    public void ShowEyeCopies()
    {
        timeCountText1?.SceneObject.SetActive(true);
        timeCountText2?.SceneObject.SetActive(true);
    }

    /// <summary>Counts a frame's time that the run was driven.</summary>
    public void Advance(float deltaTime)
    {
        // Summed from frame times rather than re-armed waits, which each overshoot by up to a frame and so
        // drift behind on a slow machine; the end dialog's TIME is counted the same way and must read the same.
        _runSeconds += deltaTime;
        var whole = (int)_runSeconds;
        if (whole == checkpointTime) return;
        checkpointTime = whole;
        // Into each text's own buffer: a run of any length makes no clock strings.
        RunClockText.Show(timeCountText, checkpointTime);
        RunClockText.Show(timeCountText1, checkpointTime);
        RunClockText.Show(timeCountText2, checkpointTime);
    }

    /// <summary>Back to nought for a run begun again in place; the texts keep what they show until the next second.</summary>
    public void Restart()
    {
        _runSeconds = 0;
        checkpointTime = 0;
    }
}
