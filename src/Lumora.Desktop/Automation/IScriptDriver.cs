using System.Numerics;
using Lumora.Engine.Hosting;

namespace Lumora.Desktop.Automation;

/// <summary>What a script needs from the UI and the display beyond the runtime's input and store.</summary>
public interface IScriptDriver
{
    /// <summary>Presses the on-screen button whose object is named <paramref name="name"/>; false with a reason when none is showing.</summary>
    bool TryPress(Runtime runtime, string name, out string problem);

    /// <summary>
    /// How the latest <see cref="TryPress"/> went: null while its click is on its way, true once the button took it,
    /// false with the reason when the click landed and the button was no longer there to take it.
    /// </summary>
    bool? PressOutcome(Runtime runtime, out string problem);

    /// <summary>True with the window point a press would land on now; false with the reason otherwise. Presses nothing.</summary>
    bool CanPress(Runtime runtime, string name, out Vector2 point, out string problem);

    /// <summary>Turns a point on the reference canvas into window pixels (top-left origin).</summary>
    Vector2 ReferenceToWindow(Runtime runtime, Vector2 reference);

    /// <summary>Asks for this frame to be saved as a PNG; false with a reason when nothing can be captured.</summary>
    bool TryScreenshot(Runtime runtime, string path, out string problem);
}
