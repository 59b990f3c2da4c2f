using System.Globalization;

namespace Kelmira.Game.Tests.Persistence;

/// <summary>A clock the test moves by hand, in a fixed +03:30 zone so local times and offsets are known.</summary>
internal sealed class ManualClock : TimeProvider
{
    public static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test+0330", TimeSpan.FromHours(3.5), "Test", "Test");

    public DateTimeOffset UtcNow { get; set; } = new(2025, 3, 1, 8, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => UtcNow;

    public override TimeZoneInfo LocalTimeZone => Zone;

    public void Advance(TimeSpan by) => UtcNow += by;

    /// <summary>The quarantine stamp of the current instant.</summary>
    public string Stamp => UtcNow.UtcDateTime.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
}
