using System.Globalization;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;

namespace Lumora.Game.Platform.Ads;

/// <summary>
/// The simulated phone's full-screen "video": a countdown on real time (a frozen game does not
/// stop an advert) and a close button. Closing before the end is a skip.
/// </summary>
public sealed class SimulatedVideoOverlay : Behaviour
{
    public string Network = "";
    public float Seconds = 3f;
    public bool SkipEarly;
    public Text? CountdownText;

    [NotCloned] private Action<bool>? _ended;
    [NotCloned] private float _elapsed;
    [NotCloned] private int _shownSecond = -1;
    [NotCloned] private bool _finished;

    public bool Finished => _finished;

    public float Remaining => Math.Max(0f, Seconds - _elapsed);

    internal void Begin(Action<bool> ended) => _ended = ended;

    protected override void Update()
    {
        _elapsed += Time.UnscaledDeltaTime;
        if (SkipEarly && _elapsed >= Seconds * 0.5f)
        {
            Finish(false);
            return;
        }
        if (_elapsed >= Seconds)
        {
            Finish(true);
            return;
        }
        var second = (int)MathF.Ceiling(Remaining);
        if (second != _shownSecond && CountdownText is not null)
        {
            _shownSecond = second;
            CountdownText.Value = "Rewarded video (" + Network + ")\n" + second.ToString(CultureInfo.InvariantCulture) + " s";
        }
    }

    /// <summary>The player closes the video: a reward only if it had played to its end.</summary>
    public void Close() => Finish(_elapsed >= Seconds);

    // Gone with its scene before the end: the network still has to hear that the video closed.
    protected override void OnDestroy() => Finish(false, destroy: false);

    private void Finish(bool watched, bool destroy = true)
    {
        if (_finished) return;
        _finished = true;
        if (destroy) Scene.Destroy(SceneObject);
        var ended = _ended;
        _ended = null;
        ended?.Invoke(watched);
    }
}
