using Lumora.Game.Platform.Ads;

namespace Lumora.Game.Platform.Desktop;

/// <summary>The desktop host contacts no network: never ready, and a show reports nothing.</summary>
public sealed class DesktopVideoAdNetwork : IVideoAdNetwork
{
    public void Initialize(string gameId, bool testMode) { }
    public bool IsReady(string placementId) => false;
    public void Show(string placementId, VideoShowOptions options) { }
}
