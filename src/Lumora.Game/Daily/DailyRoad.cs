using Lumora.Game.Data;
using Lumora.Game.State;

namespace Lumora.Game.Daily;

/// <summary>
/// One road a day for everyone: the seed comes from the UTC date alone, and the mode and location from the seed,
/// so two players on the same day drive the same road and traffic wherever their clocks are set.
/// </summary>
public static class DailyRoad
{
    /// <summary>The modes a daily road is drawn from: the three that end in a crash and keep a score.</summary>
    public const int Modes = 3;

    /// <summary>Days the results list looks back.</summary>
    public const int HistoryDays = 14;

    public static DateOnly Today(TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        return DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime);
    }

    public static int SeedOf(DateOnly day)
    {
        // A fixed mix of the day number (not string.GetHashCode, which changes between program starts).
        ulong h = 0x9E3779B97F4A7C15UL ^ (ulong)day.DayNumber;
        h = (h ^ (h >> 30)) * 0xBF58476D1CE4E5B9UL;
        h = (h ^ (h >> 27)) * 0x94D049BB133111EBUL;
        h ^= h >> 31;
        return (int)(h & 0x7FFFFFFF);
    }

    public static int ModeOf(int seed) => (int)((uint)seed % Modes);

    public static int LocationOf(int seed) => (int)((uint)seed / Modes % (uint)GameData.Locations.Count);

    public static int BestOf(GameSettings settings, DateOnly day) => settings.GetInt(PrefKeys.DailyBest(day));

    public static int AttemptsOf(GameSettings settings, DateOnly day) => settings.GetInt(PrefKeys.DailyAttempts(day));

    /// <summary>The streak as it stands today: it lapses once a whole day has passed without a daily road.</summary>
    public static int StreakOn(GameSettings settings, DateOnly today)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var last = settings.GetInt(PrefKeys.DailyLastDay, -1);
        return last >= 0 && today.DayNumber - last <= 1 ? settings.GetInt(PrefKeys.DailyStreak) : 0;
    }

    /// <summary>Counts a run on the road of <paramref name="day"/>, driven on <paramref name="today"/>.</summary>
    public static void CountRun(GameSettings settings, DateOnly day, DateOnly today, int score)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.SetInt(PrefKeys.DailyAttempts(day), settings.GetInt(PrefKeys.DailyAttempts(day)) + 1);
        if (score > settings.GetInt(PrefKeys.DailyBest(day))) settings.SetInt(PrefKeys.DailyBest(day), score);
        // Only today's road keeps a streak going; an old day's road watched or driven again does not.
        if (day != today) return;
        var last = settings.GetInt(PrefKeys.DailyLastDay, -1);
        if (last == today.DayNumber) return;
        var streak = last == today.DayNumber - 1 ? settings.GetInt(PrefKeys.DailyStreak) + 1 : 1;
        settings.SetInt(PrefKeys.DailyStreak, streak);
        settings.SetInt(PrefKeys.DailyLastDay, today.DayNumber);
    }
}
