namespace Lumora.Engine.Device;

/// <summary>A link the game asked to open and whether it would have been opened.</summary>
public readonly record struct LinkRequest(string Url, bool Accepted);
