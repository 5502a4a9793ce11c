using Lumora.Engine.Hosting;

namespace Lumora.Game.Platform.Ads;

/// <summary>
/// The simulated networks' worker threads: each report is made off the game thread, after the
/// configured delay, and posted to the dispatcher so the game sees it on the main thread at the
/// start of a later frame — the way a real SDK's callbacks have to be marshalled.
/// </summary>
public sealed class SimulatedReports(MainThreadDispatcher dispatcher, Func<int> delayMilliseconds)
{
    private readonly object _gate = new();
    private readonly List<Task> _running = [];

    public void Report(Action onMainThread)
    {
        ArgumentNullException.ThrowIfNull(onMainThread);
        var delay = delayMilliseconds();
        var task = Task.Run(async () =>
        {
            if (delay > 0) await Task.Delay(delay).ConfigureAwait(false);
            dispatcher.Post(onMainThread);
        });
        lock (_gate)
        {
            _running.RemoveAll(static t => t.IsCompleted);
            _running.Add(task);
        }
    }

    /// <summary>Waits until every report made so far has been posted (they still run at the next frame).</summary>
    public bool WaitForWorkers(TimeSpan limit)
    {
        Task[] tasks;
        lock (_gate) tasks = [.. _running];
        return Task.WaitAll(tasks, limit);
    }
}
