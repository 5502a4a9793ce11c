
namespace Lumora.Game.Platform.Ads;

/// <summary>Plays a simulated video in front of the game and says whether it was watched to the end.</summary>
public interface ISimulatedVideoPlayer
{
    /// <summary>Starts a video on the main thread; <paramref name="ended"/> runs on the main thread with true when it played to its end.</summary>
    void Play(string network, float seconds, bool skip, Action<bool> ended);
}
