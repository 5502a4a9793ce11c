/*
 * Loads the scene named by levelName in a coroutine begun in Start, polling its progress once a
 * frame until it is done.
 */
using System.Collections;
using System.Globalization;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;

namespace Lumora.Game.Menus;

/// <summary>The start screen: records "GameSplash" and loads the menu scene behind a slider and a percentage.</summary>
public sealed class StartScreen : Behaviour
{
    public string levelName = "Garage";
    public Slider? LoadingBar;
    public Text? LoadingPerctange;

    protected override void Start()
    {
        StartCoroutine(LoadYourAsyncScene());
        Runtime.Analytics.LogEvent("GameSplash");
    }

    public IEnumerator LoadYourAsyncScene()
    {
        var load = Runtime.Scenes.LoadSceneAsync(levelName);
        // With no load to follow, the coroutine ends and leaves the bar and text as they were.
        if (load is null) yield break;
        // Below any real percentage, so the first pass writes even "0%"; later, 0.412 then 0.418
        // both floor to 41 and the text is written once.
        var shown = -1;
        while (!load.IsDone)
        {
            var percent = load.Progress * 100f;
            if (LoadingBar is not null) LoadingBar.Value = percent;
            var whole = (int)MathF.Floor(percent);
            if (LoadingPerctange is not null && whole != shown)
            {
                shown = whole;
                LoadingPerctange.Value = whole.ToString(CultureInfo.InvariantCulture) + "%";
            }
            yield return null;
        }
    }
}
