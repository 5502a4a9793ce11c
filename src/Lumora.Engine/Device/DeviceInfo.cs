namespace Lumora.Engine.Device;

/// <summary>What the game may know about the machine it runs on.</summary>
public sealed record DeviceInfo(string DeviceModel, string DeviceName, string OperatingSystem, int ProcessorCount, int SystemMemorySize)
{
    /// <summary>This machine as .NET sees it; memory in MB.</summary>
    public static DeviceInfo Current()
    {
        var bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        var mb = bytes > 0 ? (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)) : 0;
        return new DeviceInfo("PC", Environment.MachineName, System.Runtime.InteropServices.RuntimeInformation.OSDescription, Environment.ProcessorCount, mb);
    }
}
