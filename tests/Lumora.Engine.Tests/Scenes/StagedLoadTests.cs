using System.Text;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Engine.Physics;
using Lumora.Engine.Scenes;

namespace Lumora.Engine.Tests.Scenes;

/// <summary>
/// Loads spread over frames by a budget, timed on a clock the test steps: each piece of the level "costs" 4 ms,
/// each wake and Start 1 ms, against a 6 ms budget, so the load takes many frames and every phase is cut.
/// </summary>
public sealed class StagedLoadTests
{
    /// <summary>
    /// With 4 ms pieces a frame goes on after the first (4 ms) and stops after the second (8 ms).
    /// </summary>
    private static readonly TimeSpan Budget = TimeSpan.FromMilliseconds(6);

    /// <summary>
    /// The load in one go is the reference: the hierarchy text and the ordered callback list of
    /// both fixtures must match.
    /// </summary>
    [Fact]
    public void AStagedLoadMakesTheSameSceneAndWakesItInTheSameOrderAsALoadInOneGo()
    {
        using var whole = new LoadFixture(staged: false);
        whole.LoadLevel();
        using var staged = new LoadFixture(staged: true);
        var frames = staged.LoadLevel();

        Assert.True(frames > 5, $"the staged load took {frames} frame(s)");
        Assert.Equal(1, whole.Host.Runtime.Scenes.LastLoad!.Frames);
        Assert.Equal(Describe(whole.Host.Scene), Describe(staged.Host.Scene));
        Assert.Equal(whole.Wakes("level"), staged.Wakes("level"));
        Assert.Contains("Start level/road/lamp 3", staged.Wakes("level"));
        // The object kept across the load keeps its place ahead of the ones the builder made.
        Assert.Equal("keeper", staged.Host.Scene.RootObjects[0].Name);
    }

    [Fact]
    public void NothingOfTheNewSceneRunsBeforeTheSwitchAndNothingRunsHalfAwake()
    {
        using var fixture = new LoadFixture(staged: true);
        var host = fixture.Host;
        host.Runtime.Scenes.LoadScene("Level");
        var buildFrames = 0;
        // Covers the build phase only and ends when the switch begins.
        while (host.Runtime.Scenes.IsLoadPending && !host.Runtime.Scenes.IsSwitching)
        {
            var menuUpdates = fixture.Count("Update menu/");
            var frame = host.Runtime.Time.FrameCount;
            host.RunFrames(1);
            // The frame that leaves the build phase is skipped, since the checks below hold only
            // for frames that end while still building.
            if (!host.Runtime.Scenes.IsLoadPending || host.Runtime.Scenes.IsSwitching) break;
            buildFrames++;
            // The menu goes on: it updates each frame and is what is drawn and hit-tested.
            Assert.Equal("Menu", host.Runtime.Scenes.ActiveSceneName);
            Assert.Equal(frame + 1, host.Runtime.Time.FrameCount);
            Assert.True(fixture.Count("Update menu/") > menuUpdates);
            // The level's probes exist by now, but none of their callbacks may have run.
            Assert.Equal(0, fixture.Count("level/"));
            Assert.Equal(0, host.Runtime.ActiveScene.PhysicsIfCreated?.BodyCount ?? 0);
        }
        // Nine pieces at two a frame take about five frames; fewer than three would mean the
        // budget was ignored.
        Assert.True(buildFrames >= 3, $"built in {buildFrames} frame(s)");

        var frozenAt = host.Runtime.Time.FrameCount;
        var switchFrames = 0;
        // Each call moves the switch on by one budget's worth of work.
        while (host.Runtime.Scenes.IsSwitching)
        {
            host.RunFrames(1);
            switchFrames++;
        }
        Assert.True(switchFrames >= 2, $"switched in {switchFrames} frame(s)");
        // The frames of the switch are no game frames: no time passed, nothing updated.
        Assert.Equal(frozenAt, host.Runtime.Time.FrameCount);
        Assert.Equal(0, fixture.Count("Update level/"));
        // The leading space matches every kind of menu event, OnDisable included, so the teardown
        // too must come before the level's first Awake.
        var lastMenuCall = fixture.Events.FindLastIndex(e => e.Contains(" menu/", StringComparison.Ordinal));
        var firstLevelCall = fixture.Events.FindIndex(e => e.Contains(" level/", StringComparison.Ordinal));
        Assert.True(lastMenuCall < firstLevelCall, "the menu ran after the level began to wake");

        // The switch itself runs no Update, so one game frame is needed before the order of Start
        // and Update can be compared.
        host.RunFrames(1);
        var lastStart = fixture.Events.FindLastIndex(e => e.StartsWith("Start level/", StringComparison.Ordinal));
        var firstUpdate = fixture.Events.FindIndex(e => e.StartsWith("Update level/", StringComparison.Ordinal));
        Assert.True(lastStart >= 0 && lastStart < firstUpdate, "a level component updated before every Start ran");
        // The car's Rigidbody is the one body in the level.
        Assert.Equal(1, host.Runtime.ActiveScene.PhysicsIfCreated?.BodyCount);
    }

