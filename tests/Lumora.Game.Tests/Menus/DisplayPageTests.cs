/*
 * Drives the display options of the garage menu through a headless host and checks what the
 * runtime is left with: vertical sync, frame rate, render scale and the last window request. Two
 * tests press buttons by name, dispose the host and start another on the same preference store, so
 * a value seen the second time must have been saved. The rest need no host: they hand
 * DisplaySettings a filled store or monitor sizes and check how it reads damaged values and which
 * sizes it offers.
 */
using System.Globalization;
using Lumora.Engine.Hosting;
using Lumora.Engine.Storage;
using Lumora.Game.State;

namespace Lumora.Game.Tests.Menus;

/// <summary>The display page of the real menu: each choice judged by what the window is asked for.</summary>
public sealed class DisplayPageTests
{
    /// <summary>
    /// The flags go in before Start, because the scene reads its preferences as it comes up. With
    /// open false the page stays untouched, so whatever a test then sees was applied by the start
    /// itself.
    /// </summary>
    private static HeadlessHost Menu(MemoryPrefStore prefs, bool open = true)
    {
        prefs.SetInt(PrefKeys.FirstTime, 1);
        prefs.SetInt(PrefKeys.Consent, 1);
        prefs.SetInt(PrefKeys.FirstRunBonus, 1);
        var host = GameTestHost.Start("Garage", prefs);
        host.Runtime.Screen.Monitor = (1920, 1080);
        host.RunFrames(30);
        if (open) host.Scene.FindIncludingInactive("DisplaySettings")!.SetActive(true);
        host.RunFrames(60);
        return host;
    }

    [Fact]
    public void Each_choice_reaches_the_window_at_once_and_comes_back_at_the_next_start()
    {
        var prefs = new MemoryPrefStore();
        using (var host = Menu(prefs))
        {
            Assert.Equal(0, host.Runtime.Quality.VSyncCount);
            Assert.Equal(60, host.Runtime.Application.TargetFrameRate);
            host.Press("Btn_VSync");
            host.Press("Btn_Cap_120");
            host.Press("Btn_Size_Up");
            host.Press("Btn_Mode");
            Assert.Equal(1, host.Runtime.Quality.VSyncCount);
            Assert.Equal(120, host.Runtime.Application.TargetFrameRate);
            // One step up from the default 1280x720 on this 1920x1080 monitor is 1366x768, and the
            // mode press turns the last field true. A single request has to carry both.
            Assert.Equal((1366, 768, true), host.Runtime.Screen.LastRequest);
            host.Press("Btn_Cap_None");
            Assert.Equal(DisplaySettings.Uncapped, host.Runtime.Application.TargetFrameRate);
        }
        using var again = Menu(prefs, open: false);
        Assert.Equal(1, again.Runtime.Quality.VSyncCount);
        Assert.Equal(DisplaySettings.Uncapped, again.Runtime.Application.TargetFrameRate);
        Assert.True(DisplaySettings.Chosen(GameSettings.Of(again.Runtime)));
        // The final argument is the frame cap: after Btn_Cap_None it reads back as 0, while the
        // running application reports Uncapped.
        Assert.Equal(new DisplaySettings(true, 1366, 768, true, 0), DisplaySettings.From(GameSettings.Of(again.Runtime)));
    }

    [Fact]
    public void Render_scale_steps_by_ten_within_half_and_full_size_and_is_kept()
    {
        var prefs = new MemoryPrefStore();
        using (var host = Menu(prefs))
        {
            Assert.Equal(1f, host.Runtime.Quality.RenderScale);
            host.Press("Btn_RenderScale_Up");
            Assert.Equal(1f, host.Runtime.Quality.RenderScale);
            for (var i = 0; i < 3; i++) host.Press("Btn_RenderScale_Down");
            Assert.Equal(0.7f, host.Runtime.Quality.RenderScale, 3);
            Assert.Equal("70 %", host.Scene.Find("RenderScale Value")!.GetComponent<Lumora.Engine.UI.Text>()!.Value);
            // Three presses took 100 to 70; five more would give 20 if nothing held them, so 0.5
            // shows the lower bound at work.
            for (var i = 0; i < 5; i++) host.Press("Btn_RenderScale_Down");
            Assert.Equal(0.5f, host.Runtime.Quality.RenderScale, 3);
        }
        using var again = Menu(prefs, open: false);
        Assert.Equal(0.5f, again.Runtime.Quality.RenderScale, 3);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(250)]
    [InlineData(-5)]
    public void A_damaged_render_scale_reads_as_full_size(int stored)
    {
        var store = new MemoryPrefStore();
        store.SetInt(PrefKeys.RenderScale, stored);
        // A value outside 50 to 100 is dropped, not pulled to the nearest bound: 30 gives 100 and
        // not 50.
        Assert.Equal(100, DisplaySettings.RenderPercent(new GameSettings(store)));
    }

    [Theory]
    [InlineData(1280, 720, "1280x720")]
    [InlineData(1920, 1080, "1280x720 1366x768 1600x900 1920x1080")]
    [InlineData(1440, 900, "1280x720 1366x768 1440x900")]
    [InlineData(1024, 768, "1024x768")]
    public void The_sizes_offered_fit_the_monitor_and_include_its_own(int width, int height, string expected)
    {
        // On 1440x900 the common 1600x900 is too wide and the monitor's own size closes the list.
        // 1024x768 is too small for every common size, so it stands alone.
        Assert.Equal(expected, string.Join(" ", DisplaySettings.SizesFor(width, height).Select(s => $"{s.Width}x{s.Height}")));
    }

    [Theory]
    // The display's own modes join the common sizes: what fits, each once, smallest first, never below 1280x720.
    [InlineData(1920, 1080, "1920x1080 1680x1050 1280x1024 1280x720 1280x720 800x600", "1280x720 1366x768 1280x1024 1600x900 1680x1050 1920x1080")]
    [InlineData(1920, 1080, "2560x1440 1440x900", "1280x720 1366x768 1440x900 1600x900 1920x1080")]
    [InlineData(1366, 768, "640x480", "1280x720 1366x768")]
    public void The_display_s_own_modes_are_offered_where_it_lists_them(int width, int height, string modes, string expected)
    {
        var listed = modes.Split(' ').Select(m => m.Split('x')).Select(p => (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture))).ToList();
        // The order goes by area, not width: 1280x1024 has 1,310,720 pixels and so follows
        // 1366x768 with 1,049,088. In the second row 2560x1440 is left out as larger than the
        // monitor.
        Assert.Equal(expected, string.Join(" ", DisplaySettings.SizesFor(width, height, listed).Select(s => $"{s.Width}x{s.Height}")));
    }

    [Theory]
    [InlineData("12x9", 77)]
    [InlineData("wide", 60)]
    public void A_damaged_size_or_cap_reads_as_the_default(string size, int cap)
    {
        // "12x9" has the right form but is far too small, while "wide" has no numbers at all; both
        // end at 1280x720. A cap of 77 falls back to 60, and the second row stores 60 itself, so
        // there only the size is damaged.
        var store = new MemoryPrefStore();
        store.SetString(PrefKeys.WindowSize, size);
        store.SetInt(PrefKeys.FrameCap, cap);
        var d = DisplaySettings.From(new GameSettings(store));
        Assert.Equal((1280, 720, 60), (d.Width, d.Height, d.FrameCap));
    }
}
