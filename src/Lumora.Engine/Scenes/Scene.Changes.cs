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

    internal void NoteHierarchyChanged() => HierarchyStamp++;
}
