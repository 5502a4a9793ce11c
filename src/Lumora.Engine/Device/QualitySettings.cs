namespace Lumora.Engine.Device;

/// <summary>
/// Drawing quality: a level index into <see cref="Names"/> (0 = lowest) and vertical sync.
/// The backend reads the level to choose anti-aliasing and shadow detail.
/// </summary>
public sealed class QualitySettings
{
    private static readonly string[] DefaultNames = ["Low", "Medium", "High"];
    private int _level = DefaultNames.Length - 1;
    private int _vSyncCount = 1;

    public IReadOnlyList<string> Names { get; } = DefaultNames;

    /// <summary>Current level, kept within the list.</summary>
    public int Level
    {
        get => _level;
        set => _level = Math.Clamp(value, 0, Names.Count - 1);
    }

    public string LevelName => Names[_level];

    /// <summary>0 = no vertical sync, 1 = every vertical blank, 2 = every second one.</summary>
    public int VSyncCount
    {
        get => _vSyncCount;
        set => _vSyncCount = Math.Clamp(value, 0, 4);
    }

    public void SetLevel(int level) => Level = level;

    public const float MinRenderScale = 0.5f;
    private float _renderScale = 1f;

    /// <summary>
    /// Size of the 3D picture against the window, per side (0.5..1): below 1 the scene is drawn smaller and
    /// stretched over the window, while the interface keeps the window's own pixels. A bad number means full size.
    /// </summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsFinite(value) ? Math.Clamp(value, MinRenderScale, 1f) : 1f;
    }

    /// <summary>The share of particles emitters put out at this level: fewer on the lower ones, all on the highest.</summary>
    public float ParticleShare => _level >= Names.Count - 1 ? 1f : _level == 0 ? 0.35f : 0.65f;

    /// <summary>How far the view reaches at this level, as a share of the scene's own distance.</summary>
    public float DrawDistanceShare => _level >= Names.Count - 1 ? 1f : _level == 0 ? 0.6f : 0.8f;
}
