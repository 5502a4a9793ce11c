namespace Lumora.Engine.Device;

/// <summary>Opens a web or mail link outside the game.</summary>
public interface ILinkOpener
{
    /// <summary>True when the link was accepted and handed to the system.</summary>
    bool Open(string url);
}
