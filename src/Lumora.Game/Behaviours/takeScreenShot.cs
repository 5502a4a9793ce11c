using Lumora.Engine.Input;
using Lumora.Engine.Objects;
using Lumora.Engine.Storage;
using Lumora.Game.State;

namespace Lumora.Game.Behaviours;

/// <summary>
/// G saves a screenshot, H a five-times-larger one; files are named from the product name, the
/// screen size and a running number kept in the store, in the screenshots folder of the data directory.
/// </summary>
public sealed class takeScreenShot : Behaviour
{
    public const string NumberKey = PrefKeys.ScreenshotNumber;
    public Key key = Key.G;
    public string resolution = "";

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.G)) Capture("_ScreenShot-", 1);
        if (input.GetKeyDown(Key.H)) Capture("_HIGH_ScreenShot-", 5);
    }

    /// <summary>Folder the screenshots are written to.</summary>
    public static string Folder => Path.Combine(AppDirectories.DataDirectory(LumoraGame.Options.DataDirectory), "screenshots");

    private void Capture(string infix, int factor)
    {
        var screen = Runtime.Screen;
        resolution = screen.Width + "X" + screen.Height;
        var n = GameSettings.Current.ScreenshotNumber;
        var fileName = Runtime.Application.ProductName + infix + resolution + "-" + n + ".png";
        Runtime.Screenshots.Capture(Path.Combine(Folder, fileName), factor);
        GameSettings.Current.ScreenshotNumber++;
    }
}
