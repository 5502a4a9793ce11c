using System.Numerics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Input;
using Lumora.Engine.Storage;
using Lumora.Game;

namespace Lumora.EndToEnd.Tests;

/// <summary>
/// The same game, headless and in step with the window, asked where a button is shown: the window has the
/// headless screen's size, so a button's press point here is the pixel to click there. Answers come from the
/// game's own layout, not from numbers copied out of the menu builders.
/// </summary>
internal sealed class ShadowGame : IDisposable
{
    private readonly HeadlessHost _host;
    private bool _back;

    public ShadowGame(int seed)
    {
        _host = new HeadlessHost(LumoraGame.CreateCatalog(), new MemoryPrefStore());
        _host.Runtime.StrictExceptions = false;
        LumoraGame.Configure(_host.Runtime, new GameOptions { Seed = seed, Muted = true });
        _host.OnEachFrameInput(rt =>
        {
            rt.Input.SetKey(Key.Escape, _back);
            _back = false;
            return true;
        });
        _host.LoadScene(LumoraGame.FirstScene);
    }

    public HeadlessHost Host => _host;

    public string Scene => _host.Scene.Name;

    public void Settle(double seconds = 1.5) => _host.RunSeconds(seconds);

    public bool RunUntilScene(string name, double seconds) => _host.RunUntil(() => _host.Scene.Name == name, seconds);

    /// <summary>Window pixel where a press on the named button lands, or null when it cannot be pressed now.</summary>
    public Vector2? Locate(string button) =>
        _host.Runtime.UiAutomation.TryFindPressPoint(button, out var at, out _) ? at : null;

    public void Press(string button)
    {
        _host.Press(button);
        Settle();
    }

    public void TapCentre()
    {
        _host.Click(640f, 360f);
        Settle();
    }

    public void Back()
    {
        _back = true;
        Settle();
    }

    public void Dispose() => _host.Dispose();
}
