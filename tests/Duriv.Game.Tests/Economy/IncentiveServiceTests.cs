/*
 * Checks the service that decides when offers are due, from times and flags kept in the settings
 * store. Most tests launch the scene on a ManualClock, ask the service a question, move the clock
 * and ask again, then compare the answer with the text left in the settings. A clock with no
 * usable stored time starts at its first question, so asking can write. The last two tests cover
 * the star rule and the alternating start positions.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Engine.Storage;
using Duriv.Engine.Timing;
using Duriv.Game.Controllers;
using Duriv.Game.Economy;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Economy;

/// <summary>The offer clocks and flags in the real scene, on a clock the tests move by hand.</summary>
public class IncentiveServiceTests
{
    /// <summary>
    /// The settings keys of the two clocks. The tests read and plant the stored text through them
    /// directly, without going through the service.
    /// </summary>
    private const string Offer = IncentiveService.DAILY_OFFER_TIME;
    private const string Rate = IncentiveService.DAILY_RATE_TIME;

    /// <summary>
    /// The clock is required here, so each test knows the exact time the service reads.
    /// </summary>
    private static HeadlessHost Launch(ManualClock clock, Action<SettingsStore>? settings = null)
    {
        var host = GameHost.Launch(settings, clock: clock);
        host.Step();
        return host;
    }

    private static IncentiveService Service => IncentiveService.Instance!;

    [Fact]
    public void The_first_question_starts_the_daily_clock_which_is_due_from_6_hours_on_until_the_gift_restarts_it()
    {
        var clock = new ManualClock(GameHost.Start);
        using var host = Launch(clock);

        Assert.False(Service.IsToShowDailyOffer());
        Assert.Equal("2025_3_14_9_30_0", host.Runtime.Settings.GetString(Offer));
        clock.Advance(TimeSpan.FromHours(6));
        Assert.True(Service.IsToShowDailyOffer());
        // Being due does not wear off and asking does not restart the clock: three days later the
        // answer and the stored time are the same. Only SaveCurrentTime moves it, which puts the
        // full 6 hours back.
        clock.Advance(TimeSpan.FromDays(3));
        Assert.True(Service.IsToShowDailyOffer());
        Assert.Equal("2025_3_14_9_30_0", host.Runtime.Settings.GetString(Offer));

        IncentiveService.SaveCurrentTime(Offer);
        Assert.False(Service.IsToShowDailyOffer());
        Assert.Equal(6, Service.HoursToDailyOffer());
    }

    /// <summary>
    /// The hours left are rounded up: 1 minute gives 1, and 1 h 30 min gives 2. A stored time 24 h
    /// ahead of the clock gives 24 + 6 = 30.
    /// </summary>
    [Theory]
    [InlineData("2025_3_14_3_31_0", false, 1)] // 5 h 59 min ago
    [InlineData("2025_3_14_3_30_0", true, 0)] // 6 h ago
    [InlineData("2025_3_14_5_0_0", false, 2)] // 4 h 30 min ago
    [InlineData("2025_3_15_9_30_0", false, 30)] // a clock set back a day: not due until the stored time and 6 h more
    public void The_daily_offer_is_due_6_hours_after_its_stored_time(string stored, bool due, int hoursLeft)
    {
        using var host = Launch(new ManualClock(GameHost.Start), s => s.SetString(Offer, stored));

        Assert.Equal(due, Service.IsToShowDailyOffer());
        Assert.Equal(hoursLeft, Service.HoursToDailyOffer());
        Assert.Equal(stored, host.Runtime.Settings.GetString(Offer));
    }

    [Fact]
    public void The_rate_offer_is_due_24_hours_after_its_first_question()
    {
        var clock = new ManualClock(GameHost.Start);
        using var host = Launch(clock);

        Assert.False(Service.IsToShowRateOffer());
        // One second short of 24 hours is still too early, and the next second makes exactly 24
        // hours, which counts as due.
        clock.Advance(new TimeSpan(23, 59, 59));
        Assert.False(Service.IsToShowRateOffer());
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(Service.IsToShowRateOffer());
        Assert.Equal("2025_3_14_9_30_0", host.Runtime.Settings.GetString(Rate));
    }

    [Fact]
    public void A_time_is_stored_as_six_numbers_without_leading_zeros_and_read_back()
    {
        // The parts run year, month, day, hour, minute, second. Minute 7 and second 5 are the ones
        // that would show a leading zero.
        var at = new DateTime(2024, 12, 31, 23, 7, 5, DateTimeKind.Local);
        using var host = Launch(new ManualClock(at));

        IncentiveService.SaveCurrentTime(Offer);

        string stored = host.Runtime.Settings.GetString(Offer);
        Assert.Equal("2024_12_31_23_7_5", stored);
        Assert.Equal(at, Service.GetTime(stored));
    }

    /// <summary>
    /// In turn: no numbers at all, five parts instead of six, 30 February, month 13, hour 24,
    /// minute 60, a part that is no number, and a year too large for a 32-bit integer.
    /// </summary>
    [Theory]
    [InlineData("soon")]
    [InlineData("2025_3_14_9_30")]
    [InlineData("2025_2_30_9_30_0")]
    [InlineData("2025_13_1_9_30_0")]
    [InlineData("2025_3_14_24_0_0")]
    [InlineData("2025_3_14_9_60_0")]
    [InlineData("2025_3_14_9_x_0")]
    [InlineData("99999999999_3_14_9_30_0")]
    public void A_stored_time_that_names_no_time_restarts_its_clock_with_one_notice(string damaged)
    {
        var clock = new ManualClock(GameHost.Start);
        using var host = Launch(clock, s => s.SetString(Offer, damaged));

        // GetTime answers null for such text and does not throw. The question that follows
        // replaces the text with the current time.
        Assert.Null(Service.GetTime(damaged));
        Assert.False(Service.IsToShowDailyOffer());
        Assert.Equal("2025_3_14_9_30_0", host.Runtime.Settings.GetString(Offer));
        Assert.Single(host.Runtime.Log.Recent, line => line.Contains($"Stored {Offer} \"{damaged}\" is not a time; its clock starts again now."));

        // The repaired time works as a normal clock, due 6 hours later, and since the damaged text
        // is gone the notice is not written again.
        clock.Advance(TimeSpan.FromHours(6));
        Assert.True(Service.IsToShowDailyOffer());
        Assert.Single(host.Runtime.Log.Recent, line => line.Contains("is not a time"));
    }

    [Fact]
    public void The_first_time_offer_and_the_like_are_flags_that_once_set_stay_set_across_a_reload()
    {
        using var host = Launch(new ManualClock(GameHost.Start));
        Assert.True(Service.IsToShowFirstTimeOffer());
        Assert.False(IncentiveService.IsFBLiked());

        IncentiveService.SetFlagToFirstTimeOffer();
        IncentiveService.SetFlagToFBLiked();
        // The two questions read their flags in opposite senses: a stored 1 turns the first-time
        // offer off and the like on. The reload shows that the answers come from the settings.
        host.Reload();

        Assert.False(Service.IsToShowFirstTimeOffer());
        Assert.True(IncentiveService.IsFBLiked());
        Assert.Equal(1, host.Runtime.Settings.GetInt(IncentiveService.FIRST_TIME_OFFER));
        Assert.Equal(1, host.Runtime.Settings.GetInt(IncentiveService.IS_LIKED));
    }

    /// <summary>
    /// Zero counts as a multiple. The score is a double, so 2.5 is tested as it stands and not cut
    /// to a whole number.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(10, true)]
    [InlineData(250, true)]
    [InlineData(15, false)]
    [InlineData(2.5, false)]
    public void A_star_is_given_on_every_multiple_of_10(double score, bool star)
    {
        using var host = Launch(new ManualClock(GameHost.Start));
        ScoreManager.score = score;
        Assert.Equal(star, IncentiveService.IsToGiveStar());
    }

    [Fact]
    public void Start_positions_alternate_left_and_right_starting_on_the_left()
    {
        using var host = Launch(new ManualClock(GameHost.Start));
        var service = Service;

        // isLeft tells the side last given out, and each call flips it before choosing: false
        // becomes true and gives -400, then false gives 400, then true gives -400 again.
        Assert.False(service.isLeft);
        Assert.Equal(
            [new Vector3(-400f, 0f, 0f), new Vector3(400f, 0f, 0f), new Vector3(-400f, 0f, 0f)],
            [service.GetInitPosition(), service.GetInitPosition(), service.GetInitPosition()]);
        Assert.True(service.isLeft);
    }
}
