using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.State;

namespace Lumora.Game.UI;

/// <summary>
/// Draws the run's HUD at the player's size, with its text: the pieces in the screen's corners grow with their
/// distance from the corner (so they keep clear of each other), the speed dial grows from its own edges.
/// </summary>
public sealed class HudScale : Behaviour
{
    /// <summary>The objects of the HUD, found by name in the scene.</summary>
    public static readonly string[] Pieces = ["ClockBox", "CoinBox", "Btn_Pause", "Btn_Camera", "Speedometer", "Cue Hazard Left", "Cue Hazard Right", "Cue Boost"];

    private const string GrowsInPlace = "Speedometer";

    [NotCloned] private float _applied = 1f;

    protected override void Start() => Apply(Accessibility.HudScale(GameSettings.Of(Runtime)));

    public void Apply(float scale)
    {
        if (scale == _applied) return;
        var factor = scale / _applied;
        foreach (var name in Pieces)
        {
            if (Scene.FindIncludingInactive(name) is not { } piece || piece.GetComponent<RectTransform>() is not { } rect) continue;
            piece.Transform.LocalScale *= factor;
            if (name == GrowsInPlace)
            {
                // The dial is far from its corner: moved out with the others it would sit over the car, so it
                // keeps its own edges and grows towards the middle.
                var grown = rect.SizeDelta * (scale - _applied) * 0.5f;
                rect.AnchoredPosition += new Vector2(grown.X * Away(rect.AnchorMin.X), grown.Y * Away(rect.AnchorMin.Y));
            }
            // The corner pieces move out with their size, so the gaps between them grow too.
            else rect.AnchoredPosition *= factor;
            foreach (var text in piece.GetComponentsInChildren<Text>(includeInactive: true))
                text.FontSize = (int)MathF.Round(text.FontSize * factor);
        }
        _applied = scale;
    }

    // Which way is away from the screen edge a piece is anchored to: right of a left anchor, left of a right one.
    private static float Away(float anchor) => anchor <= 0.01f ? 1f : anchor >= 0.99f ? -1f : 0f;
}
