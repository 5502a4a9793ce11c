namespace Lumora.Engine.Tests.Storage;

/// <summary>A clock that always reads the same moment, in UTC so local time equals it on any machine.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
