/*
 * Starts the built program as a separate process and judges it from outside: by its exit code, its
 * output, the preferences it dumps, its log and the pixels of its screenshots. RunProgram starts
 * it directly and RunShell starts a shell command that can also drive it with xdotool; both go
 * under xvfb-run when a display is needed and none is there, and both end in Finish, which
 * collects the output and the exit code. Shoot builds on RunProgram for the tests that need one
 * picture of a scene. The tests work in folders with a random name, so their stores do not meet,
 * and remove them afterwards.
 */
using System.Diagnostics;
using System.Globalization;

namespace Lumora.Desktop.Tests;

/// <summary>
/// The real program in a real window: runs only with LUMORA_WINDOW_TESTS=1 or a display. Without a
/// display but with the variable set, it runs under xvfb-run. Screenshots land in $LUMORA_CI_OUT when set.
/// </summary>
public class WindowTests
{
    /// <summary>
    /// A variable that is set but empty counts as unset. Pictures put here stay after the run, so
    /// they can be looked at when a test fails.
    /// </summary>
    private static readonly string OutDir = Environment.GetEnvironmentVariable("LUMORA_CI_OUT") is { Length: > 0 } ci
        ? ci
        : Path.Combine(Path.GetTempPath(), "lumora-window-tests");

    /// <summary>
    /// Having the variable set to anything but 1 does not count; a display alone is enough.
    /// </summary>
    private static bool Enabled =>
        Environment.GetEnvironmentVariable("LUMORA_WINDOW_TESTS") == "1" || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static (int ExitCode, string Output) RunProgram(params string[] args) => RunProgram(window: true, args);

    /// <summary>
    /// Passes the arguments as a list, so paths with spaces need no quoting. With window false the
    /// program is started directly even when there is no display, which is what the headless run
    /// needs.
    /// </summary>
    private static (int ExitCode, string Output) RunProgram(bool window, params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "lumora.dll");
        var useXvfb = window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var info = new ProcessStartInfo(useXvfb ? "xvfb-run" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The last "sh" becomes the shell's $0, so the program's path and arguments, added below,
        // start at $1 and reach dotnet whole through "$@". The option -a lets xvfb-run look for a
        // free display number, so runs side by side do not collide.
        if (useXvfb)
        {
            // xvfb-run replaces the program's exit code with its own when tidying its temporary folder fails,
            // so the program's code is also printed and read back from there.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "sh", "-c", $"dotnet \"$@\"; c=$?; echo \"{ExitMarker}$c\"; exit $c", "sh" })
                info.ArgumentList.Add(a);
        }
        // Comes after the wrapper's own arguments in both cases: for dotnet it is the first
        // argument, for the shell it is $1.
        info.ArgumentList.Add(program);
        foreach (var a in args) info.ArgumentList.Add(a);
        return Finish(info);
    }

    /// <summary>
    /// Printed by the shell commands in RunProgram and RunShell and searched for in Finish, so the
    /// three have to use the same text.
    /// </summary>
    private const string ExitMarker = "[program exit code] ";

