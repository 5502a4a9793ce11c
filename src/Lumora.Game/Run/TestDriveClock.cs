using System.Globalization;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.State;

namespace Lumora.Game.Run;

/// <summary>
/// A garage test drive's clock: counts the drive's seconds of game time down on screen (not while paused) and then
/// takes the player back to the garage, which shows the car again. A retry from the pause menu starts the test
/// drive over; leaving for the menu ends it there (the menu ends any test drive when it starts).
/// </summary>
public sealed class TestDriveClock : Behaviour
{
    public const float DriveSeconds = 30f;
    public const string LabelPrefix = "TEST DRIVE  ";

    public float seconds = DriveSeconds;
    public string menuSceneName = "Garage";
    public Text? label;

    // One text per whole second, made once: the label changes every second and must not make garbage doing it.
    [NotCloned] private string[] _texts = [];
    [NotCloned] private float _left;
    /// <summary>The run the clock counts down; it stands still while the run is paused.</summary>
    public RunState state = new();

    [NotCloned] private int _shown = -1;
    [NotCloned] private bool _leaving;

    public float SecondsLeft => _left;

    protected override void Awake()
    {
        _left = seconds;
        int whole = (int)MathF.Ceiling(seconds);
        _texts = new string[whole + 1];
        for (int i = 0; i <= whole; i++)
            _texts[i] = LabelPrefix + (i / 60).ToString(CultureInfo.InvariantCulture) + ":" + (i % 60).ToString("00", CultureInfo.InvariantCulture);
        Show();
    }

    protected override void Update()
    {
        if (_leaving || state.Paused) return;
        _left = MathF.Max(0f, _left - Time.DeltaTime);
        Show();
        if (_left > 0f) return;
        _leaving = true;
        GameSettings.Of(Runtime).EndTestDrive();
        Runtime.Scenes.LoadSceneAsync(menuSceneName);
    }

    private void Show()
    {
        int whole = Math.Clamp((int)MathF.Ceiling(_left), 0, _texts.Length - 1);
        if (whole == _shown || label is null) return;
        _shown = whole;
        label.Value = _texts[whole];
    }
}
