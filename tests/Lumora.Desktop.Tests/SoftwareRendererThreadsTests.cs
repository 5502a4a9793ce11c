/*
 * Takes SoftwareRendererThreads.Apply through its three cases in order: a value already present
 * wins, 0 leaves the variable unset, and otherwise the cap is written and returned. The variable
 * belongs to the whole process, so the old value is put back at the end.
 */
using Lumora.Engine.Raylib;

namespace Lumora.Desktop.Tests;

/// <summary>The rasteriser's thread cap is set only when the user has not set one, and 0 leaves it to Mesa.</summary>
public sealed class SoftwareRendererThreadsTests
{
    [Fact]
    public void TheCapIsSetOnlyWhenTheUserHasNotChosenOne()
    {
        var saved = Environment.GetEnvironmentVariable(SoftwareRendererThreads.Variable);
        try
        {
            Environment.SetEnvironmentVariable(SoftwareRendererThreads.Variable, "3");
            Assert.Equal("3", SoftwareRendererThreads.Apply(4));

            Environment.SetEnvironmentVariable(SoftwareRendererThreads.Variable, null);
            Assert.Null(SoftwareRendererThreads.Apply(0));
            Assert.Null(Environment.GetEnvironmentVariable(SoftwareRendererThreads.Variable));

            // The cap never exceeds the processor count: a request for 4 gives "2" on two
            // processors and "4" on eight.
            var expected = Math.Min(4, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(expected, SoftwareRendererThreads.Apply(4));
            Assert.Equal(expected, Environment.GetEnvironmentVariable(SoftwareRendererThreads.Variable));
        }
        finally
        {
            Environment.SetEnvironmentVariable(SoftwareRendererThreads.Variable, saved);
        }
    }
}