    /// <summary>
    /// Runs a scene for 120 frames in a data folder of its own and returns the picture taken. The
    /// optional action fills the preference store before the program starts.
    /// </summary>
    private static PngImage Shoot(string scene, string name, Action<Lumora.Engine.Storage.IPrefStore>? prefs = null)
    {
        Directory.CreateDirectory(OutDir);
        var shot = Path.Combine(OutDir, name);
        // A picture left by an earlier run would satisfy the check for the file below. Deleting a
        // file that is not there does nothing.
        File.Delete(shot);
        var data = Path.Combine(Path.GetTempPath(), "lumora-window-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            if (prefs is not null)
            {
                // Disposed at the end of this block, so the store is closed before the program
                // opens the same folder.
                using var opening = Lumora.Engine.Storage.PrefStoreFactory.Open(data, TimeProvider.System);
                prefs(opening.Store);
            }
            var (code, output) = RunProgram("--scene", scene, "--frames", "120", "--screenshot", shot, "--data-dir", data, "--mute");
            Assert.True(code == 0, output);
            Assert.True(File.Exists(shot), output);
            return PngImage.Load(shot);
        }
        finally
        {
            // The folder may be missing: without preferences it is the program that creates it,
            // and the program may have failed first.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [SkippableFact]
    public void Flat_demo_shows_sky_above_a_road_with_cars_and_the_interface()
    {
        Skip.IfNot(Enabled, "no display (set LUMORA_WINDOW_TESTS=1 or DISPLAY)");

        var png = Shoot("demo", "window-demo.png");

        Assert.Equal((1280, 720), (png.Width, png.Height));
        // The spread is taken over the whole picture, and a window filled with one colour would
        // have next to none.
        var (_, spread) = png.Brightness(0, 0, png.Width, png.Height);
        Assert.True(spread > 20, $"picture looks blank (brightness spread {spread:F1})");
        var sky = png[640, 150];
        Assert.True(sky.B > sky.R + 20, $"sky at the top should be blue, got {sky}");
        // Near the bottom edge, in the middle. The road is grey, so red and blue must lie close
        // together, unlike the sky checked above.
        var road = png[640, 700];
        Assert.InRange(Math.Abs(road.R - road.B), 0, 30);
        // The title's white letters sit on the sky in the top-left corner.
        var (_, titleSpread) = png.Brightness(24, 24, 330, 64);
        Assert.True(titleSpread > 15, "no title text drawn");
    }

    [SkippableFact]
    public void A_script_in_a_window_presses_and_clicks_buttons_and_saves_its_screenshot()
    {
        Skip.IfNot(Enabled, "no display (set LUMORA_WINDOW_TESTS=1 or DISPLAY)");
        Directory.CreateDirectory(OutDir);
        var work = Path.Combine(Path.GetTempPath(), "lumora-window-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            var shot = Path.Combine(OutDir, "window-script.png");
            File.Delete(shot);
            var script = Path.Combine(work, "steps.txt");
            // The Back button sits at the bottom centre, 170 right of the middle, 80 up: (810, 640) on the reference canvas.
            File.WriteAllText(script, $"wait 0.3\npress PlayButton\nwait 0.2\nclick 810 640\nwait 0.2\nscreenshot {shot}\nwait 0.1\n");
            var dump = Path.Combine(work, "prefs.json");

            // The window is three quarters of the 1280 by 720 canvas, so the click at (810, 640)
            // has to land at (607.5, 480) in the window. Unscaled, it would fall below the
            // window's 540 rows.
            var (code, output) = RunProgram("--scene", "demo", "--resolution", "960x540", "--script", script, "--dump-prefs", dump, "--data-dir", work, "--mute");

            Assert.True(code == 0, output);
            var prefs = File.ReadAllText(dump);
            // The two entries show that both ways work: Play was pressed by its name, Back by a
            // click on its place.
            Assert.Contains("\"DemoPlayPresses\"", prefs, StringComparison.Ordinal);
            Assert.Contains("\"DemoBackPresses\"", prefs, StringComparison.Ordinal);
            var png = PngImage.Load(shot);
            // The picture has the size of the window, not that of the canvas the script's points
            // refer to.
            Assert.Equal((960, 540), (png.Width, png.Height));
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    // The first session's way from the splash screen through the consent, bonus and tutorial dialogs,
    // a setting, the car, mode and road choices onto the highway: menus, panel slides and a scene load.
    private const string FirstSessionScript = """
        wait-scene Garage 30
        wait-for GDPR_Yes 30
        press GDPR_Yes
        wait-for Download_Bouns 10
        press Download_Bouns
        wait-for FirtTime_VRMode 10
        press FirtTime_VRMode
        wait 1
        click 640 500
        wait-for Btn_Option 10
        press Btn_Option
        wait-for Btn_Sound 10
        press Btn_Sound
        wait-for Btn_Back_SettingPanel 10
        press Btn_Back_SettingPanel
        wait-for Btn_Next 10
        press Btn_Next
        wait-for Btn_SelectCar 10
        press Btn_SelectCar
        wait-for "Mode 1" 10
        press "Mode 1"
        wait-for Btn_ModeNext 10
        press Btn_ModeNext
        wait-for "Location 0" 10
        press "Location 0"
        wait-scene Level1 60
        wait 1
        """;

    /// <summary>
    /// Plays the same script twice, once without a window, and compares the dumped stores as text,
    /// so a difference in any value or in the order of the entries fails. A fixed seed makes the
    /// chance parts of the game equal, and each run gets its own data folder, as the second would
    /// otherwise go on from the first one's store.
    /// </summary>
    [SkippableFact]
    public void One_script_gives_the_same_store_and_final_scene_headless_and_in_a_window()
    {
        Skip.IfNot(Enabled, "no display (set LUMORA_WINDOW_TESTS=1 or DISPLAY)");
        var work = Path.Combine(Path.GetTempPath(), "lumora-window-same-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            var script = Path.Combine(work, "first-session.txt");
            File.WriteAllText(script, FirstSessionScript);
            (string Dump, string Output) Play(bool window)
            {
                var name = window ? "window" : "headless";
                var dump = Path.Combine(work, name + ".json");
                var args = new List<string> { "--script", script, "--dump-prefs", dump, "--data-dir", Path.Combine(work, name), "--mute", "--seed", "5" };
                if (!window) args.Add("--headless");
                var (code, output) = RunProgram(window, [.. args]);
                // The name of the run goes in front of the output, since a failure could come from
                // either.
                Assert.True(code == 0, $"{name}: {output}");
                return (File.ReadAllText(dump), output);
            }

            var headless = Play(window: false);
            var window = Play(window: true);

            Assert.Equal(headless.Dump, window.Dump);
            // Equal dumps could also come from two runs that both got stuck early, so the entry
            // for a highway play and the final scene are checked as well.
            Assert.Contains("\"TotalHighwayPlays\"", headless.Dump, StringComparison.Ordinal);
            Assert.Contains("Script finished in scene 'Level1'.", headless.Output, StringComparison.Ordinal);
            Assert.Contains("Script finished in scene 'Level1'.", window.Output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    [SkippableFact]
    public void Keys_and_clicks_from_the_display_server_reach_the_game()
    {
        Skip.IfNot(Enabled, "no display (set LUMORA_WINDOW_TESTS=1 or DISPLAY)");
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "xdotool is not installed");
        var work = Path.Combine(Path.GetTempPath(), "lumora-window-input-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            var script = Path.Combine(work, "steps.txt");
            // Keeps the program running while the shell sends its input. The pauses and presses
            // there add up to about 3.5 s once the window is found, which leaves time for the
            // start before it ends by itself.
            File.WriteAllText(script, "wait 8\n");
            var dump = Path.Combine(work, "prefs.json");
            var program = Path.Combine(AppContext.BaseDirectory, "lumora.dll");
            // Taps shorter than a frame are missed, so each press is held a little.
            var driver = $"dotnet '{program}' --scene demo --script '{script}' --dump-prefs '{dump}' --data-dir '{work}' --mute & game=$!; " +
                "w=$(xdotool search --sync --name '^Lumora$' | head -1); sleep 2; " +
                "xdotool mousemove --window $w 810 640 mousedown 1 sleep 0.15 mouseup 1; sleep 0.3; " +
                "xdotool keydown space sleep 0.15 keyup space; sleep 0.3; " +
                "xdotool keydown d sleep 0.6 keyup d; wait $game";

            // The command ends by waiting for the game, so the exit code that comes back is the
            // game's and not xdotool's.
            var (code, output) = RunShell(driver);

            Assert.True(code == 0, output);
            var prefs = File.ReadAllText(dump);
            Assert.Contains("\"DemoBackPresses\"", prefs, StringComparison.Ordinal);
            Assert.Contains("\"DemoSpacePresses\"", prefs, StringComparison.Ordinal);
            using var json = System.Text.Json.JsonDocument.Parse(prefs);
            // The dump is an array of rows with a key and a value. D was held for 0.6 s, long
            // enough for the tilt to get near its end at 0.5; the last digit of the bound leaves
            // room for float rounding.
            foreach (var row in json.RootElement.EnumerateArray())
                if (row.GetProperty("key").GetString() == "DemoMaxTiltX")
                    Assert.InRange(row.GetProperty("value").GetSingle(), 0.4f, 0.5001f);
            // The loop checks nothing when the row is missing, so its presence is asserted
            // separately.
            Assert.Contains("\"DemoMaxTiltX\"", prefs, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>
    /// The first copy gets a frame count it cannot reach in the test and is killed at the end, so
    /// it holds the data folder all the while. The second copy must put up a message window, which
    /// a key press closes, and then end with its own exit code.
    /// </summary>
    [SkippableFact]
    public void A_second_copy_on_the_same_data_folder_says_so_in_a_window_and_exits_with_its_code()
    {
        Skip.IfNot(Enabled, "no display (set LUMORA_WINDOW_TESTS=1 or DISPLAY)");
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "xdotool is not installed");
        var work = Path.Combine(Path.GetTempPath(), "lumora-window-twice-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        Directory.CreateDirectory(OutDir);
        try
        {
            var program = Path.Combine(AppContext.BaseDirectory, "lumora.dll");
            var shot = Path.Combine(OutDir, "window-already-running.png");
            // Builds a shell loop that looks for a visible window by its title, up to 150 times
            // with 0.2 s between, so for at least 30 s. It leaves the window's id in $w, or
            // nothing if none came, and the shell goes on either way.
            static string Find(string name) =>
                $"w=''; for i in $(seq 150); do w=$(xdotool search --onlyvisible --name '{name}' | head -1); [ -n \"$w\" ] && break; sleep 0.2; done; ";
            var driver = $"dotnet '{program}' --scene demo --frames 100000000 --data-dir '{work}' --mute & first=$!; " +
                Find("^Lumora$") + "sleep 1; " +
                $"dotnet '{program}' --scene demo --data-dir '{work}' --mute & second=$!; " +
                Find("already running") + "[ -n \"$w\" ] && echo 'message window up'; sleep 1; " +
                $"import -window root '{shot}' 2>/dev/null; " +
                "xdotool windowactivate --sync $w 2>/dev/null; xdotool keydown space sleep 0.15 keyup space; " +
                "wait $second; echo \"second exit $?\"; kill $first; wait $first";

            // The shell's own code is dropped, because its last command waits for the first copy,
            // which was killed. The code that matters is printed by the shell as "second exit".
            var (_, output) = RunShell(driver);

            Assert.Contains("message window up", output, StringComparison.Ordinal);
            Assert.Contains($"second exit {ExitCodes.AlreadyRunning}", output, StringComparison.Ordinal);
            Assert.Contains("already running with this data folder", output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>
    /// Runs a whole shell command under one display, so that xdotool and the programs started in
    /// the command see the same windows. The command's exit code is that of its last part, which
    /// the added marker line prints.
    /// </summary>
    private static (int ExitCode, string Output) RunShell(string command)
    {
        var useXvfb = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var info = new ProcessStartInfo(useXvfb ? "xvfb-run" : "sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (useXvfb)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "sh" }) info.ArgumentList.Add(a);
        }
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add($"{command}; c=$?; echo \"{ExitMarker}$c\"; exit $c");
        return Finish(info);
    }

    /// <summary>
    /// Waits for the process and returns its standard output followed by its errors. The exit code
    /// comes from the marker line if there is a readable one, otherwise from the process itself.
    /// </summary>
    private static (int ExitCode, string Output) Finish(ProcessStartInfo info)
    {
        using var p = Process.Start(info)!;
        // Both streams are read while the process runs. If they were read after the wait, a full
        // pipe would block the program and the wait would run into its limit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            // The program may be a grandchild below xvfb-run and a shell, so killing just the
            // process started here would leave it running.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not finish within two minutes");
        }
        var output = stdout.Result + stderr.Result;
        // The last marker is taken, and everything after it must be a number once trimmed: a line
        // ending in "code] 4" gives 4. With other text behind it the parse fails and the process's
        // own code is used.
        var marker = stdout.Result.LastIndexOf(ExitMarker, StringComparison.Ordinal);
        if (marker >= 0 && int.TryParse(stdout.Result.AsSpan(marker + ExitMarker.Length).Trim(), out var code)) return (code, output);
        return (p.ExitCode, output);
    }

    [SkippableFact]
    public void The_screenshot_is_the_frame_a_script_ends_on_and_one_that_cannot_be_saved_exits_4()
    {
        Skip.IfNot(Enabled, "no display (set LUMORA_WINDOW_TESTS=1 or DISPLAY)");
        var work = Path.Combine(Path.GetTempPath(), "lumora-window-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            var script = Path.Combine(work, "short.txt");
            File.WriteAllText(script, "wait 0.2\n");
            var shot = Path.Combine(work, "end.png");

            var (saved, savedOutput) = RunProgram("--scene", "demo", "--script", script, "--screenshot", shot, "--data-dir", work, "--mute");
            // /dev/full can be opened, but each write to it fails for lack of space, which gives a
            // write error without filling a disk.
            var (full, fullOutput) = RunProgram("--scene", "demo", "--frames", "10", "--screenshot", "/dev/full", "--data-dir", work, "--mute");

            Assert.True(saved == 0, savedOutput);
            // The script has no screenshot step, so this picture comes from the option alone,
            // taken although the script and not a frame count ended the run.
            Assert.Equal(1280, PngImage.Load(shot).Width);
            Assert.True(full == 4, $"exit code {full}: {fullOutput}");
            Assert.Contains("Screenshot could not be written: /dev/full", fullOutput, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>
    /// Puts a symbolic link where the game's first picture will go and has the script press G to
    /// take one. The link must be gone, with a real picture in its place, and the file it pointed
    /// to must be untouched.
    /// </summary>
    [SkippableFact]
    public void A_screenshot_replaces_a_link_planted_at_its_name_instead_of_writing_through_it()
    {
        Skip.IfNot(Enabled, "no display (set LUMORA_WINDOW_TESTS=1 or DISPLAY)");
        var work = Path.Combine(Path.GetTempPath(), "lumora-window-link-" + Guid.NewGuid().ToString("N"));
        var shots = Path.Combine(work, "data", "screenshots");
        Directory.CreateDirectory(shots);
        try
        {
            var notes = Path.Combine(work, "players-notes.txt");
            File.WriteAllText(notes, "keep me");
            // Has to be the very name the game picks for a first picture at this window size;
            // under another name the link would not be in the way and the test would prove
            // nothing.
            var first = Path.Combine(shots, "Lumora_ScreenShot-1280X720-0.png");
            File.CreateSymbolicLink(first, notes);
            var script = Path.Combine(work, "shoot.txt");
            // The frames before the key let the menu settle, and those after it keep the program
            // running while the picture is taken and saved.
            File.WriteAllText(script, "wait-scene Garage 60\nwait-frames 30\nkey G\nwait-frames 30\n");

            var (code, output) = RunProgram("--script", script, "--data-dir", Path.Combine(work, "data"), "--mute");

            Assert.True(code == 0, output);
            Assert.Equal("keep me", File.ReadAllText(notes));
            // LinkTarget is null for an ordinary file, so this tells a replaced link from one that
            // was written through.
            Assert.Null(new FileInfo(first).LinkTarget);
            Assert.Equal(1280, PngImage.Load(first).Width);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    [SkippableFact]
    public void The_frame_cap_holds_the_window_to_its_rate()
    {
        Skip.IfNot(Enabled, "no display (set LUMORA_WINDOW_TESTS=1 or DISPLAY)");

        // Through the splash to the menu, where a player's stored display choices are applied, then on there.
        TimeSpan Run(int cap)
        {
            var data = Path.Combine(Path.GetTempPath(), "lumora-window-data-" + Guid.NewGuid().ToString("N"));
            try
            {
                // The braceless using ends with the SetInt call, so the store is closed before the
                // program starts.
                using (var opening = Lumora.Engine.Storage.PrefStoreFactory.Open(data, TimeProvider.System))
                    opening.Store.SetInt("FrameCap", cap);
                Directory.CreateDirectory(OutDir);
                // The clock covers the whole process, start-up included, which is why the checks
                // below are a lower bound and a difference, not exact times.
                var clock = Stopwatch.StartNew();
                var (code, output) = RunProgram("--frames", "240", "--screenshot", Path.Combine(OutDir, $"window-cap-{cap}.png"), "--data-dir", data, "--mute");
                clock.Stop();
                Assert.True(code == 0, output);
                return clock.Elapsed;
            }
            finally
            {
                if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
            }
        }
        // 240 frames take 8 s at 30 a second and 2 s at 120. The bound of 7.2 s is a tenth below
        // the first, which leaves room for frames drawn before the stored cap takes effect.
        var capped = Run(30);
        var fast = Run(120);
        // 240 frames at 30 a second cannot take less than 8 s, start-up aside; at 120 they take far less.
        Assert.True(capped.TotalSeconds >= 7.2, $"240 frames at a cap of 30 took only {capped.TotalSeconds:F1} s");
        // Start-up time is in both runs and largely cancels out. Of the ideal difference of 6 s,
        // 2.5 s are asked for, so a slow machine that cannot reach 120 a second may still pass.
        Assert.True(capped - fast > TimeSpan.FromSeconds(2.5), $"cap 30: {capped.TotalSeconds:F1} s, cap 120: {fast.TotalSeconds:F1} s");
    }

    [SkippableFact]
    public void A_smaller_render_scale_softens_the_road_but_not_the_window_size_or_the_title()
    {
        Skip.IfNot(Enabled, "no display (set LUMORA_WINDOW_TESTS=1 or DISPLAY)");

        // Both pictures show the same scene after the same number of frames, so what differs
        // between them comes from the render scale.
        var full = Shoot("demo", "window-demo-scale-100.png");
        var half = Shoot("demo", "window-demo-scale-50.png", p => p.SetInt("RenderScale", 50));

        Assert.Equal((1280, 720), (half.Width, half.Height));
        // Stretched from half the pixels, edges spread over two: the squared steps between neighbours roughly halve.
        var sharp = Edges(full, 0, 200, 1280, 720);
        // Starts at row 200, below the title, so its sharp letters do not enter the sum for the
        // scene.
        var soft = Edges(half, 0, 200, 1280, 720);
        Assert.True(soft < sharp * 0.8, $"scene edges at 50 % ({soft:F0}) should be softer than at 100 % ({sharp:F0})");
        // The interface is drawn afterwards at the window's own pixels.
        var titleSharp = Edges(full, 24, 24, 330, 64);
        var titleAtHalf = Edges(half, 24, 24, 330, 64);
        // The same title at the same pixels must keep its edges within 15 %. If the interface were
        // scaled with the scene, the sum would drop as the road's does.
        Assert.InRange(titleAtHalf, titleSharp * 0.85, titleSharp * 1.15);
        var sky = half[640, 150];
        Assert.True(sky.B > sky.R + 20, $"sky at the top should still be blue, got {sky}");
    }

    /// <summary>
    /// Adds up the squared brightness steps between horizontal neighbours, so a sharp edge counts
    /// more than the same edge spread out: one step of 100 gives 10000, two steps of 50 give 5000.
    /// The sum grows with the area, so only equal regions can be compared. The last column has no
    /// right neighbour inside the region and serves just as the second half of a pair.
    /// </summary>
    private static double Edges(PngImage png, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1 - 1; x++)
            {
                var a = png[x, y];
                var b = png[x + 1, y];
                var d = (a.R + a.G + a.B - b.R - b.G - b.B) / 3.0;
                sum += d * d;
            }
        }
        return sum;
    }

    [SkippableFact]
    public void Stereo_demo_draws_two_lens_corrected_eyes()
    {
        Skip.IfNot(Enabled, "no display (set LUMORA_WINDOW_TESTS=1 or DISPLAY)");

        var png = Shoot("demo-vr", "window-demo-vr.png");

        // Points near corners of the two 640-pixel halves, including the inner ones beside the
        // middle. The lens correction leaves them black; a plain picture over the full width would
        // have colour there.
        foreach (var (x, y) in new[] { (2, 2), (637, 2), (642, 717), (1277, 717) })
            Assert.Equal((byte)0, png[x, y].R);
        // The middles of the two halves: 320 and 640 + 320 = 960.
        foreach (var eyeCentre in new[] { 320, 960 })
        {
            var (_, spread) = png.Brightness(eyeCentre - 200, 100, eyeCentre + 200, 600);
            Assert.True(spread > 20, $"eye at x={eyeCentre} looks blank");
            var sky = png[eyeCentre, 120];
            Assert.True(sky.B > sky.R + 20, $"eye at x={eyeCentre}: expected sky, got {sky}");
        }
        // The two eyes see nearly the same picture.
        var left = png.Brightness(120, 100, 520, 600).Mean;
        // The same area in each half, 200 pixels to either side of the eye's middle, so the two
        // means can be compared directly.
        var right = png.Brightness(760, 100, 1160, 600).Mean;
        Assert.InRange(Math.Abs(left - right), 0, 8);
    }

    [SkippableFact]
    public void In_a_VR_run_the_two_eyes_see_the_road_from_their_own_places()
    {
        Skip.IfNot(Enabled, "no display (set LUMORA_WINDOW_TESTS=1 or DISPLAY)");
        Directory.CreateDirectory(OutDir);
        var shot = Path.Combine(OutDir, "window-vr-run.png");
        File.Delete(shot);
        var data = Path.Combine(Path.GetTempPath(), "lumora-window-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var script = Path.Combine(data, "vr.txt");
            // The mode is set first and the scene loaded again after it, so Level1 starts with the
            // setting already in the store even though the program began in that scene.
            File.WriteAllText(script, $"set-int VrMode 1\nscene Level1\nwait 1.5\nscreenshot {shot}\n");
            var (code, output) = RunProgram("--scene", "Level1", "--script", script, "--data-dir", data, "--mute", "--seed", "3");
            Assert.True(code == 0, output);
            var png = PngImage.Load(shot);
            int half = png.Width / 2, differing = 0, lit = 0;
            // Takes every second pixel in both directions, which for a 1280 by 720 picture is 320
            // times 360, or 115200 samples, and compares each with the pixel at the same place in
            // the other eye's half.
            for (int y = 0; y < png.Height; y += 2)
            {
                for (int x = 0; x < half; x += 2)
                {
                    var l = png[x, y];
                    var r = png[x + half, y];
                    // The three channels are summed, so near-black pixels such as the corners do
                    // not count as lit. The difference below has its own threshold, so slight
                    // shading does not count as a shift.
                    if (l.R + l.G + l.B > 60) lit++;
                    if (Math.Abs(l.R - r.R) + Math.Abs(l.G - r.G) + Math.Abs(l.B - r.B) > 40) differing++;
                }
            }
            Assert.True(lit > 10_000, "the left eye looks blank");
            // One camera for both eyes gives two identical halves; eyes apart make nearby things shift between them.
            Assert.True(differing > 300, $"the eye pictures are nearly the same ({differing} of {lit} samples differ)");
            // Still a pair of lens-corrected eyes: black corners, the same scene in both.
            Assert.Equal((byte)0, png[2, 2].R);
            Assert.Equal((byte)0, png[half + 2, 2].R);
            // Apart but not too far: the pixels must differ in places, while the mean brightness
            // of the two middles stays within 8.
            Assert.InRange(Math.Abs(png.Brightness(120, 100, 520, 600).Mean - png.Brightness(760, 100, 1160, 600).Mean), 0, 8);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
    /// <summary>
    /// Runs the program twice on one data folder, first with a symbolic link where the note belongs
    /// and then with the place free. The first run must leave the linked file alone, say that it
    /// keeps no note and still succeed; the second must write one.
    /// </summary>
    [SkippableFact]
    public void The_start_up_compile_note_is_kept_in_the_data_folder_and_a_link_in_its_place_is_not_written_through()
    {
        Skip.IfNot(Enabled, "no display (set LUMORA_WINDOW_TESTS=1 or DISPLAY)");
        var work = Path.Combine(Path.GetTempPath(), "lumora-window-jitnote-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(work, "data");
        Directory.CreateDirectory(data);
        try
        {
            var note = Path.Combine(data, StartupJitProfile.FileName);
            var notes = Path.Combine(work, "players-notes.txt");
            File.WriteAllText(notes, "keep me");
            File.CreateSymbolicLink(note, notes);

            var (linked, linkedOutput) = RunProgram("--scene", "demo", "--frames", "20", "--data-dir", data, "--mute");

            Assert.True(linked == 0, linkedOutput);
            Assert.Equal("keep me", File.ReadAllText(notes));
            Assert.Contains("The start-up compile note is not kept", linkedOutput, StringComparison.Ordinal);

            // Deletes the link itself, not the file it points to, and so clears the place for the
            // second run.
            File.Delete(note);
            var (kept, keptOutput) = RunProgram("--scene", "demo", "--frames", "20", "--data-dir", data, "--mute");

            Assert.True(kept == 0, keptOutput);
            // An empty file would not do: the note must have been written by the time the program
            // has ended.
            Assert.True(new FileInfo(note).Length > 0, keptOutput);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    [SkippableFact]
    public void The_display_s_picture_sizes_are_read_from_the_display_server()
    {
        Skip.IfNot(Enabled, "no display (set LUMORA_WINDOW_TESTS=1 or DISPLAY)");
        var data = Path.Combine(Path.GetTempPath(), "lumora-window-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The sizes are read from the log in the data folder, so the run asks for the debug
            // log; five frames of the splash scene are enough.
            var (code, output) = RunProgram("--scene", "Splash", "--frames", "5", "--data-dir", data, "--mute", "--debug-log");
            Assert.True(code == 0, output);
            // Single fails when the line is missing and also when it was logged twice.
            var line = File.ReadAllLines(Path.Combine(data, "lumora.log")).Single(l => l.Contains("The display lists", StringComparison.Ordinal));
            // A record read at the wrong place gives zeros or clock rates, never a screen's width and height.
            var sizes = System.Text.RegularExpressions.Regex.Matches(line, @"(\d+)x(\d+)")
                .Select(m => (W: int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), H: int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)))
                .ToList();
            Assert.NotEmpty(sizes);
            // Each pair found in the line is tested, so one bad record among good ones fails:
            // "1280x720" becomes 1280 and 720 and passes, "0x0" does not. The whole line is the
            // failure message.
            Assert.All(sizes, s => Assert.True(s.W is >= 320 and <= 16384 && s.H is >= 200 and <= 16384, line));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
