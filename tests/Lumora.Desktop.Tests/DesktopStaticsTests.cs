using System.Reflection;
using System.Runtime.CompilerServices;

namespace Lumora.Desktop.Tests;

/// <summary>
/// The program and its window backend keep nothing static that one run could leave to the next run in the
/// same process (tests run many side by side), beyond the moment the process itself was entered.
/// </summary>
public sealed class DesktopStaticsTests
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // When Main was entered: a fact about the process, written once by Main.
    private static readonly HashSet<string> OfTheProcess = ["Lumora.Desktop.Program.<Entered>k__BackingField"];

    [Fact]
    public void No_static_of_the_program_or_its_backend_can_be_written_after_start_up()
    {
        var writable = new[] { typeof(DesktopApp).Assembly, typeof(Engine.Raylib.RaylibBackend).Assembly }
            .SelectMany(static a => a.GetTypes())
            .Where(static t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.ContainsGenericParameters)
            .SelectMany(static t => t.GetFields(Statics))
            .Where(static f => !f.IsLiteral && !f.IsInitOnly)
            .Select(static f => $"{f.DeclaringType!.FullName}.{f.Name}")
            .Where(static n => !OfTheProcess.Contains(n))
            .ToList();
        Assert.True(writable.Count == 0, "writable statics:\n" + string.Join("\n", writable));
    }
}
