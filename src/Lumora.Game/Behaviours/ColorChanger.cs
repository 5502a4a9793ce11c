using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;

namespace Lumora.Game.Behaviours;

/// <summary>
/// Paints the parts of a model whose first material is one of the paint materials, each on its own
/// material copy, so the shared materials and other models keep their colour.
/// </summary>
public sealed class ColorChanger : Behaviour
{
    public bool randomcolor = true;
    public ColorF wantedColor = new(1f, 0f, 0f, 1f);
    public List<Material?> paintMat = [];
    [NotCloned] private readonly List<MeshRenderer> _renderers = [];

    protected override void Start() => Change();

    public void Change()
    {
        if (randomcolor)
        {
            var r = GameRandom.Of(Runtime).Value();
            var g = GameRandom.Of(Runtime).Value();
            var b = GameRandom.Of(Runtime).Value();
            wantedColor = new ColorF(r, g, b, wantedColor.A);
        }
        _renderers.Clear();
        SceneObject.GetComponentsInChildren(_renderers);
        foreach (var renderer in _renderers)
        {
            foreach (var paint in paintMat)
            {
                if (paint is null || renderer.SharedMaterial != paint) continue;
                renderer.Material!.Color = wantedColor;
            }
        }
    }
}
