using System.Globalization;
using Lumora.Engine.Storage;
using Lumora.Game.Run;
using Lumora.Tests.Shared;

namespace Lumora.StoreChild;

/// <summary>
/// Writes keys k{start}, k{start+1}, … to the store at the given path, printing each index only after its write
/// has returned. The parent kills it at a random moment and checks that every printed write survived.
/// Stops by itself when its standard input closes, so it never outlives a test run.
/// With "game", plays one change of value through the real game on the store instead and kills itself after the
/// given write (see <see cref="KillingStore"/>); run to the end it prints how many writes there were.
/// </summary>
public static class Program
{
    private const int MaxWrites = 200_000;

    public static int Main(string[] args)
    {
        if (args.Length == 4 && args[0] == "game") return PlayChange(args[1], args[2], int.Parse(args[3], CultureInfo.InvariantCulture));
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

    private static int PlayChange(string path, string change, int killAfter)
    {
        using var file = new SqlitePrefStore(path);
        var store = new KillingStore(file, killAfter);
        int runCoins;
        using (var host = LedgerScenarios.Start(store))
        {
            LedgerScenarios.Act(host, change);
            // Asked of the run while its host is up: the run's coins are the run's, not the process's.
            runCoins = GamePlayManager.Of(host.Runtime)?.state.Coins ?? 0;
        }
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"writes {store.Writes}"));
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"runcoins {runCoins}"));
        return 0;
    }
}
