namespace Lumora.Game.Replays;

/// <summary>A recorded run: its header, the input before its first frame, its frames, and its car's track.</summary>
public sealed record ReplayFile(ReplayHeader Header, byte[] PriorInput, byte[] Frames, GhostTrack Track);
