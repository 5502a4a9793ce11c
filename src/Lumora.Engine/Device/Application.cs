using Lumora.Engine.Hosting;

namespace Lumora.Engine.Device;

/// <summary>
/// The application as the game sees it: its names, the platform, the frame-rate target,
/// network and memory, and the ways out (quit, open a link).
/// </summary>
public sealed class Application(Runtime runtime)
{
    private int _targetFrameRate = -1;

    /// <summary>Frames per second the loop aims for; -1 leaves it to the platform (vertical sync).</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value <= 0 ? -1 : value;
    }

    public string ProductName { get; set; } = "Lumora";

    /// <summary>The package identifier the store and promotion code key on.</summary>
    public string Identifier { get; set; } = "com.lumora.highway";

    public string Version { get; set; } = "1.0";

    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;

    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ViaLocalAreaNetwork;

    /// <summary>Memory of the device in MB (a test or the phone simulation may set it).</summary>
    public int SystemMemorySize { get; set; } = DeviceInfo.Current().SystemMemorySize;

    /// <summary>Whether the window has the keyboard focus; headless runs always have it unless a test says otherwise.</summary>
    public bool IsFocused { get; private set; } = true;

    /// <summary>Whether the window can be seen at all: not minimised, not hidden.</summary>
    public bool IsVisible { get; private set; } = true;

    /// <summary>In front of the player: focused and visible. A game pauses itself when this turns false.</summary>
    public bool InForeground => IsFocused && IsVisible;

    /// <summary>The backend's report of the window's focus and visibility, once a frame.</summary>
    public void ReportFocus(bool focused, bool visible)
    {
        IsFocused = focused;
        IsVisible = visible;
    }

    /// <summary>Ends the program at the end of this frame.</summary>
    public void Quit() => runtime.Quit();

    /// <summary>Opens a web or mail link through the runtime's link opener; refused links are logged.</summary>
    public bool OpenURL(string url) => runtime.Links.Open(url);
}
