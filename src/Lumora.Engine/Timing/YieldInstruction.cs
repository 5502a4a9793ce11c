namespace Lumora.Engine.Timing;

/// <summary>Base of what a sequence can wait for; yielding null waits one frame.</summary>
public abstract class YieldInstruction;
