using Lumora.Engine.Hosting;

namespace Lumora.Game.Behaviours;

/// <summary>The menus' layout scale the first <see cref="KestoResolutionManager"/> of a runtime picked, with the screen it saw.</summary>
public sealed class MenuScale
{
    public int count;
    public float scaler;
    public float _width;
    public float _height;

    /// <summary>Whether the scale has been picked.</summary>
    public bool OnlyOnce;

    /// <summary>The scale of a runtime the game has set up.</summary>
    public static MenuScale Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.RequireService<MenuScale>();
    }
}
