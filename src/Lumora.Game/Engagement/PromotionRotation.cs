using Lumora.Engine.Hosting;

namespace Lumora.Game.Engagement;

/// <summary>Where the menu's picture of our other games stands in its list; kept by the runtime across menu visits.</summary>
public sealed class PromotionRotation
{
    /// <summary>The next game of the list to try.</summary>
    public int menuCounter;

    /// <summary>How many games of this pass were found installed.</summary>
    public int menuCrosscheckCounter;

    /// <summary>The rotation of a runtime the game has set up.</summary>
    public static PromotionRotation Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.RequireService<PromotionRotation>();
    }
}
