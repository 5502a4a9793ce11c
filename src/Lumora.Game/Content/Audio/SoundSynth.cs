using System.Collections.Concurrent;
using Lumora.Engine.Audio;

namespace Lumora.Game.Content.Audio;

/// <summary>
/// The game's sounds and music, synthesised on first request and cached for the process (thread-safe).
/// All clips are 44.1 kHz mono 16-bit, peak-normalised below full scale. Names ending in a loop
/// (<see cref="IsLoop"/>) join end to start seamlessly.
/// </summary>
public static class SoundSynth
{
    public const string Click = "Click";
    public const string Scroll = "Scroll";
    public const string CoinIncrement = "CoinIncrement";
    public const string DownloadReward = "DownloadReward";
    public const string MainMenuMusic = "MainMenuMusic";
    public const string RunMusic = "RunMusic";
    public const string EngineLow = "EngineLow";
    public const string EngineHigh = "EngineHigh";
    public const string TyreSkid = "TyreSkid";
    public const string Wind = "Wind";
    public const string NearMiss = "NearMiss";
    public const string Crash = "Crash";
    public const string GearShift = "GearShift";
    public const string Horn = "Horn";
    public const string Reward = "Reward";
    public const string Rumble = "Rumble";
    public const string Scrape = "Scrape";
    public const string Boost = "Boost";

    public const string Rain = "Rain";
    public const string Thunder = "Thunder";

    /// <summary>The chain's chimes, one per multiplier: "Chain1" .. "Chain5".</summary>
    public const string ChainPrefix = "Chain";
    public static IReadOnlyList<string> ChainChimes { get; } = [ChainPrefix + "1", ChainPrefix + "2", ChainPrefix + "3", ChainPrefix + "4", ChainPrefix + "5"];

    /// <summary>Every clip name, one-shots first.</summary>
    public static IReadOnlyList<string> Names { get; } =
        [Click, Scroll, CoinIncrement, DownloadReward, NearMiss, Crash, GearShift, Horn, Reward, MainMenuMusic, RunMusic, EngineLow, EngineHigh, TyreSkid, Wind,
         Rumble, Scrape, Boost, Rain, Thunder, .. ChainChimes];

    /// <summary>What a run plays, on every level: the music, the car's loops and its one-shots; the longest to make first.</summary>
    public static IReadOnlyList<string> RunSounds { get; } =
        [RunMusic, Thunder, Wind, Rain, EngineHigh, Boost, Scrape, EngineLow, Rumble, Crash, TyreSkid, NearMiss, GearShift, .. ChainChimes];

    /// <summary>Base pitch of the engine loops in Hz; play them at rpm-derived pitch = wanted Hz / this.</summary>
    public const float EngineBaseFrequency = 40f;

    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Cache = new();

    public static bool IsLoop(string name) =>
        name is MainMenuMusic or RunMusic or EngineLow or EngineHigh or TyreSkid or Wind or Rumble or Scrape or Boost or Rain;

    /// <summary>The clip of that name, synthesised the first time; unknown names throw.</summary>
    public static AudioClip Get(string name)
    {
        ContentUse.Asked("sound", name);
        return Cache.GetOrAdd(name, static n => new Lazy<AudioClip>(() => new AudioClip(n, Synthesize(n)), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>Renders a clip's samples without caching.</summary>
    public static short[] Synthesize(string name) => name switch
    {
        Click => SoundRecipes.Click(),
        Scroll => SoundRecipes.Scroll(),
        CoinIncrement => SoundRecipes.CoinTick(),
        DownloadReward => SoundRecipes.RewardArpeggio(),
        MainMenuMusic => MusicRecipes.MenuLoop(),
        RunMusic => MusicRecipes.RunLoop(),
        EngineLow => SoundRecipes.EngineLoop(low: true),
        EngineHigh => SoundRecipes.EngineLoop(low: false),
        TyreSkid => SoundRecipes.SkidLoop(),
        Wind => SoundRecipes.WindLoop(),
        NearMiss => SoundRecipes.Whoosh(),
        Crash => SoundRecipes.Crash(),
        GearShift => SoundRecipes.GearClunk(),
        Horn => SoundRecipes.Horn(),
        Reward => SoundRecipes.CoinChime(),
        Rumble => SoundRecipes.RumbleLoop(),
        Scrape => SoundRecipes.ScrapeLoop(),
        Boost => SoundRecipes.BoostLoop(),
        Rain => SoundRecipes.RainLoop(),
        Thunder => SoundRecipes.Thunder(),
        _ when name.StartsWith(ChainPrefix, StringComparison.Ordinal) && name.Length == ChainPrefix.Length + 1 && name[^1] is >= '1' and <= '5'
            => SoundRecipes.ChainChime(name[^1] - '0'),
        _ => throw new ArgumentException($"No sound named '{name}'.", nameof(name)),
    };
}
