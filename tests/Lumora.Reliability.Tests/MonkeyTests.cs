using System.Globalization;
using Lumora.Engine.Hosting;
using Lumora.Engine.Input;
using Lumora.Engine.Storage;
using Lumora.Engine.UI;
using Lumora.Game.Ads;
using Lumora.Game.Content.Cars;
using Lumora.Game.Data;
using Lumora.Game.Menus;
using Lumora.Game.Progression;
using Lumora.Game.Progression.Missions;
using Lumora.Game.State;
using Xunit.Abstractions;

namespace Lumora.Reliability.Tests;

/// <summary>
/// 100,000 random inputs over the menus and runs (keys held and let go, presses of whatever button is up, the
/// back key, taps anywhere, now and then a pause to let loads and runs go on). No callback may throw (the host
/// is strict), the wallet only ever moves by the game's own rules and never below zero, and the menu state stays
/// one the menus know.
/// </summary>
public sealed class MonkeyTests(ITestOutputHelper output)
{
    private const int Inputs = 100_000;

    private static readonly Key[] Keys =
        [Key.W, Key.S, Key.A, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.LeftShift, Key.C, Key.G, Key.P];

    [Fact]
    public void RandomInputNeverBreaksTheGameOrItsWallet()
    {
        HeadlessHost? host = null;
        var store = new WatchedPrefStore(new MemoryPrefStore(), TotalCurrency.Key, () => host?.Scene.Name ?? "");
        host = GameStart.Headless(store, seed: 3);
        using var _ = host;
        var rng = new Random(20261223);
        var held = new bool[Keys.Length];
        bool back = false;
        host.OnEachFrameInput(rt =>
        {
            for (int i = 0; i < Keys.Length; i++) rt.Input.SetKey(Keys[i], held[i]);
            rt.Input.SetKey(Key.Escape, back);
            back = false;
            return true;
        });
        var prices = AllowedPrices();
        var scenes = new Dictionary<string, int>();
        int presses = 0, checkedWrites = 0;
        string lastScene = "";

        for (int input = 0; input < Inputs; input++)
        {
            double r = rng.NextDouble();
            if (r < 0.45)
            {
                int k = rng.Next(Keys.Length);
                held[k] = !held[k];
                host.RunFrames(1);
            }
            else if (r < 0.85)
            {
                if (PressSomething(host, rng)) presses++;
                else host.RunFrames(1);
            }
            else if (r < 0.95)
            {
                back = true;
                host.RunFrames(1);
            }
            else if (r < 0.997)
            {
                host.Click(rng.NextSingle() * 1280f, rng.NextSingle() * 720f);
            }
            else
            {
                host.RunSeconds(1 + rng.NextDouble() * 5);
            }

            var scene = host.Scene.Name;
            if (scene != lastScene)
            {
                scenes[scene] = scenes.GetValueOrDefault(scene) + 1;
                lastScene = scene;
            }
            for (; checkedWrites < store.Writes.Count; checkedWrites++) CheckWrite(store.Writes[checkedWrites], prices, input);
            int coins = GameSettings.Of(host.Runtime).GetInt(TotalCurrency.Key);
            Assert.True(coins >= 0, $"input {input}: the wallet went to {coins}");
            // The deepest path is main menu, garage, modes, locations and the coin store over them.
            var menus = MenuNavigator.Of(host.Runtime);
            Assert.True(menus.Depth is >= 1 and <= 5, $"input {input}: {menus.Depth} menu screens open, {menus.Current} in view");
            // A real program keeps none of what the host records.
            host.LogRecord.Clear();
            host.Audio.ClearRecords();
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Inputs} inputs, {presses} button presses, {store.Writes.Count} wallet writes, {host.Runtime.Time.FrameCount} frames; scenes entered: {string.Join(", ", scenes.Select(kv => $"{kv.Key} x{kv.Value}"))}"));
        Assert.Equal(0, store.DeleteAllCalls);
        Assert.Contains(scenes.Keys, s => s.StartsWith("Level", StringComparison.Ordinal));
        Assert.True(scenes.GetValueOrDefault("Garage") >= 2, "the menu was never reached again after a run");
    }

    /// <summary>A change of the wallet is one of: the first-launch bonus, a video's reward, a price paid (a car, a location or a tuning level), a run's coins paid at its end, or a mission's reward in a run.</summary>
    private static void CheckWrite((int Old, int New, string Where) write, HashSet<int> prices, int input)
    {
        int delta = write.New - write.Old;
        bool allowed = delta == 0
            || delta == GameData.Download_Bouns_Coins
            || delta == AdManager.RewardCoins
            || (delta < 0 && prices.Contains(-delta))
            || (delta > 0 && delta % 100 == 0 && write.Where.StartsWith("Level", StringComparison.Ordinal))
            || (write.Where.StartsWith("Level", StringComparison.Ordinal) && MissionList.All.Any(m => m.Reward == delta));
        Assert.True(allowed, $"input {input}: the wallet went from {write.Old} to {write.New} in '{write.Where}'");
    }

    private static HashSet<int> AllowedPrices()
    {
        var prices = new HashSet<int>();
        foreach (var car in CarModelLibrary.PlayerCars)
        {
            prices.Add(car.Price);
            for (var level = 1; level <= CarTuning.MaxLevel; level++) prices.Add(CarTuning.PriceOf(car, level));
        }
        foreach (var location in GameData.Locations) prices.Add(location.Price);
        return prices;
    }

    private static bool PressSomething(HeadlessHost host, Random rng)
    {
        var buttons = host.Scene.FindObjectsOfType<Button>();
        buttons.RemoveAll(static b => !b.IsActiveAndEnabled || !b.IsInteractable());
        if (buttons.Count == 0) return false;
        return host.TryPress(buttons[rng.Next(buttons.Count)].Name, out _);
    }
}
