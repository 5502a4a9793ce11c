using Lumora.Engine.Input;
using Lumora.Engine.Objects;
using Lumora.Engine.Storage;
using Lumora.Game.State;

namespace Lumora.Game.Behaviours;

/// <summary>
/// G saves a screenshot, H a five-times-larger one; files are named from the product name, the
/// screen size and a running number kept in the store, in the screenshots folder of the data directory.
/// The folder keeps the newest <see cref="kept"/> of them: before each capture the oldest go, so a long
/// session of screenshots cannot fill the disk. The running number is never reused.
/// </summary>
public sealed class takeScreenShot : Behaviour
{
    public const string NumberKey = PrefKeys.ScreenshotNumber;
    public const int DefaultKept = 200;
    public Key key = Key.G;
    public string resolution = "";

    /// <summary>How many screenshots the folder keeps (0 or less: all of them).</summary>
    public int kept = DefaultKept;

    [NotCloned] private int _capturesThisFrame;

    protected override void Start()
    {
        if (GameOptions.Of(Runtime).ScreenshotsKept is { } configured) kept = configured;
    }

    protected override void Update()
    {
        _capturesThisFrame = 0;
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.G)) Capture("_ScreenShot-", 1);
        if (input.GetKeyDown(Key.H)) Capture("_HIGH_ScreenShot-", 5);
    }

    /// <summary>Folder the screenshots are written to.</summary>
    public string Folder => Path.Combine(AppDirectories.DataDirectory(GameOptions.Of(Runtime).DataDirectory), "screenshots");

    private void Capture(string infix, int factor)
    {
        var screen = Runtime.Screen;
        resolution = screen.Width + "X" + screen.Height;
        var n = GameSettings.Of(Runtime).ScreenshotNumber;
        var fileName = Runtime.Application.ProductName + infix + resolution + "-" + n + ".png";
        // The picture is written when the frame is drawn: count the ones still to come this frame as already there.
        if (kept > 0) ScreenshotFolder.KeepNewest(Folder, Runtime.Application.ProductName, kept - 1 - _capturesThisFrame);
        Runtime.Screenshots.Capture(Path.Combine(Folder, fileName), factor);
        _capturesThisFrame++;
        GameSettings.Of(Runtime).ScreenshotNumber++;
    }
}
