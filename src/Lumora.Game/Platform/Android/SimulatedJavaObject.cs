
namespace Lumora.Game.Platform.Android;

/// <summary>A runtime object of the simulated phone whose methods are small delegates.</summary>
public sealed class SimulatedJavaObject(string kind, Func<string, object[], IJavaObject?> call) : IJavaObject
{
    public string Kind { get; } = kind;

    public IJavaObject? Call(string methodName, params object[] args) => call(methodName, args);

    public override string ToString() => Kind;
}
