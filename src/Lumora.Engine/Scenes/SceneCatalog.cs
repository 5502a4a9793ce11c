/*
 * Keeps scene builders in the order they were added, so a builder's position is the build index
 * that SceneManager stores and loads by.
 */
namespace Lumora.Engine.Scenes;

/// <summary>The scenes of the game in build order.</summary>
public sealed class SceneCatalog
{
    private readonly List<ISceneBuilder> _scenes = [];

    public int Count => _scenes.Count;

    public SceneCatalog Add(ISceneBuilder builder)
    {
        // A second scene with the same name could never be found by name, since IndexOf stops at
        // the first match.
        if (IndexOf(builder.Name) >= 0) throw new ArgumentException($"Scene '{builder.Name}' is already in the catalog.", nameof(builder));
        _scenes.Add(builder);
        return this;
    }

    public SceneCatalog Add(string name, Action<Scene> build) => Add(new DelegateSceneBuilder(name, build));

    public ISceneBuilder this[int index] => _scenes[index];

    /// <summary>
    /// Compares ordinally, so case matters; -1 means unknown, which SceneManager checks before
    /// indexing.
    /// </summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < _scenes.Count; i++)
            if (_scenes[i].Name == name) return i;
        return -1;
    }

    public string NameOf(int index) => _scenes[index].Name;

    /// <summary>Every scene name in build order (for messages that list what there is).</summary>
    public IReadOnlyList<string> Names()
    {
        // A fresh snapshot: scenes added later don't appear in it.
        var names = new string[_scenes.Count];
        for (var i = 0; i < names.Length; i++) names[i] = _scenes[i].Name;
        return names;
    }
}
