namespace Lumora.Desktop;

/// <summary>Process exit codes scripts and CI rely on.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int Failure = 1;
    public const int BadOption = 2;
    public const int ScriptFailed = 3;

    /// <summary>The run ended but a file it was asked to write at the end (dump, screenshot, figures) could not be written.</summary>
    public const int OutputFailed = 4;

    /// <summary>An error nobody expected stopped the program; the report is in the log and on standard error.</summary>
    public const int Crashed = 70;

    /// <summary>Another copy of the game is using the same data folder; this one did not start.</summary>
    public const int AlreadyRunning = 5;

    /// <summary>--verify-replay: the replay simulated again does not end in the state it recorded.</summary>
    public const int ReplayMismatch = 6;

    /// <summary>--verify-replay or --replay: the replay was recorded by another version of the game.</summary>
    public const int ReplayOtherVersion = 7;
}
