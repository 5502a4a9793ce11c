namespace Lumora.Desktop.Tests;

/// <summary>Tests that read the process-wide log run one at a time so they see only their own lines.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogCollection
{
    public const string Name = "Log";
}
