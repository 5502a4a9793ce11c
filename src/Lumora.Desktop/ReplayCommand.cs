/*
 * Checks a replay file by running it again, and reports through text and an exit code. Verify gets
 * the file from Load, hands it to ReplayVerifier and prints the recorded header beside the figures
 * of the new run. Load turns the read failures it expects into one line on the error writer and a
 * code, so a null from it needs no further message; other exceptions pass through to the caller.
 */
using System.Globalization;
using Lumora.Game.Replays;

namespace Lumora.Desktop;

/// <summary>--verify-replay: reads a replay, simulates it again at full speed and says whether it ends where it did.</summary>
public static class ReplayCommand
{
    /// <summary>Reads a replay for the command line; null with the message written and the exit code set when it cannot be.</summary>
    public static ReplayFile? Load(string path, TextWriter error, out int exitCode)
    {
        ArgumentNullException.ThrowIfNull(error);
        // Ok stands unless a catch below replaces it, so the code is set on each way out.
        exitCode = ExitCodes.Ok;
        try
        {
            return ReplayCodec.ReadFile(path);
        }
        catch (ReplayVersionException e)
        {
            error.WriteLine($"{path}: {e.Message}.");
            // A replay from another version has its own code, so a calling script can tell it from
            // an unreadable file or path, which both give BadOption.
            exitCode = ExitCodes.ReplayOtherVersion;
        }
        catch (ReplayFormatException e)
        {
            error.WriteLine($"{path}: not a readable replay: {e.Message}.");
            exitCode = ExitCodes.BadOption;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"{path}: cannot read the replay: {e.Message}");
            exitCode = ExitCodes.BadOption;
        }
        return null;
    }

    public static int Verify(string path, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (Load(path, error, out var code) is not { } file) return code;
        var h = file.Header;
        var check = ReplayVerifier.Verify(file);
        // Keeps the decimal point the same under any system language: 12.5 never prints as 12,5.
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"replay           {Path.GetFileName(path)} (Lumora {h.GameVersion}, seed {h.Seed}, mode {h.Mode}, location {h.Location}, car {h.Car}{(h.Vr ? ", VR" : "")})"));
        output.WriteLine(string.Create(c, $"frames           {check.Frames} of {h.RunFrames} ({check.GameSeconds:0.0} s driven)"));
        var f = check.Figures;
        output.WriteLine(string.Create(c, $"distance         {f.DistanceMetres:0.0} m"));
        output.WriteLine(string.Create(c, $"score            {f.Score}"));
        output.WriteLine(string.Create(c, $"coins            {f.Coins}"));
        output.WriteLine(string.Create(c, $"near misses      {f.NearMisses}"));
        output.WriteLine(string.Create(c, $"top speed        {f.TopSpeedKmh:0.0} km/h"));
        output.WriteLine(string.Create(c, $"speed            {check.SpeedTimesRealTime:0.0}x real time"));
        // Padded to 16 hex digits so the two hashes line up for comparison: 255 prints as
        // 00000000000000ff.
        output.WriteLine($"recorded hash    {h.FinalHash:x16}");
        output.WriteLine($"replayed hash    {(check.Hash is { } hash ? hash.ToString("x16", c) : "none (the run did not reach its last frame)")}");
        output.WriteLine(check.Matches ? "result           the replay ends in its recorded state" : "result           MISMATCH: the replay does not end in its recorded state");
        // Follows the same flag as the result line, so text and exit code cannot disagree.
        return check.Matches ? ExitCodes.Ok : ExitCodes.ReplayMismatch;
    }
}