    /// <summary>
    /// Durations can be compared exactly here because the stepped clock is the one the load is
    /// timed with.
    /// </summary>
    [Fact]
    public void TheLoadIsReportedOnceWithItsFramesAndItsLongestFrameAndPiece()
    {
        using var fixture = new LoadFixture(staged: true);
        var frames = fixture.LoadLevel();

        var report = fixture.Host.Runtime.Scenes.LastLoad!;
        Assert.True(report.Staged);
        Assert.Equal(frames, report.Frames);
        // A frame stops at the first check past the budget: at most one 4 ms piece beyond it.
        Assert.InRange(report.LongestFrame, Budget, Budget + LoadFixture.PieceCost);
        Assert.Equal(LoadFixture.PieceCost, report.LongestPieceTime);
        Assert.StartsWith("building ", report.LongestPiece, StringComparison.Ordinal);
        // Single fails on a second such line as well as on a missing one.
        var line = Assert.Single(fixture.Host.LogRecord.Lines, e => e.Message.StartsWith("Scene 'Level' loaded over", StringComparison.Ordinal));
        Assert.Contains(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"loaded over {frames} frames; longest frame of load work {report.LongestFrame.TotalMilliseconds:F1} ms"), line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ARunOfNFramesStartsAndEndsNFramesForItsHooksThroughASwitch()
    {
        using var fixture = new LoadFixture(staged: true);
        var loop = fixture.Host.Loop;
        // Counted through the loop's hooks, to show that the frames of a switch neither raise them
        // nor use up the 60 asked for.
        int started = 0, ended = 0;
        loop.FrameStarted += _ => started++;
        loop.FrameEnded += _ => ended++;
        fixture.Host.Runtime.Scenes.LoadScene("Level");

        var played = loop.Run(60);

        // The switch frames ran in between (the level is up) but a hook waiting for the 60th frame still sees it.
        Assert.Equal("Level", fixture.Host.Scene.Name);
        Assert.Equal((60L, 60, 60), (played, started, ended));
    }

    [Fact]
    public void EvenANoughtBudgetMovesTheLoadOnEveryFrame()
    {
        using var fixture = new LoadFixture(staged: true);
        fixture.Host.Runtime.SceneLoadBudget = TimeSpan.Zero;
        var frames = fixture.LoadLevel();
        Assert.Equal("Level", fixture.Host.Runtime.Scenes.ActiveSceneName);
        // Each frame does one step only: a piece, a root torn down, an object woken or a Start.
        Assert.InRange(frames, 25, 40);
    }

    [Fact]
    public async Task ASceneAskedForAheadIsBuiltWhileTheMenuRunsAndItsLoadOnlySwitchesItIn()
    {
        using var whole = new LoadFixture(staged: false);
        whole.LoadLevel();
        using var fixture = new LoadFixture(staged: true);
        var host = fixture.Host;
        host.Runtime.PrepareScenesOnWorkerThread = true;
        await host.Runtime.Scenes.PrepareInBackground("Level")!.WaitAsync(TimeSpan.FromSeconds(10));
        // Gives the build ahead the frames it needs while no load is pending.
        host.RunFrames(20);
        Assert.Equal("Menu", host.Runtime.Scenes.ActiveSceneName);
        Assert.False(host.Runtime.Scenes.IsLoadPending);
        Assert.Equal(0, fixture.Count("level/"));

        var op = host.Runtime.Scenes.LoadSceneAsync("Level")!;
        // In a staged load preparation fills progress up to 0.45 and the build takes it from there
        // to 0.9.
        Assert.True(SpinWait.SpinUntil(() => op.Progress >= 0.45f, 5000));
        var frames = 0;
        while (!op.IsDone && frames < 100)
        {
            host.RunFrames(1);
            frames++;
            // Taken over built: the bar stands at the end of the build from the first frame on.
            if (!op.IsDone) Assert.Equal(0.9f, op.Progress, 3);
        }
        host.RunFrames(1);
        // The build was done before the request: what is left is the switch (teardown, waking, Starts).
        Assert.InRange(frames, 2, 12);
        Assert.Equal(Describe(whole.Host.Scene), Describe(host.Scene));
        Assert.Equal(whole.Wakes("level"), fixture.Wakes("level"));
    }

    [Fact]
    public void AnImmediateLoadDuringASwitchFinishesTheSwitchFirst()
    {
        using var fixture = new LoadFixture(staged: true);
        var host = fixture.Host;
        host.Runtime.Scenes.LoadScene("Level");
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.IsSwitching, 5));
        host.RunFrames(1);

