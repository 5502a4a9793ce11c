using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.State;

namespace Lumora.Game.UI;

/// <summary>
/// Draws the menu's text at the player's text size (the HUD size of the accessibility page). The boxes keep their
/// size, so every panel keeps its shape at 1280x720: a label grows up to the chosen size as far as its box lets
/// it, and never below the size it was laid out for.
/// </summary>
public sealed class MenuTextScale : Behaviour
{
    [NotCloned] private readonly Dictionary<Text, (int Size, bool BestFit, int Min, int Max)> _laidOut = new(ReferenceEqualityComparer.Instance);
    [NotCloned] private float _applied = 1f;

    /// <summary>Where it works: every text of the scene when empty, else only the texts under these (a run's dialogs, not its HUD, which grows on its own).</summary>
    public readonly List<SceneObject> roots = [];

    /// <summary>The scale the menu's text is drawn at now.</summary>
    public float Applied => _applied;

    protected override void Start() => Apply(Accessibility.HudScale(GameSettings.Of(Runtime)));

    public void Apply(float scale)
    {
        scale = Math.Clamp(scale, Accessibility.MinHudScale, Accessibility.MaxHudScale);
        foreach (var text in Texts())
        {
            if (!_laidOut.TryGetValue(text, out var own))
            {
                own = (text.FontSize, text.BestFit, text.MinSize, text.MaxSize);
                _laidOut[text] = own;
            }
            if (scale <= Accessibility.MinHudScale)
            {
                (text.FontSize, text.BestFit, text.MinSize, text.MaxSize) = own;
                continue;
            }
            // A label that already shrinks to fit keeps its floor and gets a higher ceiling.
            var floor = own.BestFit ? own.Min : own.Size;
            var ceiling = own.BestFit ? own.Max : own.Size;
            text.BestFit = true;
            text.MinSize = floor;
            text.MaxSize = (int)MathF.Round(ceiling * scale);
            text.FontSize = text.MaxSize;
        }
        _applied = scale;
    }

    private IEnumerable<Text> Texts()
    {
        if (roots.Count == 0) return Scene.FindObjectsOfType<Text>(includeInactive: true);
        var found = new List<Text>();
        foreach (var root in roots) found.AddRange(root.GetComponentsInChildren<Text>(includeInactive: true));
        return found;
    }

    /// <summary>The largest a label may be drawn at, and the least, as the renderer's fit will choose between them.</summary>
    public static (int Least, int Most) Range(Text text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.BestFit ? (text.MinSize, Math.Max(text.MinSize, text.MaxSize)) : (text.FontSize, text.FontSize);
    }
}
