using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;

namespace Lumora.Game.Behaviours;

/// <summary>
/// Tints each of several shared materials with a colour drawn from a list — never the list's last
/// colour unless it is the only one — so every renderer sharing them changes too.
/// </summary>
public sealed class MeterialcolorChange : Behaviour
{
    public const string TintProperty = "_TintColor";
    public List<Material> materials = [];
    public List<ColorF> Colors = [];

    protected override void Start()
    {
        if (Colors.Count == 0) return;
        foreach (var material in materials)
        {
            var index = GameRandom.Of(Runtime).Range(0, Math.Max(1, Colors.Count - 1));
            material.SetColor(TintProperty, Colors[index]);
        }
    }
}
