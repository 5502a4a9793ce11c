using System.Collections.Concurrent;
using Lumora.Engine.Diagnostics;

namespace Lumora.Engine.Hosting;

/// <summary>
/// Queues work posted from any thread (network callbacks) and runs it on the game loop at the
/// start of the next frame, in the order it was posted.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public int Pending => _queue.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    internal void RunPending()
    {
        // Only what was queued before this call runs now; work posted meanwhile waits a frame.
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error($"Main-thread callback failed: {e}");
            }
        }
    }
}
