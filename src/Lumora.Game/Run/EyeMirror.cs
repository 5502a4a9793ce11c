using Lumora.Engine.Objects;
using Lumora.Engine.UI;

namespace Lumora.Game.Run;

/// <summary>
/// Keeps the right eye's copy of a panel showing what the left eye's shows. The run talks to the left eye only;
/// this carries over which parts are on, the texts, the pictures and which buttons can be pressed, part by part
/// (the two copies are built alike). Colours stay each eye's own, so a button lit under the pointer in one eye
/// does not light in the other. The run calls <see cref="Sync"/> right after it changes the panel, so both eyes
/// change in the same frame; the late step catches anything else.
/// </summary>
public sealed class EyeMirror : Behaviour
{
    public SceneObject? left;
    public SceneObject? right;

    [NotCloned] private readonly List<(SceneObject From, SceneObject To)> _objects = [];
    [NotCloned] private readonly List<(Text From, Text To)> _texts = [];
    [NotCloned] private readonly List<(Image From, Image To)> _images = [];
    [NotCloned] private readonly List<(Selectable From, Selectable To)> _buttons = [];
    [NotCloned] private bool _paired;

    /// <summary>Parts matched between the two copies.</summary>
    public int PairedParts => _objects.Count;

    public void Sync()
    {
        if (left is null || right is null) return;
        if (!_paired) Pair();
        foreach (var (from, to) in _objects)
        {
            if (to.ActiveSelf != from.ActiveSelf) to.SetActive(from.ActiveSelf);
        }
        foreach (var (from, to) in _texts)
        {
            // Compared and copied as characters: a counter shown from its own buffer stays free of strings.
            if (!to.Chars.SequenceEqual(from.Chars)) to.SetChars(from.Chars);
        }
        foreach (var (from, to) in _images)
        {
            if (!ReferenceEquals(to.Sprite, from.Sprite)) to.Sprite = from.Sprite;
        }
        foreach (var (from, to) in _buttons)
        {
            if (to.Interactable != from.Interactable) to.Interactable = from.Interactable;
        }
    }

    protected override void LateUpdate() => Sync();

    private void Pair()
    {
        _paired = true;
        Walk(left!.Transform, right!.Transform);
    }

    private void Walk(Transform from, Transform to)
    {
        if (!ReferenceEquals(from, left!.Transform)) _objects.Add((from.SceneObject, to.SceneObject));
        if (from.SceneObject.GetComponent<Text>() is { } text && to.SceneObject.GetComponent<Text>() is { } textCopy) _texts.Add((text, textCopy));
        if (from.SceneObject.GetComponent<Image>() is { } image && to.SceneObject.GetComponent<Image>() is { } imageCopy) _images.Add((image, imageCopy));
        if (from.SceneObject.GetComponent<Selectable>() is { } button && to.SceneObject.GetComponent<Selectable>() is { } buttonCopy) _buttons.Add((button, buttonCopy));
        int count = Math.Min(from.ChildCount, to.ChildCount);
        for (int i = 0; i < count; i++) Walk(from.GetChild(i), to.GetChild(i));
    }
}
