namespace Lumora.Game.Replays;

/// <summary>A replay file that cannot be a replay: damaged, cut off, or made up. The message says what is wrong.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException() { }

    public ReplayFormatException(string message) : base(message) { }

    public ReplayFormatException(string message, Exception inner) : base(message, inner) { }
}
