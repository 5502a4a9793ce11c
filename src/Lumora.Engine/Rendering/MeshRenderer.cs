using Lumora.Engine.Objects;

namespace Lumora.Engine.Rendering;

/// <summary>
/// Draws a mesh with one material per sub-mesh (meshes here have one, so usually one material).
/// <see cref="SharedMaterial"/> is the shared instance; the first read of <see cref="Material"/>
/// replaces it on this renderer with a private copy, so recolouring that copy leaves every other
/// user alone. A copied renderer shares its template's material until it asks for its own.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material?[] _materials = [null];

    // A copy of this renderer must make its own instance rather than recolour the template's.
    [NotCloned] private bool _ownsMaterials;

    public Mesh? Mesh { get; set; }

    /// <summary>Kept so builders can say what they want; the renderer draws no shadow maps yet.</summary>
    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>
    /// A level of detail: the renderer is left out while its bounds would cover less than this radius in pixels (a
    /// car's wheels and trim far down the road, where the body alone reads the same). Anything under half a pixel is
    /// left out whatever this says.
    /// </summary>
    public float MinScreenRadius { get; set; }

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) _materials = new Material?[1];
            _materials[0] = value;
            _ownsMaterials = false;
        }
    }

    /// <summary>This renderer's own material: copied from the shared one on first access and kept.</summary>
    public Material? Material
    {
        get
        {
            MakeOwnCopies();
            return SharedMaterial;
        }
        set => SharedMaterial = value;
    }

    /// <summary>The shared materials; setting replaces the array (a copy is kept).</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _materials = (Material?[])value.Clone();
            _ownsMaterials = false;
        }
    }

    /// <summary>The renderer's own copies of every material (made on first access).</summary>
    public Material?[] Materials
    {
        get
        {
            MakeOwnCopies();
            return (Material?[])_materials.Clone();
        }
        set => SharedMaterials = value;
    }

    /// <summary>Number of material slots, for the backend to walk without copying.</summary>
    public int MaterialCount => _materials.Length;

    /// <summary>The material in a slot without making copies (what the backend draws with).</summary>
    public Material? GetSharedMaterial(int index) => _materials[index];

    private void MakeOwnCopies()
    {
        if (_ownsMaterials) return;
        for (var i = 0; i < _materials.Length; i++)
            if (_materials[i] is { } m) _materials[i] = m.Clone(m.Name + " (Instance)");
        _ownsMaterials = true;
    }
}
