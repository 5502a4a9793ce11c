using Lumora.Engine.Device;

namespace Lumora.Engine.Tests.Device;

public sealed class ScreenTests
{
    [Fact]
    public void ResolutionRequestsApplyAtOnceWithoutABackendAndGoToOneWhenThereIs()
    {
        var screen = new Screen();
        var changes = 0;
        screen.Changed += _ => changes++;
        screen.SetResolution(720, 1280, true);
        Assert.Equal((720, 1280, true, ScreenOrientation.Portrait), (screen.Width, screen.Height, screen.FullScreen, screen.Orientation));
        Assert.Equal(1, changes);

        (int, int, bool)? asked = null;
        screen.RequestHandler = (w, h, f) => asked = (w, h, f);
        screen.SetResolution(1920, 1080, false);
        Assert.Equal((1920, 1080, false), asked);
        Assert.Equal(720, screen.Width);
        screen.Report(1920, 1080, false);
        Assert.Equal(ScreenOrientation.Landscape, screen.Orientation);
        Assert.Throws<ArgumentOutOfRangeException>(() => screen.SetResolution(0, 100, false));
    }

    [Fact]
    public void QualityLevelStaysInsideTheList()
    {
        var q = new QualitySettings();
        q.SetLevel(-3);
        Assert.Equal(0, q.Level);
        q.Level = 99;
        Assert.Equal(q.Names.Count - 1, q.Level);
    }

    [Fact]
    public void TheHeadlessHostRecordsInsteadOfOpeningOrCapturing()
    {
        using var host = TestScenes.Host(_ => { });
        var app = host.Runtime.Application;
        Assert.Equal(("Lumora", "com.lumora.highway", RuntimePlatform.Desktop), (app.ProductName, app.Identifier, app.Platform));
        Assert.True(app.OpenURL("https://example.com"));
        Assert.Equal(["https://example.com/"], host.Links.Opened);
        host.Runtime.Screenshots.Capture("shot.png", 2);
        Assert.Equal("shot.png", Assert.Single(host.Screenshots.Captures).Path);
        app.Quit();
        Assert.True(host.Runtime.QuitRequested);
    }
}
