using System.Globalization;
using Lumora.Engine.Storage;

namespace Lumora.StoreChild;

/// <summary>
/// Writes keys k{start}, k{start+1}, … to the store at the given path, printing each index only after its write
/// has returned. The parent kills it at a random moment and checks that every printed write survived.
/// Stops by itself when its standard input closes, so it never outlives a test run.
/// </summary>
public static class Program
{
    private const int MaxWrites = 200_000;

    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: Lumora.StoreChild <prefs.db> <first index>");
            return 2;
        }

        var watcher = new Thread(() =>
        {
            Console.In.ReadToEnd();
            Environment.Exit(3);
        })
        { IsBackground = true };
        watcher.Start();

        var start = int.Parse(args[1], CultureInfo.InvariantCulture);
        using var store = new SqlitePrefStore(args[0]);
        var output = Console.Out;
        output.WriteLine("ready");
        output.Flush();
        for (var i = start; i < start + MaxWrites; i++)
        {
            var key = "k" + i.ToString(CultureInfo.InvariantCulture);
            switch (i % 3)
            {
                case 0: store.SetInt(key, i); break;
                case 1: store.SetFloat(key, i * 0.5f); break;
                default: store.SetString(key, "v" + i.ToString(CultureInfo.InvariantCulture)); break;
            }
            output.WriteLine(i.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }
        return 0;
    }
}
