using Lumora.Engine.Effects;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
using Lumora.Engine.UI;

namespace Lumora.Engine.Raylib;

/// <summary>
/// Every mesh and texture a scene can draw, each once: renderers' meshes and their materials' textures,
/// particle textures and interface pictures, of inactive objects too (the garage's other cars, the traffic
/// parked in its pools). Walked again into the same lists, so a walk allocates nothing once they have grown.
/// </summary>
internal sealed class SceneResources
{
    private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);

    public List<Mesh> Meshes { get; } = [];
    public List<Texture> Textures { get; } = [];

    public int Count => Meshes.Count + Textures.Count;

    public void Walk(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Meshes.Clear();
        Textures.Clear();
        _seen.Clear();
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    private void Visit(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r:
                    AddMesh(r.Mesh);
                    for (var m = 0; m < r.MaterialCount; m++) AddTexture(r.GetSharedMaterial(m)?.Texture);
                    break;
                case ParticleEmitter e:
                    AddTexture(e.Texture);
                    break;
                case Image image:
                    AddTexture(image.Sprite?.Texture);
                    break;
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].SceneObject);
    }

    private void AddMesh(Mesh? mesh)
    {
        if (mesh is not null && mesh.VertexCount > 0 && _seen.Add(mesh)) Meshes.Add(mesh);
    }

    private void AddTexture(Texture? texture)
    {
        if (texture is not null && _seen.Add(texture)) Textures.Add(texture);
    }
}
