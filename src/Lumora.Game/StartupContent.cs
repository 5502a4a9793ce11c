using Lumora.Engine.Diagnostics;
using Lumora.Engine.Objects;
using Lumora.Game.Content.Audio;
using Lumora.Game.Content.Cars;
using Lumora.Game.Content.Sprites;

namespace Lumora.Game;

/// <summary>
/// The generated content the splash, the start screen and the menu show, made on worker threads from the moment
/// the program starts. The splash's own preparation begins only once the window is open and its first frame is
/// drawn, and the menu then waited for its music bed; started here, it runs while the window and the store open.
/// Only a host with a window calls it: deterministic runs make everything on the main thread, when it is asked for.
/// </summary>
public static class StartupContent
{
    private static readonly string[] MenuClips =
        [SoundSynth.MainMenuMusic, SoundSynth.Click, SoundSynth.Scroll, SoundSynth.CoinIncrement, SoundSynth.DownloadReward];

    /// <summary>Starts the work and returns at once; every piece lands in the caches the scenes read.</summary>
    public static Task PrepareAhead()
    {
        var content = Task.WhenAll(
            Run("sprites", SpriteLibrary.PaintAll),
            Run("sounds", static () => Parallel.ForEach(MenuClips, static name => _ = SoundSynth.Get(name))),
            Run("car meshes", static () => Parallel.ForEach(CarModelLibrary.PlayerCars, static car => _ = car.Geometry)));
        // After the content, which the menu waits for: the game's and the engine's code, compiled before the
        // scenes first call it (a fifth of a second of one core when nothing was compiled ahead of time), and the
        // sounds of a run, which every level shares and whose music would hold up the first level's loading screen.
        var code = content.ContinueWith(static _ => Run("code", static () =>
        {
            CodeWarmUp.CompileMethods(typeof(StartupContent).Assembly);
            CodeWarmUp.CompileMethods(typeof(Component).Assembly);
        }), TaskScheduler.Default).Unwrap();
        // One after the other, on one core: the menu's first frames are being drawn meanwhile.
        var runSounds = code.ContinueWith(static made => Run("run sounds", static () =>
            Parallel.ForEach(SoundSynth.RunSounds, static name => _ = SoundSynth.Get(name))), TaskScheduler.Default).Unwrap();
        return Task.WhenAll(content, code, runSounds);
    }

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
