namespace Lumora.Engine.Hosting;

/// <summary>
/// Marks a parameterless static method that puts a class's process-wide values back to how a
/// fresh program start finds them. <see cref="StaticResets"/> calls every marked method, so the
/// test host can start each game test as a new program would.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class StaticResetAttribute : Attribute;
