using System.CommandLine.Parsing;
using System.Text;
using Lumora.Engine.Storage;

namespace Lumora.Desktop;

/// <summary>
/// Files the player hands the program to read (a script, an options file given as @FILE) are read only when they
/// are regular files of a sensible size: /dev/zero would grow without end, a FIFO would block before the first
/// frame, and either way the program should say so at once rather than stop on an unexpected error.
/// </summary>
public static class BoundedInput
{
    /// <summary>Largest script or options file read; real ones are a few kilobytes.</summary>
    public const long MaxBytes = 1024 * 1024;

    /// <summary>Options files that may be opened in one command line, counting those named inside others.</summary>
    public const int MaxOptionFiles = 32;

    /// <summary>Null when <paramref name="path"/> may be read, otherwise why not, in a few words.</summary>
    public static string? Problem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "needs a file path, got an empty one";
        try
        {
            if (NoFollowFile.ProblemBehindLinks(path) is { } what) return $"'{path}' {what}, not a file";
            var info = new FileInfo(path);
            if (!info.Exists) return $"'{path}' is not there";
            if (info.Length > MaxBytes) return $"'{path}' is larger than {MaxBytes / 1024 / 1024} MB";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot read '{path}': {e.Message}";
        }
    }

    /// <summary>Reads the whole file as UTF-8, checked as <see cref="Problem"/> checks and never past the limit.</summary>
    /// <exception cref="IOException">The file is not one to read, or grew past the limit while read.</exception>
    public static string ReadText(string path)
    {
        if (Problem(path) is { } problem) throw new IOException(problem);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[MaxBytes + 1];
        var read = 0;
        int n;
        while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0) read += n;
        if (read > MaxBytes) throw new IOException($"'{path}' is larger than {MaxBytes / 1024 / 1024} MB");
        return new UTF8Encoding(false).GetString(buffer, 0, read);
    }

    /// <summary>
    /// Expands @FILE on the command line the way the parser would (one or more options per line, # comments),
    /// refusing a file that is not a regular one or is too large, and a chain of files that never ends.
    /// </summary>
    public static TryReplaceToken OptionFiles()
    {
        var opened = 0;
        return (string token, out IReadOnlyList<string>? replacement, out string? error) =>
        {
            replacement = null;
            if (++opened > MaxOptionFiles)
            {
                error = $"@{token}: more than {MaxOptionFiles} options files in one command line.";
                return false;
            }
            string text;
            try
            {
                text = ReadText(token);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = $"@{token}: {e.Message}.";
                return false;
            }
            var tokens = new List<string>();
            foreach (var raw in text.Split('\n'))
            {
                var line = raw.Trim();
                if (line.Length == 0 || line[0] == '#') continue;
                tokens.AddRange(CommandLineParser.SplitCommandLine(line));
            }
            replacement = tokens;
            error = null;
            return true;
        };
    }
}
