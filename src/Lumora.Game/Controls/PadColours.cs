using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.State;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Controls;

/// <summary>Paints the gas, brake and boost pads in the player's palette at the start of a run (each keeps its own see-through).</summary>
public sealed class PadColours : Behaviour
{
    public MobileButtons? controls;

    protected override void Start()
    {
        if (controls is null) return;
        var (gas, brake, boost) = HudPalette.Pads(HudPalette.Of(GameSettings.Of(Runtime)));
        Paint(controls.gasButton, gas);
        Paint(controls.brakeButton, brake);
        Paint(controls.TiltBrakeButton, brake);
        Paint(controls.NOSButton, boost);
    }

    private static void Paint(OnScreenButton? pad, Engine.Rendering.ColorF colour)
    {
        if (pad?.GetComponent<Image>() is not { } image) return;
        image.Color = colour.WithAlpha(image.Color.A);
    }
}
