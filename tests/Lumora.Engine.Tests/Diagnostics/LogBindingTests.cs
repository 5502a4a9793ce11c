using Lumora.Engine.Diagnostics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Scenes;

namespace Lumora.Engine.Tests.Diagnostics;

/// <summary>Each runtime's lines reach its own sinks, also with other runtimes logging at the same moment.</summary>
public sealed class LogBindingTests
{
    [Fact]
    public void Hosts_on_parallel_threads_record_only_their_own_lines()
    {
        const int Lines = 2000;
        var recorded = new RecordingLogSink[4];
        Parallel.For(0, recorded.Length, new ParallelOptions { MaxDegreeOfParallelism = recorded.Length }, i =>
        {
            using var host = new HeadlessHost(new SceneCatalog());
            for (var n = 0; n < Lines; n++) Log.Warning($"host {i} line {n}");
            // Work the host's code starts on another thread logs where the host does.
            Task.Run(() => Log.Warning($"host {i} from a task")).Wait();
            recorded[i] = host.LogRecord;
        });

        for (var i = 0; i < recorded.Length; i++)
        {
            Assert.Equal(Lines + 1, recorded[i].Lines.Count);
            Assert.All(recorded[i].Lines, line => Assert.StartsWith($"host {i} ", line.Message, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_recorder_bound_around_a_host_hears_the_host_and_is_silent_again_once_its_binding_ends()
    {
        var outer = new RecordingLogSink();
        using (Log.Capture(outer))
        {
            using var host = new HeadlessHost(new SceneCatalog());
            Log.Info("inside the host");
            host.Runtime.Log.Info("on the runtime's own sinks");
            Assert.Equal(2, host.LogRecord.Lines.Count);
            Assert.Equal(["inside the host", "on the runtime's own sinks"], outer.Lines.Select(static l => l.Message));
        }

        // Unbound again, a line goes to the program's own log, not to a recorder whose scope ended.
        Assert.Null(Log.BoundSinks);
        Assert.Same(Log.Process, Log.Current);
        Log.Info("after the scope");
        Assert.Equal(2, outer.Lines.Count);
    }
}
