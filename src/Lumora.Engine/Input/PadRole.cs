namespace Lumora.Engine.Input;

/// <summary>What a pad button does besides pressing a key: the two driving controls a pad holds as its own.</summary>
public enum PadRole
{
    None,
    Handbrake,
    Boost,
}
