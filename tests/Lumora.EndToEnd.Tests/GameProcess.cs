/*
 * Runs lumora.dll under dotnet on a given X display and gathers its standard output and error in
 * one buffer. The constructor starts the child and both reads, whose callbacks append on other
 * threads under a lock that Output also takes. Waits poll the whole log so far, so a fragment
 * logged before the wait began counts too.
 */
using System.Diagnostics;
using System.Text;

namespace Lumora.EndToEnd.Tests;

/// <summary>The built desktop program as a child process, its log lines collected as they come.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();

    public GameProcess(string display, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = display;
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "lumora.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        _process = new Process { StartInfo = info };
        _process.OutputDataReceived += (_, e) => Append(e.Data);
        _process.ErrorDataReceived += (_, e) => Append(e.Data);
        _process.Start();
        // Reading can begin only after Start; draining both pipes keeps the child from blocking on
        // a full one.
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string Output
    {
        get
        {
            lock (_output) return _output.ToString();
        }
    }

    public bool HasExited => _process.HasExited;

    public int Id => _process.Id;

    /// <summary>
    /// Throws InvalidOperationException while the child is still running.
    /// </summary>
    public int ExitCode => _process.ExitCode;

    /// <summary>Number of log lines holding <paramref name="fragment"/> so far.</summary>
    public int Count(string fragment)
    {
        var text = Output;
        int n = 0;
        // Counts non-overlapping occurrences, so two on one line add 2; the fragment must not be
        // empty, since its length moves the search on.
        for (int i = text.IndexOf(fragment, StringComparison.Ordinal); i >= 0; i = text.IndexOf(fragment, i + fragment.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Waits until the log holds the fragment at least <paramref name="times"/> times.</summary>
    public bool WaitFor(string fragment, TimeSpan limit, int times = 1)
    {
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until)
        {
            if (Count(fragment) >= times) return true;
            // Counts again, as lines may have arrived since the check above.
            if (_process.HasExited) return Count(fragment) >= times;
            Thread.Sleep(100);
        }
        return Count(fragment) >= times;
    }

    public bool WaitForExit(TimeSpan limit) => _process.WaitForExit(limit);

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    private void Append(string? line)
    {
        // A null line marks the end of a stream.
        if (line is null) return;
        lock (_output) _output.AppendLine(line);
    }
}
