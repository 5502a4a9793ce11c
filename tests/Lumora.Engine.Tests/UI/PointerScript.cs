/*
 * Feeds scripted mouse input to a headless host. Both methods register a per-frame callback that
 * returns true while it has input to give and false once it is used up, then run as many frames as
 * the script needs, so results can be asserted as soon as they return.
 */
using System.Numerics;
using Lumora.Engine.Hosting;

namespace Lumora.Engine.Tests.UI;

/// <summary>Drives the pointer frame by frame: each step is one frame's position and button state.</summary>
internal static class PointerScript
{
    public static void Run(HeadlessHost host, params (Vector2 Position, bool Down)[] frames)
    {
        var i = 0;
        host.OnEachFrameInput(rt =>
        {
            // A used-up script leaves the input alone, so the last position and button state carry
            // over into the next Run.
            if (i >= frames.Length) return false;
            rt.Input.SetMousePosition(frames[i].Position);
            rt.Input.SetMouseButton(0, frames[i].Down);
            i++;
            return true;
        });
        host.RunFrames(frames.Length);
    }

    public static void Wheel(HeadlessHost host, Vector2 at, float notches)
    {
        // Guards against adding the notches again if the callback is asked on a later frame.
        var done = false;
        host.OnEachFrameInput(rt =>
        {
            if (done) return false;
            rt.Input.SetMousePosition(at);
            rt.Input.AddMouseWheel(notches);
            done = true;
            return true;
        });
        host.RunFrames(1);
    }
}
