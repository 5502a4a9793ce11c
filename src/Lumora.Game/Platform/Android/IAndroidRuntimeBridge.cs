
namespace Lumora.Game.Platform.Android;

/// <summary>The bridge to the Android runtime: static fields of its classes, then calls on the objects.</summary>
public interface IAndroidRuntimeBridge
{
    /// <summary>The static object field of a runtime class, or null.</summary>
    IJavaObject? GetStatic(string className, string fieldName);
}
