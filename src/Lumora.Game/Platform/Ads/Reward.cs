
namespace Lumora.Game.Platform.Ads;

/// <summary>The reward the rewarded-video network reports for a watched video (the game pays its own).</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}
