using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;

namespace Lumora.Game.Behaviours;

/// <summary>Gives its renderer one of a list of materials at random (variety for scenery and parked cars).</summary>
public sealed class MaterialRandomChanger : Behaviour
{
    public List<Material> materials = [];

    protected override void Start()
    {
        if (materials.Count == 0 || GetComponent<MeshRenderer>() is not { } renderer) return;
        renderer.SharedMaterial = materials[GameRandom.Of(Runtime).Range(0, materials.Count)];
    }
}
