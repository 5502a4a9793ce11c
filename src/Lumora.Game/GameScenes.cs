using Lumora.Engine.Scenes;

namespace Lumora.Game;

/// <summary>The scene builders in build order; each subsystem's builder is listed here.</summary>
internal static class GameScenes
{
    public static IEnumerable<ISceneBuilder> InBuildOrder()
    {
        // Menus: splash, start screen, the menu scene "Garage".
        yield return new Scenes.SplashSceneBuilder();
        yield return new Scenes.StartSceneBuilder();
        yield return new Scenes.Menu.MenuSceneBuilder();
        // Gameplay: "Level1".."Level5", one per location.
        foreach (var level in Scenes.Level.LevelSceneBuilder.All()) yield return level;
        // Developer scene, opened with --scene PoseViewer.
        yield return new Scenes.PoseViewerSceneBuilder();
    }
}
