/*
 * Lays out the start screen on one canvas and gives its StartScreen component the progress bar and
 * percentage label that it drives. The scene has nothing to prepare, so Prepare reports completion
 * at once.
 */
using Lumora.Engine.Scenes;
using Lumora.Game.Content.Sprites;
using Lumora.Game.Data;
using Lumora.Game.Menus;
using Lumora.Game.UI;

namespace Lumora.Game.Scenes;

/// <summary>The start screen: title, a slider and a percentage while the menu scene loads.</summary>
public sealed class StartSceneBuilder : ISceneBuilder
{
    public string Name => "Start";

    public void Prepare(IProgress<float> progress) => progress.Report(1f);

    /// <summary>
    /// An iterator: nothing is created until the caller enumerates it, and the single step is
    /// yielded only after the whole screen exists.
    /// </summary>
    public IEnumerable<string> Build(Scene scene)
    {
        var canvas = UiKit.FittedCanvas(scene, "Start Canvas");
        UiKit.Fill(canvas, "Backdrop", Theme.Backdrop);
        // Needs at least three entries in GameData.Locations, since the third supplies the
        // picture.
        UiKit.Picture(canvas, "Road", Theme.Icon(SpriteLibrary.LocationPreview(GameData.Locations[2])), 0, 90, 640, 320);
        UiKit.Label(canvas, "Title", "LUMORA", 0, -110, 700, 70, Theme.TitleSize + 12, bold: true);
        UiKit.Label(canvas, "Subtitle", "Endless highway", 0, -160, 700, 40, Theme.BodySize, color: Theme.Muted);
        var screen = canvas.AddComponent<StartScreen>();
        screen.LoadingBar = UiKit.ProgressBar(canvas, "Loading Slider", 0, -230, 520, 16, 100f);
        screen.LoadingPerctange = UiKit.Label(canvas, "Loading Percentage", "0%", 0, -270, 200, 36, Theme.SmallSize, color: Theme.Muted);
        SceneBehaviours.AddCommon(scene);
        yield return "the start screen";
    }
}
