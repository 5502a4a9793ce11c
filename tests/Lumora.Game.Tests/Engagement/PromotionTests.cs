/*
 * Exercises the promotion picture: which game it shows, when it moves on and which link a press
 * opens. Fixture.Build sets up one Image and one MarvostCrossPromotion whose package names,
 * pictures and links are parallel lists, so one index selects all three. Tests either let the
 * host's time run or call ShowMenuPromotion directly, then read the sprite's name through Shown or
 * the links the host recorded.
 */
using Lumora.Engine.Rendering;
using Lumora.Engine.UI;
using Lumora.Game.Engagement;
using Lumora.Game.Tests.Ads;

namespace Lumora.Game.Tests.Engagement;

public sealed class PromotionTests
{
    /// <summary>
    /// The installed arrays in the test rows are indexes into this list; index 1 goes with the
    /// picture "game2" and the link ending in /2.
    /// </summary>
    private static readonly string[] Ids = ["com.maker.one", "com.maker.two", "com.maker.three"];

    private sealed class Fixture
    {
        public MarvostCrossPromotion Promo = null!;
        public Sprite Initial = null!;
        public List<Sprite> Pictures = [];

        public void Build(Engine.Scenes.Scene s)
        {
            var texture = new Texture("promo", 2, 2, new Color32[4]);
            Initial = new Sprite("initial", texture);
            Pictures = [new Sprite("game1", texture), new Sprite("game2", texture), new Sprite("game3", texture)];
            var picture = s.CreateObject("MenuPromotion").AddComponent<Image>();
            picture.Sprite = Initial;
            Promo = s.CreateObject("Promotion").AddComponent<MarvostCrossPromotion>();
            Promo.GamesPackageName = [.. Ids];
            Promo.MenuPromtionImages = Pictures;
            Promo.MenuUTMLink = ["https://s.example.com/1", "https://s.example.com/2", "https://s.example.com/3"];
            Promo.MenuPromotion = picture;
        }

        /// <summary>
        /// Reads through the component at the moment of asking, so after a reload it reports the
        /// newly built picture.
        /// </summary>
        public string Shown => Promo.MenuPromotion!.Sprite!.Name;
    }

    /// <summary>
    /// With index 1 installed, game2 is skipped and the picture alternates between game1 and game3.
    /// With 0 and 1 installed only game3 is left, so it repeats. With all three installed there is
    /// nothing left to offer, and game1 stays.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, "game1 game3 game1 game3 game1")]
    [InlineData(new[] { 0, 1, 2 }, "game1 game1 game1 game1 game1")]
    [InlineData(new[] { 0, 1 }, "game3 game3 game3 game3 game3")]
    [InlineData(new int[0], "game1 game2 game3 game1 game2")]
    public void EveryFiveSecondsTheNextGameNotInstalledIsShown(int[] installed, string expected)
    {
        var f = new Fixture();
        using var host = AdsScene.Start(f.Build, phone: true, player: new ScriptedVideoPlayer(), settings: s =>
        {
            foreach (var i in installed) s.InstalledPackages.Add(Ids[i]);
        });

        // Stops just short of the first change at 5 s. The loop then adds 0.2 s and afterwards 5.0
        // s a turn, sampling at about 5.1, 10.1, 15.1 and so on, clear of the moment of change.
        host.RunSeconds(4.9);
        Assert.Equal("initial", f.Shown);
        var shown = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            host.RunSeconds(i == 0 ? 0.2 : 5.0);
            shown.Add(f.Shown);
        }

        Assert.Equal(expected, string.Join(' ', shown));
    }

    /// <summary>
    /// With index 1 installed, two calls go game1, game3, so the press opens link 3. With no calls
    /// at all the initial sprite is still up, and the press opens the first link.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, 2, "https://s.example.com/3")]
    [InlineData(new[] { 0, 1, 2 }, 3, "https://s.example.com/1")]
    [InlineData(new int[0], 0, "https://s.example.com/1")]
    public void APressOpensTheLinkOfThePictureShownAndIsCounted(int[] installed, int calls, string link)
    {
        var f = new Fixture();
        using var host = AdsScene.Start(f.Build, phone: true, player: new ScriptedVideoPlayer(), settings: s =>
        {
            foreach (var i in installed) s.InstalledPackages.Add(Ids[i]);
        });
        for (var i = 0; i < calls; i++) f.Promo.ShowMenuPromotion();

        f.Promo.OpenMenuUTMLink();

        Assert.Equal([link], host.Links.Opened);
        Assert.Equal(["promotionlinkopen_on_main_menu"], host.Analytics.Events.Select(e => e.Name));
    }

    [Fact]
    public void AFailingLookupCountsAsNotInstalledAndTheDesktopAsksNothing()
    {
        var f = new Fixture();
        using (var host = AdsScene.Start(f.Build, phone: true, player: new ScriptedVideoPlayer(), settings: s =>
        {
            s.InstalledPackages.AddRange(Ids);
            // The package is in the installed list, so a false answer can only come from the
            // failed query being taken as "not installed".
            s.PackageQueryFails = true;
        }))
        {
            Assert.False(f.Promo.IsAppInstalled(Ids[0]));
            Assert.True(host.LogRecord.Contains("exceptionPackage manager is not available"));
        }

        var d = new Fixture();
        // Started without the phone flag: the two calls step through game1 to game2, and no
        // package lookup shows up in the log.
        using var desktop = AdsScene.Start(d.Build);
        d.Promo.ShowMenuPromotion();
        d.Promo.ShowMenuPromotion();
        Assert.Equal("game2", d.Shown);
        Assert.False(desktop.LogRecord.Contains("LaunchOtherApp"));
    }

    [Fact]
    public void TheRotationContinuesWhenTheMenuIsLoadedAgain()
    {
        var f = new Fixture();
        using var host = AdsScene.Start(f.Build);
        // Two calls make game2 current. The reload builds a new component with the initial sprite,
        // yet a press opens link 2 and the next call shows game3, so the position is kept outside
        // the component.
        f.Promo.ShowMenuPromotion();
        f.Promo.ShowMenuPromotion();

        host.Runtime.Scenes.LoadScene("Test");
        host.RunFrames(2);
        f.Promo.OpenMenuUTMLink();
        f.Promo.ShowMenuPromotion();

        Assert.Equal(["https://s.example.com/2"], host.Links.Opened);
        Assert.Equal("game3", f.Shown);
    }
}
