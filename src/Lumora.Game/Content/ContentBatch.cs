using System.Runtime.ExceptionServices;

namespace Lumora.Game.Content;

/// <summary>
/// Makes a scene's content pieces several at a time, reporting the share done as each one lands. Half the
/// cores at most: the main thread keeps drawing the loading screen meanwhile, and on a software renderer it
/// needs cores of its own.
/// </summary>
public static class ContentBatch
{
    private static readonly ParallelOptions Options = new() { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };

    /// <summary>Runs every piece; the first failure is rethrown as itself once the others are done.</summary>
    public static void Make(IReadOnlyList<Action> pieces, IProgress<float> progress)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        ArgumentNullException.ThrowIfNull(progress);
        var done = 0;
        try
        {
            Parallel.For(0, pieces.Count, Options, i =>
            {
                pieces[i]();
                progress.Report(Interlocked.Increment(ref done) / (float)pieces.Count);
            });
        }
        catch (AggregateException e) when (e.InnerExceptions.Count > 0)
        {
            ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw();
        }
    }
}