        host.LoadScene("Garage");
        Assert.Equal("Garage", host.Runtime.Scenes.ActiveSceneName);
        Assert.False(host.Runtime.Scenes.IsLoadPending);
        // The log is the process's: tests running beside this one load scenes of their own ("Main"), so only this
        // fixture's scenes are read.
        Assert.Equal(["Menu", "Level", "Garage"], host.LogRecord.Lines.Where(l => l.Message.Contains(" loaded over ", StringComparison.Ordinal))
            .Select(l => l.Message.Split('\'')[1]).Where(name => name is "Menu" or "Level" or "Garage"));
        // The level woke and started whole before it was torn down again.
        Assert.Equal(fixture.Count("Awake level/"), fixture.Count("Start level/"));
        Assert.Equal(fixture.Count("OnEnable level/"), fixture.Count("OnDisable level/"));
    }

    [Fact]
    public void ANewerRequestDropsASceneStillBeingBuiltWithoutWakingAnyOfIt()
    {
        using var fixture = new LoadFixture(staged: true);
        var host = fixture.Host;
        host.Runtime.Scenes.LoadScene("Level");
        // Three frames build about 24 of the level's 36 ms, so the request for Garage arrives
        // before the build is done.
        host.RunFrames(3);
        Assert.Equal("Menu", host.Runtime.Scenes.ActiveSceneName);
        host.Runtime.Scenes.LoadScene("Garage");
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneName == "Garage" && !host.Runtime.Scenes.IsLoadPending, 5));

        Assert.True(host.LogRecord.Contains("The build of scene 'Level' was dropped for a newer load."));
        Assert.True(host.LogRecord.Contains("Load of scene 'Garage' replaces the pending load of 'Level'."));
        // Matches any callback, so the dropped objects must get no OnDisable either.
        Assert.Equal(0, fixture.Count("level/"));
        Assert.NotNull(host.Scene.Find("lift"));
        Assert.Equal("keeper", host.Scene.RootObjects[0].Name);
    }

    [Fact]
    public void AnAsyncLoadBuildsWhileItWaitsForActivationAndItsProgressMovesWithTheBuild()
    {
        using var fixture = new LoadFixture(staged: true);
        var host = fixture.Host;
        var op = host.Runtime.Scenes.LoadSceneAsync("Level")!;
        // Set before any frame runs, so the load can't activate early.
        op.AllowSceneActivation = false;
        // This scene has no preparation step, so the first part of the progress is full at once.
        Assert.Equal(0.45f, op.Progress, 3);
        var seen = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            host.RunFrames(1);
            seen.Add(op.Progress);
        }
        // Equal to its own sorted copy means the progress never went back.
        Assert.Equal(seen.Order(), seen);
        Assert.Contains(seen, p => p > 0.5f && p < 0.85f);
        // The build is complete but activation is withheld, so progress stays at 0.9 however many
        // frames run.
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.Equal("Menu", host.Runtime.Scenes.ActiveSceneName);
        Assert.False(op.IsDone);

        op.AllowSceneActivation = true;
        Assert.True(host.RunUntil(() => op.IsDone, 2));
        Assert.Equal("Level", host.Runtime.Scenes.ActiveSceneName);
        // Built during the wait: once allowed, only the switch was left.
        Assert.True(host.Runtime.Scenes.LastLoad!.Frames < 40);
    }

    /// <summary>
    /// Turns a scene into text so two scenes can be compared by one string. Names, active state,
    /// component types and the order of siblings all count, so a difference in any of them fails
    /// the test.
    /// </summary>
    private static string Describe(Scene scene)
    {
        var text = new StringBuilder();
        foreach (var root in scene.RootObjects) Describe(root, 0, text);
        return text.ToString();
    }

    private static void Describe(SceneObject obj, int depth, StringBuilder text)
    {
        // Two spaces per level: a switched-off lamp 4 under the road starts its line as "  lamp 4
        // (off)".
        text.Append(' ', depth * 2).Append(obj.Name).Append(obj.ActiveSelf ? "" : " (off)");
        foreach (var c in obj.Components) text.Append(' ').Append(c.GetType().Name);
        text.AppendLine();
        foreach (var child in obj.Transform.Children) Describe(child.SceneObject, depth + 1, text);
    }

    /// <summary>A menu that keeps one object across loads, a level built in 4 ms pieces, and a small garage.</summary>
    private sealed class LoadFixture : IDisposable
    {
        public static readonly TimeSpan PieceCost = TimeSpan.FromMilliseconds(4);
        private static readonly TimeSpan CallbackCost = TimeSpan.FromMilliseconds(1);

        /// <summary>
        /// Shared by the host's load timing, the level's pieces and the probes, so that simulated
        /// costs count against the budget.
        /// </summary>
        private readonly SteppedClock _clock = new();

        public LoadFixture(bool staged)
        {
            var catalog = new SceneCatalog()
                .Add("Menu", BuildMenu)
                .Add(new DelegateSceneBuilder("Level", BuildLevel))
                .Add("Garage", s => s.CreateObject("lift"));
            Host = new HeadlessHost(catalog);
            // The clock and the budget are in place before the first load, and the two frames
            // afterwards leave the menu running when a test begins.
            Host.Runtime.LoadClock = _clock;
            if (staged) Host.Runtime.SceneLoadBudget = Budget;
            Host.LoadScene("Menu");
            Host.RunFrames(2);
        }

        public HeadlessHost Host { get; }
        /// <summary>
        /// One list for all probes, so its order is the order of calls across objects and scenes.
        /// </summary>
        public List<string> Events { get; } = [];

        /// <summary>
        /// Matches part of an event: "level/" counts every callback of the level, "Start level/"
        /// just its Starts.
        /// </summary>
        public int Count(string fragment) => Events.Count(e => e.Contains(fragment, StringComparison.Ordinal));

        /// <summary>Awake, OnEnable and Start calls of one scene's objects, in the order they ran.</summary>
        public List<string> Wakes(string scene) =>
            [.. Events.Where(e => e.Contains(" " + scene + "/", StringComparison.Ordinal) && !e.StartsWith("Update", StringComparison.Ordinal))];

        /// <summary>Loads the level and runs until its first full frame; returns the frames the load took.</summary>
        public int LoadLevel()
        {
            Host.Runtime.Scenes.LoadScene("Level");
            var frames = 0;
            while (Host.Runtime.Scenes.IsLoadPending)
            {
                Host.RunFrames(1);
                // Turns a load that never finishes into a failure instead of an endless loop.
                if (++frames > 200) throw new InvalidOperationException("the load never ended");
            }
            // This game frame lets the level update once and is not part of the returned count.
            Host.RunFrames(1);
            return frames;
        }

        public void Dispose() => Host.Dispose();

        /// <summary>
        /// The ui object is what a load tears down. The keeper survives and has no probe, so it
        /// adds no events.
        /// </summary>
        private void BuildMenu(Scene scene)
        {
            Probe(scene.CreateObject("ui"), "menu/ui");
            var keeper = scene.CreateObject("keeper");
            scene.Runtime.Scenes.KeepAcrossLoads(keeper);
        }

        /// <summary>
        /// Runs lazily: each yield is a point where the load may stop until the next frame. An
        /// object gets its components and probe before the yield, so a pause never leaves one half
        /// built.
        /// </summary>
        private IEnumerable<string> BuildLevel(Scene scene)
        {
            var road = scene.CreateObject("road");
            Probe(road, "level/road");
            yield return Piece("road");
            for (var i = 0; i < 6; i++)
            {
                var lamp = scene.CreateObject("lamp " + i, road.Transform);
                Probe(lamp, "level/road/lamp " + i);
                // Switched off during the build, so it is passed over when the level wakes and has
                // to wait for the hud.
                if (i == 4) lamp.SetActive(false);
                yield return Piece("lamp");
            }
            var car = scene.CreateObject("car");
            car.AddComponent<BoxCollider>();
            car.AddComponent<Rigidbody>();
            Probe(car, "level/car");
            yield return Piece("car");
            var hud = scene.CreateObject("hud");
            Probe(hud, "level/hud");
            // The hud's Start turns on an object that was off: it wakes and starts in the same pass.
            hud.GetComponent<ProbeBehaviour>()!.EnableOnStart = road.Transform.Find("lamp 4")!.SceneObject;
            yield return Piece("hud");
        }

        /// <summary>
        /// The clock moves before the yield, so the cost falls within the piece being timed.
        /// </summary>
        private string Piece(string name)
        {
            _clock.Advance(PieceCost);
            return name;
        }

        /// <summary>
        /// The fields are filled after AddComponent, so this relies on Awake coming later. An
        /// earlier call would be noted in the probe's own list, without a label and at no cost.
        /// </summary>
        private void Probe(SceneObject obj, string label)
        {
            var probe = obj.AddComponent<ProbeBehaviour>();
            probe.Label = label;
            probe.Events = Events;
            probe.Clock = _clock;
            probe.Cost = CallbackCost;
        }
    }

    /// <summary>
    /// Records its callbacks under a label and charges time for the ones that belong to waking,
    /// which lets the budget cut a switch between objects.
    /// </summary>
    private sealed class ProbeBehaviour : Behaviour
    {
        [NotCloned] public string Label = "";
        [NotCloned] public List<string> Events = [];
        [NotCloned] public SteppedClock? Clock;
        [NotCloned] public TimeSpan Cost;
        [NotCloned] public SceneObject? EnableOnStart;

        protected internal override void Awake() => Note("Awake");

        protected internal override void OnEnable() => Note("OnEnable");

        protected internal override void Start()
        {
            Note("Start");
            // Comes after the note, so the hud's Start stands before lamp 4's Awake in the list.
            // It does nothing for probes without a target.
            EnableOnStart?.SetActive(true);
        }

        /// <summary>
        /// Update and OnDisable are recorded without moving the clock, so a running menu and a
        /// teardown use up none of the load's budget.
        /// </summary>
        protected internal override void Update() => Events.Add("Update " + Label);

        protected internal override void OnDisable() => Events.Add("OnDisable " + Label);

        private void Note(string what)
        {
            Events.Add(what + " " + Label);
            Clock?.Advance(Cost);
        }
    }

    /// <summary>A clock that only moves when told.</summary>
    private sealed class SteppedClock : TimeProvider
    {
        private long _ticks;

        /// <summary>
        /// Must match the unit of the stored ticks, because elapsed time is worked out from
        /// timestamps and this frequency. A 4 ms piece adds 40,000 ticks, which at 10,000,000 a
        /// second reads back as exactly 4 ms.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => _ticks;

        public void Advance(TimeSpan by) => _ticks += by.Ticks;
    }
}
