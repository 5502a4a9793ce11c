using Lumora.Engine.Hosting;
using Lumora.Engine.Rendering;

namespace Lumora.Game.Run;

/// <summary>The lens material both eyes of a runtime draw through; made by the first eye that needs it.</summary>
public sealed class LensShare
{
    public Material? Material { get; set; }

    /// <summary>The runtime's share, set up on first use (a scene built without the game's set-up has eyes too).</summary>
    public static LensShare Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.GetService<LensShare>() is { } share) return share;
        share = new LensShare();
        runtime.SetService(share);
        return share;
    }
}
