/*
 * Checks how AppDirectories chooses the data and state folders from an optional given folder and
 * the environment. The table's rows run through one theory, which passes in its own variable
 * lookup, so those results do not depend on the machine or its user.
 */
using Lumora.Engine.Storage;

namespace Lumora.Engine.Tests.Storage;

public sealed class AppDirectoriesTests
{
    /// <summary>
    /// An empty or relative XDG value counts as unset, so "relative/data" gives
    /// /home/p/.local/share/lumora. A given folder serves for both, with no "lumora" added.
    /// </summary>
    public static TheoryData<string?, string?, string?, string, string> Cases => new()
    {
        // data dir given, XDG_DATA_HOME, XDG_STATE_HOME, expected data dir, expected state dir
        { null, null, null, "/home/p/.local/share/lumora", "/home/p/.local/state/lumora" },
        { null, "/xdg/data", "/xdg/state", "/xdg/data/lumora", "/xdg/state/lumora" },
        { null, "", "", "/home/p/.local/share/lumora", "/home/p/.local/state/lumora" },
        { null, "relative/data", "relative/state", "/home/p/.local/share/lumora", "/home/p/.local/state/lumora" },
        { "/given", "/xdg/data", "/xdg/state", "/given", "/given" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ResolvesLikeTheBaseDirectoryRules(string? dataDir, string? xdgData, string? xdgState, string data, string state)
    {
        string? Env(string name) => name switch
        {
            "HOME" => "/home/p",
            "XDG_DATA_HOME" => xdgData,
            "XDG_STATE_HOME" => xdgState,
            _ => null,
        };

        Assert.Equal(data, AppDirectories.DataDirectory(dataDir, Env));
        Assert.Equal(state, AppDirectories.StateDirectory(dataDir, Env));
    }

    [Fact]
    public void RelativeDataDirIsMadeAbsolute()
    {
        // The lookup knows no variable at all, so only the current directory can complete the
        // path.
        var resolved = AppDirectories.DataDirectory("saves", _ => null);
        Assert.True(Path.IsPathRooted(resolved));
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), resolved);
    }
}
