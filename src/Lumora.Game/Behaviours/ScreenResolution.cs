using Lumora.Engine.Device;
using Lumora.Engine.Objects;

namespace Lumora.Game.Behaviours;

/// <summary>Keeps big screens and small machines playable: too many pixels are capped, too little memory drops the quality.</summary>
public sealed class ScreenResolution : Behaviour
{
    private const int LargeScreen = 1300;
    private const int LowMemoryMegabytes = 600;

    protected override void Awake()
    {
        var screen = Runtime.Screen;
        if (screen.Height > LargeScreen && screen.Orientation == ScreenOrientation.Portrait)
            screen.SetResolution(720, 1280, true);
        else if (screen.Width > LargeScreen && screen.Orientation == ScreenOrientation.Landscape)
            screen.SetResolution(1280, 720, true);
        if (Runtime.Application.SystemMemorySize < LowMemoryMegabytes) Runtime.Quality.SetLevel(0);
    }
}
