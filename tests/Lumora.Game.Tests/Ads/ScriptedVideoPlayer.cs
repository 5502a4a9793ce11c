using Lumora.Game.Platform.Ads;

namespace Lumora.Game.Tests.Ads;

/// <summary>Stands in for the video overlay: records what plays and lets the test end it.</summary>
internal sealed class ScriptedVideoPlayer : ISimulatedVideoPlayer
{
    private readonly List<(string Network, Action<bool> Ended)> _playing = [];

    public List<string> Played { get; } = [];

    public void Play(string network, float seconds, bool skip, Action<bool> ended)
    {
        Played.Add(network);
        _playing.Add((network, ended));
    }

    /// <summary>Ends the oldest playing video, watched to the end or closed early.</summary>
    public void End(bool watched)
    {
        Assert.NotEmpty(_playing);
        var (_, ended) = _playing[0];
        _playing.RemoveAt(0);
        ended(watched);
    }
}
