using Lumora.Game.Platform.Android;

namespace Lumora.Game.Platform.Desktop;

/// <summary>There is no Android runtime on the desktop host; every lookup finds nothing.</summary>
public sealed class DesktopAndroidBridge : IAndroidRuntimeBridge
{
    public IJavaObject? GetStatic(string className, string fieldName) => null;
}
