using Lumora.Engine.Storage;

namespace Lumora.Engine.Tests.Storage;

/// <summary>
/// The data folder removed, or the save file swapped for a folder, while the game runs: the store notices, keeps
/// every value in memory, and writes the whole session into the file once the folder is back.
/// </summary>
public sealed class VanishedStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private static bool Eventually(Func<bool> condition)
    {
        for (var i = 0; i < 200; i++)
        {
            if (condition()) return true;
            Thread.Sleep(50);
        }
        return condition();
    }

    [Theory]
    [InlineData("folder removed")]
    [InlineData("file replaced by a folder")]
    public void A_vanished_store_says_so_keeps_values_and_saves_them_into_the_folder_made_again(string how)
    {
        var data = Path.Combine(_dir.Path, "data");
        Directory.CreateDirectory(data);
        var path = Path.Combine(data, PrefStoreFactory.FileName);
        using var store = new SqlitePrefStore(path);
        store.SetInt("TotalCurrency", 100);
        store.SetString("Time", "before");

        if (how == "folder removed")
        {
            Directory.Delete(data, recursive: true);
        }
        else
        {
            foreach (var f in Directory.GetFiles(data)) File.Delete(f);
            Directory.CreateDirectory(path);
        }
        Assert.True(Eventually(() => store.Problem == StoreProblem.Vanished), $"not noticed: {store.Problem}");
        Assert.StartsWith("Saving stopped:", StoreProblems.Waiting(store.Problem), StringComparison.Ordinal);

        store.Write(new PrefBatch().SetInt("TotalCurrency", 40).SetInt("Car2", 1));
        store.SetFloat("TotalDistance", 12.5f);
        Assert.Equal(40, store.GetInt("TotalCurrency"));
        Assert.True(store.PendingWrites > 0);
        Thread.Sleep(1500);
        Assert.Equal(StoreProblem.Vanished, store.Problem);

        if (how == "folder removed") Directory.CreateDirectory(data);
        else Directory.Delete(path);
        Assert.True(Eventually(() => store.Problem == StoreProblem.None && store.PendingWrites == 0), $"saving did not resume: {store.Problem}");

        using var reopened = new SqlitePrefStore(Path.Combine(_dir.Path, "data", PrefStoreFactory.FileName) + "");
        Assert.Equal(40, reopened.GetInt("TotalCurrency"));
        Assert.Equal(1, reopened.GetInt("Car2"));
        Assert.Equal(12.5f, reopened.GetFloat("TotalDistance"));
        // What was written before the folder went is in the new file too.
        Assert.Equal("before", reopened.GetString("Time"));
    }
}
