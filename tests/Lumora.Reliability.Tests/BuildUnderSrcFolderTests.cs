using System.Diagnostics;

namespace Lumora.Reliability.Tests;

/// <summary>
/// The banned-API check belongs to the shipped projects only. Where it is switched on must not depend on where the
/// checkout sits: people keep their clones in ~/src, and then every test project used to fail on the clock and task
/// rules meant for the game.
/// </summary>
public sealed class BuildUnderSrcFolderTests
{
    private const string ClockUser = """
        namespace Probe;

        /// <summary>Reads the wall clock, which only tests may do.</summary>
        public static class Clock
        {
            /// <summary>The local time.</summary>
            public static System.DateTime When() => System.DateTime.Now;
        }
        """;

    [Theory]
    [InlineData("src/lumora", "tests/Probe", true)]
    [InlineData("src/lumora", "src/Probe", false)]
    [InlineData("work/lumora", "tests/Probe", true)]
    [InlineData("work/lumora", "src/Probe", false)]
    [InlineData("src/lumora", "bench/src/Probe", true)]
    public void The_clock_rule_follows_the_project_place_in_the_checkout(string checkout, string project, bool builds)
    {
        using var temp = new TempDirectory();
        var root = Path.Combine(temp.Path, checkout);
        Directory.CreateDirectory(root);
        var repo = RepositoryRoot();
        foreach (var name in new[] { "Directory.Build.props", "BannedSymbols.txt", ".editorconfig" })
            File.Copy(Path.Combine(repo, name), Path.Combine(root, name));
        var dir = Path.Combine(root, project);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "Probe.csproj"), "<Project Sdk=\"Microsoft.NET.Sdk\" />\n");
        File.WriteAllText(Path.Combine(dir, "Clock.cs"), ClockUser);

        var (code, output) = Build(dir);

        if (builds)
        {
            Assert.True(code == 0, $"{project} under {checkout} should build:\n{output}");
        }
        else
        {
            Assert.NotEqual(0, code);
            Assert.Contains("RS0030", output, StringComparison.Ordinal);
        }
    }

    private static (int Code, string Output) Build(string projectDir)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = projectDir,
        };
        foreach (var a in new[] { "build", "-c", "Release", "-nodeReuse:false", "--disable-build-servers", "-v:q", "-nologo" })
            info.ArgumentList.Add(a);
        // The test host runs inside an msbuild of its own; its settings must not steer the probe's build.
        foreach (var key in info.Environment.Keys.Where(k => k.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase)).ToList())
            info.Environment.Remove(key);
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(180_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("dotnet build of " + projectDir + " did not finish");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Lumora.sln"))) return dir.FullName;
        throw new InvalidOperationException("The tests run outside the checkout: no Lumora.sln above " + AppContext.BaseDirectory);
    }
}
