
namespace Lumora.Game.Platform.Android;

/// <summary>An object of the Android runtime reached through the bridge; methods are called by name.</summary>
public interface IJavaObject
{
    /// <summary>Calls an instance method; null when it returns null.</summary>
    IJavaObject? Call(string methodName, params object[] args);
}
