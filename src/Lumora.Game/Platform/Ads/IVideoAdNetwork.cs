
namespace Lumora.Game.Platform.Ads;

/// <summary>The second ad network: initialise once with a game id, then ask per placement.</summary>
public interface IVideoAdNetwork
{
    void Initialize(string gameId, bool testMode);
    bool IsReady(string placementId);
    void Show(string placementId, VideoShowOptions options);
}
