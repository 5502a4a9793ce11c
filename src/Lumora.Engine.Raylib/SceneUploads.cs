using Lumora.Engine.Scenes;
using static Raylib_cs.Raylib;

namespace Lumora.Engine.Raylib;

/// <summary>
/// Copies the active scene's meshes and textures to the graphics card ahead of the frames that draw them, so
/// the first appearance of a pooled car or an effect does not pay for the copy: finds what a scene can draw (<see cref="SceneResources"/>), then
/// hands it to the GPU caches a budget at a time. While the scene stays, it is walked again now and then, so
/// objects made since are picked up and pieces not drawn for a while stay on the card instead of being dropped
/// as if their scene had gone.
/// </summary>
internal sealed class SceneUploads
{
    /// <summary>Frames between walks of the same scene: well inside the caches' 600 unused frames before they drop a copy.</summary>
    private const int RewalkFrames = 300;

    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly SceneResources _resources = new();
    private Scene? _scene;
    private int _next;
    private long _walkedAt;
    private long _frame;

    public SceneUploads(MeshCache meshes, TextureCache textures)
    {
        _meshes = meshes;
        _textures = textures;
    }

    /// <summary>The window's own call once a frame is drawn: carries on with the active scene, walking it again now and then.</summary>
    public void AfterFrame(Scene scene, double budgetSeconds)
    {
        _frame++;
        if (ReferenceEquals(scene, _scene) && _next >= _resources.Count && _frame - _walkedAt >= RewalkFrames) Walk(scene);
        Continue(scene, budgetSeconds);
    }

    private void Continue(Scene scene, double budgetSeconds)
    {
        if (!ReferenceEquals(scene, _scene)) Walk(scene);
        var meshes = _resources.Meshes;
        var textures = _resources.Textures;
        var start = GetTime();
        while (_next < _resources.Count)
        {
            if (_next < meshes.Count) _meshes.Get(meshes[_next]);
            else _textures.Get(textures[_next - meshes.Count]);
            _next++;
            if (GetTime() - start >= budgetSeconds) break;
        }
    }

    private void Walk(Scene scene)
    {
        _scene = scene;
        _next = 0;
        _walkedAt = _frame;
        _resources.Walk(scene);
    }
}
