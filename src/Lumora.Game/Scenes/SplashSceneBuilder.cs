/*
 * Lays out the backdrop, mark and title in a single build step, gives the SplashScreen component
 * the bar it needs, and adds the start-up behaviours.
 */
using Lumora.Engine.Scenes;
using Lumora.Engine.UI;
using Lumora.Game.Content.Sprites;
using Lumora.Game.Menus;
using Lumora.Game.UI;

namespace Lumora.Game.Scenes;

/// <summary>The first scene: the game's mark and a bar while the next scene in the build loads.</summary>
public sealed class SplashSceneBuilder : ISceneBuilder
{
    public string Name => "Splash";

    public void Prepare(IProgress<float> progress) => progress.Report(1f);

    public IEnumerable<string> Build(Scene scene)
    {
        var canvas = UiKit.FittedCanvas(scene, "Splash Canvas");
        UiKit.Fill(canvas, "Backdrop", Theme.Backdrop);
        UiKit.Picture(canvas, "Mark", Theme.Icon(SpriteLibrary.CarIcon), 0, 60, 180, 180, Theme.Accent);
        UiKit.Label(canvas, "Title", "LUMORA", 0, -70, 600, 70, Theme.TitleSize + 12, bold: true);
        var bar = UiKit.Panel(canvas, "Loading Bar", 0, -170, 420, 14, Theme.Accent);
        // The fill method only counts for a filled image; the 420 width is the bar's full extent.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        canvas.AddComponent<SplashScreen>().LoadingBar = bar;
        // AddStartup already calls AddCommon, so calling that here too would create a second
        // screenshot object.
        SceneBehaviours.AddStartup(scene);
        yield return "the splash";
    }
}
