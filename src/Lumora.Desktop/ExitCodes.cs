namespace Lumora.Desktop;

/// <summary>Process exit codes scripts and CI rely on.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int Failure = 1;
    public const int BadOption = 2;
    public const int ScriptFailed = 3;

    /// <summary>Another copy of the game is using the same data folder; this one did not start.</summary>
    public const int AlreadyRunning = 4;
}
