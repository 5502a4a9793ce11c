using Lumora.Engine.Objects;

namespace Lumora.Engine.Scenes;

// Change counters the per-frame systems compare to skip work when nothing they depend on has changed.
public sealed partial class Scene
{
    /// <summary>Counts moves of any transform in the scene (physics skips its sync of the bodies when it has not moved).</summary>
    internal int TransformStamp { get; private set; }

    /// <summary>
    /// Counts changes that can move or show/hide a widget: a UI object's transform or rectangle, its activation,
    /// its components being added, enabled or destroyed, group and canvas settings.
    /// </summary>
    internal int LayoutStamp { get; private set; }

    /// <summary>Counts changes of the tree itself: re-parenting, sibling order, roots added or removed.</summary>
    internal int HierarchyStamp { get; private set; }

    internal void NoteTransformMoved() => TransformStamp++;

    internal void NoteLayoutChanged() => LayoutStamp++;

    // Widgets whose own placement changed (moved, resized, scaled, turned) since the interface was last laid out:
    // such a change touches only the widget's subtree, so only that is laid out again. Past the capacity a whole
    // layout is as cheap, and the list never grows.
    private const int MovedCapacity = 64;
    private readonly List<SceneObject> _movedLayoutNodes = new(MovedCapacity);

    internal IReadOnlyList<SceneObject> MovedLayoutNodes => _movedLayoutNodes;

    internal void NoteLayoutMoved(SceneObject obj)
    {
        if (ReferenceEquals(obj.LayoutMoveQueuedIn, this)) return;
        if (_movedLayoutNodes.Count >= MovedCapacity)
        {
            LayoutStamp++;
            return;
        }
        obj.LayoutMoveQueuedIn = this;
        _movedLayoutNodes.Add(obj);
    }

    internal void ClearMovedLayoutNodes()
    {
        for (var i = 0; i < _movedLayoutNodes.Count; i++)
            if (ReferenceEquals(_movedLayoutNodes[i].LayoutMoveQueuedIn, this)) _movedLayoutNodes[i].LayoutMoveQueuedIn = null;
        _movedLayoutNodes.Clear();
    }

    internal void NoteHierarchyChanged() => HierarchyStamp++;
}
