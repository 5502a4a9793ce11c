using Lumora.Engine.Diagnostics;
using Lumora.Game.Content.Audio;
using Lumora.Game.Content.Cars;
using Lumora.Game.Content.Sprites;

namespace Lumora.Game.Content;

/// <summary>
/// The generated content the splash, the start screen and the menu show, made on worker threads from the moment
/// the program starts. The splash's own preparation begins only once the window is open and its first frame is
/// drawn, and the menu then waited for its music bed; started here, it runs while the window and the store open.
/// </summary>
public static class StartupContent
{
    private static readonly string[] MenuClips =
        [SoundSynth.MainMenuMusic, SoundSynth.Click, SoundSynth.Scroll, SoundSynth.CoinIncrement, SoundSynth.DownloadReward];

    /// <summary>Starts the work and returns at once; every piece lands in the caches the scenes read.</summary>
    public static Task PrepareAhead() => Task.WhenAll(
        Run("sprites", SpriteLibrary.PaintAll),
        Run("sounds", static () => Parallel.ForEach(MenuClips, static name => _ = SoundSynth.Get(name))),
        Run("car meshes", static () => Parallel.ForEach(CarModelLibrary.PlayerCars, static car => _ = car.Geometry)));

    private static Task Run(string what, Action work) => Task.Run(() =>
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            // The scene that needs the piece meets the same fault when it loads and reports it there.
            Log.Warning($"Making the menu's {what} ahead failed: {e.Message}");
        }
    });
}
