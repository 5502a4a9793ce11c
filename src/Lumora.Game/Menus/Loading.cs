using System.Collections;
using System.Globalization;
using Lumora.Engine.Audio;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Objects;
using Lumora.Engine.Scenes;
using Lumora.Engine.UI;
using Lumora.Game.Behaviours;
using Lumora.Game.Data;
using Lumora.Game.State;

namespace Lumora.Game.Menus;

/// <summary>
/// The loading panel. The load starts when the panel shows, so reopening it is a retry; the
/// music fades with the progress, so the menu does not stop dead when the level appears.
/// </summary>
public sealed class Loading : Behaviour
{
    public const string DefaultScene = "GamePlay";

    public Image? progressBallImage;

    /// <summary>The scene name, or the store key holding it (see <see cref="currentType"/>).</summary>
    public string value = DefaultScene;

    public loadingType currentType = loadingType.NextLevel;
    public Text? loadinTextCount;
    public AudioSource? bgMusic;
    public Image? fadeBlack;

    private AsyncOperation? async;
    private float startingVolume;

    [NotCloned] private int _shownPercent = -1;

    protected override void OnEnable()
    {
        fadeBlack?.CrossFadeAlpha(1f, 1.5f, false);
        StartCoroutine(loadLevel());
        if (loadinTextCount is not null) loadinTextCount.Value = "1%";
        _shownPercent = -1;
        if (progressBallImage is not null) progressBallImage.FillAmount = 0f;
        var player = Scene.FindObjectOfType<SoundController>(includeInactive: true);
        bgMusic = player is { loopSounds.Count: > 0 } ? player.loopSounds[0] : null;
        startingVolume = bgMusic?.Volume ?? 0f;
    }

    public IEnumerator loadLevel()
    {
        async = currentType switch
        {
            loadingType.LoadFromStringValue => Runtime.Scenes.LoadSceneAsync(value),
            loadingType.LoadFromPlayerPrefence => Runtime.Scenes.LoadSceneAsync(StoredLevel()),
            _ => Runtime.Scenes.LoadSceneAsync(Runtime.Scenes.ActiveSceneIndex + 1),
        };
        if (async is null) yield break;
        while (!async.IsDone) yield return null;
    }

    /// <summary>
    /// The gameplay scene named under the key <see cref="value"/>. The store is outside input: a name
    /// that is no gameplay scene would leave the menu under the black fade, or open a developer scene,
    /// so anything else rides the first location.
    /// </summary>
    private string StoredLevel()
    {
        var stored = GameSettings.Of(Runtime).GetString(value, DefaultScene);
        if (GameData.IsLevelScene(stored)) return stored;
        var fallback = GameData.LevelSceneName(0);
        Log.Warning(string.Concat("\"", value, "\" holds \"", stored, "\", which is no gameplay scene; loading ", fallback, "."));
        return fallback;
    }

    protected override void Update()
    {
        if (async is null) return;
        var loaded = async.Progress / 0.9f;
        if (progressBallImage is not null) progressBallImage.FillAmount = loaded;
        if (loadinTextCount is not null && progressBallImage is not null)
        {
            var percent = (int)MathF.Round(progressBallImage.FillAmount * 100f);
            if (percent != _shownPercent)
            {
                _shownPercent = percent;
                loadinTextCount.Value = percent.ToString(CultureInfo.InvariantCulture) + "%";
            }
        }
        if (bgMusic is not null) bgMusic.Volume = startingVolume + loaded * (0f - startingVolume);
    }
}
