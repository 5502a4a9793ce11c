using Lumora.Engine.Raylib;

namespace Lumora.Desktop.Tests;

/// <summary>The rasteriser's thread count: an explicit count first, then the user's variable, else one a core.</summary>
public sealed class SoftwareRendererThreadsTests
{
    [Theory]
    [InlineData(0, null, 15, "15")]     // nothing asked: one a core
    [InlineData(0, "", 15, "15")]
    [InlineData(0, "  ", 8, "8")]
    [InlineData(0, "3", 15, "3")]       // the user's variable is kept
    [InlineData(6, "3", 15, "6")]       // the option wins over the variable
    [InlineData(6, null, 2, "6")]       // more than the cores when asked for
    [InlineData(100, null, 15, "32")]   // the driver's own limit
    [InlineData(0, null, 64, "32")]
    [InlineData(0, null, 0, "1")]
    public void TheCountFollowsTheOptionTheVariableAndTheCores(int requested, string? environment, int cores, string expected) =>
        Assert.Equal(expected, SoftwareRendererThreads.Choose(requested, environment, cores));

    [Fact]
    public void ApplyPutsTheChosenCountInTheEnvironment()
    {
        var saved = Environment.GetEnvironmentVariable(SoftwareRendererThreads.Variable);
        try
        {
            Environment.SetEnvironmentVariable(SoftwareRendererThreads.Variable, null);
            var expected = SoftwareRendererThreads.ForMachine(Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(expected, SoftwareRendererThreads.Apply(0));
            Assert.Equal(expected, Environment.GetEnvironmentVariable(SoftwareRendererThreads.Variable));

            Assert.Equal("5", SoftwareRendererThreads.Apply(5));
            Assert.Equal("5", Environment.GetEnvironmentVariable(SoftwareRendererThreads.Variable));
        }
        finally
        {
            Environment.SetEnvironmentVariable(SoftwareRendererThreads.Variable, saved);
        }
    }
}
