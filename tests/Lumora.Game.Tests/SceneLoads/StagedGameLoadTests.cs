using System.Text;
using Lumora.Engine.Objects;
using Lumora.Engine.Storage;
using Lumora.Game.State;

namespace Lumora.Game.Tests.SceneLoads;

/// <summary>
/// The game's own scenes loaded in stages, one piece a frame (a budget of a tick), against the same load in one go:
/// the same objects, components and switches, and the run or menu the player meets is the same.
/// </summary>
public sealed class StagedGameLoadTests
{
    [Theory]
    [InlineData("Garage", "Level1", 0, 0)]
    [InlineData("Garage", "Level1", 1, 0)]
    [InlineData("Garage", "Level3", 1, 1)]
    [InlineData("Level1", "Garage", 0, 0)]
    [InlineData("Level2", "Level2", 0, 1)]
    public void AStagedLoadOfAGameSceneMakesWhatALoadInOneGoMakes(string from, string to, int mode, int vr)
    {
        var (whole, wholeFrames) = Load(from, to, mode, vr, staged: false);
        var (staged, stagedFrames) = Load(from, to, mode, vr, staged: true);

        Assert.Equal(1, wholeFrames);
        Assert.True(stagedFrames > 5, $"{to} was loaded over {stagedFrames} frame(s)");
        Assert.Equal(whole.Length, staged.Length);
        Assert.Equal(whole, staged);
    }

    [Fact]
    public void TheMenuBuiltAheadDuringTheSplashIsTheMenuALoadInOneGoMakes()
    {
        var whole = FromSplash(staged: false);
        var staged = FromSplash(staged: true);
        Assert.Equal(whole, staged);
    }

    private static string FromSplash(bool staged)
    {
        using var host = GameTestHost.Start();
        // The menu's content made first, as a window run makes it from the start, so that the splash's
        // preparation ahead is done at once and the menu's pieces are built ahead of its load.
        new Scenes.Menu.MenuSceneBuilder().Prepare(new Progress<float>());
        if (staged)
        {
            // As in a window: content on workers, loads spread over frames, the menu asked for ahead by the splash.
            host.Runtime.PrepareScenesOnWorkerThread = true;
            host.Runtime.SceneLoadBudget = TimeSpan.FromTicks(1);
        }
        host.LoadScene("Splash");
        bool InMenu() => host.Runtime.Scenes.ActiveSceneName == "Garage" && !host.Runtime.Scenes.IsLoadPending;
        // Headless frames of the splash cost next to nothing, so the workers' preparation is given a little real
        // time a frame, as a window's frames give it; otherwise a busy machine runs out the frames first.
        for (var frame = 0; frame < 3600 && !InMenu(); frame++)
        {
            host.RunFrames(1);
            if (staged) Thread.Sleep(1);
        }
        Assert.True(InMenu());
        host.RunFrames(2);
        var text = new StringBuilder();
        foreach (var root in host.Scene.RootObjects) Describe(root, 0, text);
        return text.ToString();
    }

    /// <summary>The scene as it stands two frames after its load: every object, its switches and components.</summary>
    private static (string Tree, int Frames) Load(string from, string to, int mode, int vr, bool staged)
    {
        var prefs = new MemoryPrefStore();
        prefs.SetInt(PrefKeys.GameMode, mode);
        prefs.SetInt(PrefKeys.VrMode, vr);
        using var host = GameTestHost.Start(from, prefs);
        host.RunFrames(30);
        if (staged) host.Runtime.SceneLoadBudget = TimeSpan.FromTicks(1);
        var loads = host.Runtime.Scenes.LoadsCompleted;
        host.Runtime.Scenes.LoadScene(to);
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.LoadsCompleted > loads && !host.Runtime.Scenes.IsLoadPending, 30),
            $"{host.Runtime.Scenes.ActiveSceneName} {host.Runtime.Scenes.LoadsCompleted} {loads} {host.Runtime.Scenes.PendingSceneName}");
        var report = host.Runtime.Scenes.LastLoad!;
        Assert.Equal((to, staged), (report.Scene, report.Staged));
        host.RunFrames(2);
        var text = new StringBuilder();
        foreach (var root in host.Scene.RootObjects) Describe(root, 0, text);
        return (text.ToString(), report.Frames);
    }

    private static void Describe(SceneObject obj, int depth, StringBuilder text)
    {
        text.Append(' ', depth).Append(obj.Name).Append(obj.ActiveSelf ? " on" : " off").Append(obj.ActiveInHierarchy ? "" : " (hidden)");
        foreach (var c in obj.Components) text.Append(' ').Append(c.GetType().Name).Append(c is Behaviour { Enabled: false } ? "-" : "");
        text.Append('\n');
        foreach (var child in obj.Transform.Children) Describe(child.SceneObject, depth + 1, text);
    }
}
