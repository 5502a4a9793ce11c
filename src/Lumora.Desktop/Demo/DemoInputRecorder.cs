using Lumora.Engine.Input;
using Lumora.Engine.Objects;

namespace Lumora.Desktop.Demo;

/// <summary>
/// Stores what the demo saw of the keyboard and the emulated tilt, so a test driving the real window
/// from outside can read it back from the prefs dump.
/// </summary>
public sealed class DemoInputRecorder : Behaviour
{
    public const string SpacePressesKey = "DemoSpacePresses";
    public const string TiltKey = "DemoMaxTiltX";

    private int _spaces;
    private float _maxTilt;

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.Space)) Runtime.Prefs.SetInt(SpacePressesKey, ++_spaces);
        var tilt = input.Acceleration.X;
        if (tilt > _maxTilt + 0.01f)
        {
            _maxTilt = tilt;
            Runtime.Prefs.SetFloat(TiltKey, tilt);
        }
    }
}
