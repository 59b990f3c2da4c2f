/*
 * Checks when the counter in `vidcout` falls back to zero at load: once 360 minutes have passed
 * since its saved time. Rows are either written before the first load or produced by
 * `SaveTapsellCont`, and a hand-moved clock supplies the elapsed time.
 */
namespace Kelmira.Game.Tests.Persistence;

public class VideoCountTests
{
    [Theory]
    [InlineData(359, 3)]
    [InlineData(360, 0)]
    [InlineData(2000, 0)]
    public void A_period_restarts_at_load_once_360_minutes_have_passed(int minutesAgo, int count)
    {
        // The fixture's own clock is not reachable before its constructor has run, so a second one
        // supplies the same starting moment, 11:30 at +03:30. With 359 minutes the stored time is
        // 05:31.
        var clock = new ManualClock();
        var then = clock.GetLocalNow().AddMinutes(-minutesAgo);
        string stored = $$"""{"time":"{{then:yyyy-MM-ddTHH:mm:sszzz}}","count":3}""";
        using var save = new SaveFixture(p => p.SetString("vidcout", stored));

        var state = save.Open();

        Assert.Equal(count, state.videoCount.count);
        if (count == 3) Assert.Equal(stored, save.Stored("vidcout"));
        else Assert.Equal("""{"time":"2025-03-01T11:30:00+03:30","count":0}""", save.Stored("vidcout"));
    }

    [Fact]
    public void Each_counted_video_restarts_the_window()
    {
        using var save = new SaveFixture();
        var state = save.Open();
        Assert.Null(save.Stored("vidcout"));

        state.SaveTapsellCont();
        save.Clock.Advance(TimeSpan.FromMinutes(300));
        state.SaveTapsellCont();
        Assert.Equal("""{"time":"2025-03-01T16:30:00+03:30","count":2}""", save.Stored("vidcout"));

        // 600 minutes after the first video but only 300 after the last: the count stands.
        save.Clock.Advance(TimeSpan.FromMinutes(300));
        Assert.Equal(2, save.Restart().videoCount.count);

        save.Clock.Advance(TimeSpan.FromMinutes(60));
        Assert.Equal(0, save.Restart().videoCount.count);
    }

    [Fact]
    public void The_window_is_measured_in_elapsed_time_whatever_offset_the_time_was_saved_with()
    {
        // 08:00 UTC written as 04:00-04:00; the clock's zone is +03:30.
        using var save = new SaveFixture(p => p.SetString("vidcout", """{"time":"2025-03-01T04:00:00-04:00","count":3}"""));
        save.Clock.Advance(TimeSpan.FromMinutes(359));

        Assert.Equal(3, save.Open().videoCount.count);
    }
}
