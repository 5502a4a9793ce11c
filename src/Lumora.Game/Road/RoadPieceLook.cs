using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;

namespace Lumora.Game.Road;

/// <summary>
/// What one road piece shows, and the other looks it can take: its surface as a bridge deck (the verge and its
/// scenery gone, the valley below drawn by the bridge), or with a slip road coming in on the right (no rail there,
/// and nothing of the verge in the slip road's way). Only drawing changes: the car's rails are the road's own.
/// </summary>
public sealed class RoadPieceLook : Behaviour
{
    public MeshRenderer? road;
    public Mesh? plain, deck, openRight;

    /// <summary>The verge's renderers: scenery, its glow, the lamps' pools of light, the posts and their reflectors.</summary>
    public List<MeshRenderer> verge = [];

    /// <summary>Each verge renderer's mesh, and the same with its right side bare (null where the renderer has none).</summary>
    public List<Mesh?> vergeBoth = [];
    public List<Mesh?> vergeLeft = [];

    [NotCloned] private RoadLookKind _shown;

    public RoadLookKind Shown => _shown;

    /// <summary>Shows the piece as <paramref name="look"/>; nothing is touched when it already shows it.</summary>
    public void Dress(RoadLookKind look)
    {
        if (look == _shown) return;
        _shown = look;
        if (road is not null)
        {
            var mesh = look switch
            {
                RoadLookKind.Bridge => deck,
                RoadLookKind.RampMerge => openRight,
                _ => plain,
            };
            if (mesh is not null) road.Mesh = mesh;
        }
        for (int i = 0; i < verge.Count; i++)
        {
            var renderer = verge[i];
            bool shown = look != RoadLookKind.Bridge;
            if (renderer.SceneObject.ActiveSelf != shown) renderer.SceneObject.SetActive(shown);
            var mesh = look is RoadLookKind.RampApproach or RoadLookKind.RampMerge ? vergeLeft[i] : vergeBoth[i];
            if (mesh is not null && shown) renderer.Mesh = mesh;
        }
    }
}
