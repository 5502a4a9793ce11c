using Lumora.Engine.Diagnostics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Scenes;
using Lumora.Engine.Storage;

namespace Lumora.Desktop.Tests;

/// <summary>The start-up log: one line of the start's steps, at the menu's first frame, whatever came before it.</summary>
[Collection(LogCollection.Name)]
public sealed class StartupTimerTests
{
    private sealed class Lines : ILogSink
    {
        public List<string> All { get; } = [];

        public void Write(LogLevel level, string message)
        {
            lock (All) All.Add(message);
        }

        public string[] StartingWith(string prefix)
        {
            lock (All) return All.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ToArray();
        }
    }

    public static TheoryData<string[], int> Sequences => new()
    {
        // The usual way: splash, start screen, menu; nothing more is told after the menu.
        { ["Splash", "Start", "Menu", "Level"], 3 },
        // The menu was built ahead and switched to before the start screen drew a frame.
        { ["Splash", "Menu", "Level"], 2 },
        // A start on another scene: the third first frame ends the line.
        { ["Level", "Splash", "Start", "Menu"], 3 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_steps_are_told_once_with_the_first_frames_up_to_the_menu(string[] scenes, int framesTold)
    {
        var catalog = new SceneCatalog();
        foreach (var name in scenes) catalog.Add(name, static _ => { });
        var runtime = new Runtime(catalog, new MemoryPrefStore());
        var parts = new StartupParts(TimeProvider.System);
        parts.Mark("runtime");
        var hook = StartupTimer.LogFirstFrame(TimeProvider.System, parts: parts, menuScene: "Menu");
        var lines = new Lines();
        Log.AddSink(lines);
        try
        {
            foreach (var name in scenes)
            {
                runtime.Scenes.LoadImmediately(name);
                hook(runtime);
                hook(runtime);
            }
        }
        finally
        {
            Log.RemoveSink(lines);
        }

        var told = Assert.Single(lines.StartingWith("Start-up:"));
        Assert.StartsWith("Start-up: runtime ", told, StringComparison.Ordinal);
        for (var i = 0; i < scenes.Length; i++)
        {
            var named = told.Contains($"to the first frame of '{scenes[i]}'", StringComparison.Ordinal);
            Assert.True(named == i < framesTold, $"'{scenes[i]}' in: {told}");
        }
        Assert.EndsWith(" s in all.", told, StringComparison.Ordinal);
    }
}
