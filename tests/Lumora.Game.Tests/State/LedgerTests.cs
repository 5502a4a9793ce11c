using Lumora.Engine.Storage;
using Lumora.Game.Run;
using Lumora.Tests.Shared;

namespace Lumora.Game.Tests.State;

/// <summary>
/// Each kind of change of value played through the real scenes on a store that looks at itself after every single
/// write: the coins plus the price of what is owned minus the rewards received must stay what they were, and the
/// all-bought flags and counters must say what ownership says. A change written in pieces shows up as a write
/// after which the sum is off.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LedgerTests
{
    public static TheoryData<string> Changes => [.. LedgerScenarios.Changes];

    [Theory]
    [MemberData(nameof(Changes))]
    public void No_single_write_moves_the_ledger_or_parts_a_flag_from_ownership(string change)
    {
        var inner = new MemoryPrefStore();
        LedgerScenarios.Prepare(inner, change);
        var watched = new CheckedStore(inner);
        using var host = LedgerScenarios.Start(watched);
        var baseline = LedgerScenarios.Value(inner, 0);
        var checks = 0;
        var faults = new List<string>();
        // Noted rather than thrown: a throw inside the game's own call would be caught by the menus and lost.
        watched.AfterWrite = store =>
        {
            checks++;
            var value = LedgerScenarios.Value(store, GamePlayManager.Of(host.Runtime)?.state.Coins ?? 0);
            if (value != baseline) faults.Add($"the ledger moved from {baseline} to {value} after writing {watched.LastKeys}");
            if (LedgerScenarios.FlagFault(store) is { } fault) faults.Add(fault + $" after writing {watched.LastKeys}");
        };

        LedgerScenarios.Act(host, change);

        Assert.True(faults.Count == 0, $"{change}: " + string.Join("; ", faults));
        Assert.True(checks > 0, $"{change}: nothing was written");
        Assert.True(LedgerScenarios.Happened(inner, change), $"{change}: the change never happened: " + string.Join(" ", inner.Entries()));
    }

    /// <summary>A store that hands itself to a check after every write, whatever kind of write it was.</summary>
    private sealed class CheckedStore(MemoryPrefStore inner) : IPrefStore
    {
        public Action<IPrefStore>? AfterWrite { get; set; }

        public string LastKeys { get; private set; } = "";

        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public bool HasKey(string key) => inner.HasKey(key);
        public IReadOnlyList<PrefEntry> Entries() => inner.Entries();

        public void SetInt(string key, int value) => After(key, () => inner.SetInt(key, value));
        public void SetFloat(string key, float value) => After(key, () => inner.SetFloat(key, value));
        public void SetString(string key, string value) => After(key, () => inner.SetString(key, value));
        public void DeleteAll() => After("(everything)", inner.DeleteAll);
        public void Write(PrefBatch batch) => After(string.Join(", ", batch.Keys), () => inner.Write(batch));

        private void After(string keys, Action write)
        {
            write();
            LastKeys = keys;
            AfterWrite?.Invoke(inner);
        }
    }
}
