using Lumora.Game.Framework;

namespace Lumora.Game.Menus;

/// <summary>The tweens of one panel, selected by every event whose text is contained in <see cref="MenuName"/>.</summary>
public sealed class MenuTween
{
    public string MenuName = string.Empty;
    public List<KestoTweener> tweens = [];

    /// <summary>Plays each tween the other way round from its last play, at once.</summary>
    public void PlayTween()
    {
        foreach (var tween in tweens)
        {
            if (tween is null || tween.IsDestroyed) continue;
            (tween.tweenBegin, tween.tweenFinish) = (tween.tweenFinish, tween.tweenBegin);
            tween.delayTime = 0f;
            tween.Restart();
        }
    }
}
