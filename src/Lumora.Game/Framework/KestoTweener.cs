using System.Numerics;
using Lumora.Engine.Objects;

namespace Lumora.Game.Framework;

/// <summary>
/// Moves its object from <see cref="tweenBegin"/> to <see cref="tweenFinish"/> (local position, local
/// scale or UI anchored position) over <see cref="duration"/> with an easing, after
/// <see cref="delayTime"/>. It plays each time it is enabled; a restart that comes sooner than
/// <see cref="repeatDelay"/> after the previous start is ignored, so a double tap cannot stutter a panel.
/// </summary>
public sealed class KestoTweener : Behaviour
{
    public KestoTweenType tweenType = KestoTweenType.Position;
    public Vector3 tweenBegin;
    public Vector3 tweenFinish;

    /// <summary>Seconds of game time from begin to finish.</summary>
    public float duration = 0.4f;

    public KestoEase easing = KestoEase.EaseOutCubic;

    /// <summary>Seconds to wait after a start before moving.</summary>
    public float delayTime;

    /// <summary>Minimum seconds between two starts; earlier restarts are ignored.</summary>
    public float repeatDelay;

    public bool playOnEnable = true;

    /// <summary>The tweener switches itself off when it finishes, so enabling it again replays it.</summary>
    public bool disableOnComplete;

    /// <summary>Optional message sent to <see cref="completeTarget"/> when a play finishes.</summary>
    public SceneObject? completeTarget;

    public string completeMessage = string.Empty;

    [NotCloned] private double _lastStart = double.NegativeInfinity;
    [NotCloned] private float _elapsed;
    [NotCloned] private bool _playing;

    public bool IsPlaying => _playing;

    protected override void OnEnable()
    {
        if (playOnEnable) Restart();
    }

    /// <summary>Starts again from <see cref="tweenBegin"/>, unless the last start was too recent.</summary>
    public void Restart()
    {
        var now = SceneObject.Scene.Runtime.Time.TimeAsDouble;
        if (now - _lastStart < repeatDelay) return;
        _lastStart = now;
        _elapsed = -Math.Max(0f, delayTime);
        _playing = true;
        Apply(0f);
    }

    /// <summary>Jumps to the finish value and stops.</summary>
    public void Finish()
    {
        _playing = false;
        Apply(KestoEasing.Evaluate(easing, 1f));
    }

    protected override void Update()
    {
        if (!_playing) return;
        _elapsed += Time.FrameDeltaTime;
        if (_elapsed < 0f) return;
        var t = duration <= 0f ? 1f : Math.Min(_elapsed / duration, 1f);
        Apply(KestoEasing.Evaluate(easing, t));
        if (t < 1f) return;
        _playing = false;
        if (completeTarget is { IsDestroyed: false } target && completeMessage.Length > 0) target.SendMessage(completeMessage);
        if (disableOnComplete) Enabled = false;
    }

    private void Apply(float fraction)
    {
        var value = tweenBegin + (tweenFinish - tweenBegin) * fraction;
        switch (tweenType)
        {
            case KestoTweenType.Scale:
                Transform.LocalScale = value;
                break;
            case KestoTweenType.UIPosition:
                ApplyUiPosition(value);
                break;
            default:
                Transform.LocalPosition = value;
                break;
        }
    }

    private void ApplyUiPosition(Vector3 value)
    {
        if (GetComponent<Engine.UI.RectTransform>() is { } rect) rect.AnchoredPosition = new Vector2(value.X, value.Y);
        else Transform.LocalPosition = value;
    }
}
