/*
 * Exercises the day check of the ApiTimer singleton against a stub time service and a clock that
 * the tests move by hand. xUnit builds a new instance of the class for each test case, so the
 * constructor points the singleton at that case's own stub and clock before anything is asked.
 * Check then runs one request and counts its two callbacks in newDays and failures. The assertions
 * compare those counts with the date mark kept in Store under "SavedData".
 */
using Curbside.Engine.Time;
using Curbside.Game.Daily;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Daily;

public sealed class ApiTimerTests : ProcessStateTest
{
    private readonly StubWorldTime world = new();
    /// <summary>
    /// Day 2 is what the saved mark later shows as 2024-05-02, so the dates expected below all
    /// follow from this start.
    /// </summary>
    private readonly FakeClock clock = Launcher.Clock(day: 2);
    private int newDays;
    private int failures;

    public ApiTimerTests() => ApiTimer.Instance.Configure("http://time.test", world, clock);

    private void Check() => ApiTimer.Instance.GetTimeFromAPI(() => newDays++, () => failures++);

    [Theory]
    [InlineData("http://time.test", "http://time.test/api/timezone/Europe/Kiev")]
    [InlineData("http://time.test/", "http://time.test/api/timezone/Europe/Kiev")]
    [InlineData("https://time.test:8443/api/timezone/Europe/Kiev", "https://time.test:8443/api/timezone/Europe/Kiev")]
    [InlineData("http://time.test/api/timezone/Europe/Kiev/", "http://time.test/api/timezone/Europe/Kiev")]
    [InlineData("http://time.test/mirror", "http://time.test/mirror/api/timezone/Europe/Kiev")]
    [InlineData("  ", "http://worldtimeapi.org/api/timezone/Europe/Kiev")]
    public void The_service_is_asked_at_its_path_whether_it_is_given_by_its_host_or_by_its_whole_address(string given, string asked)
    {
        // Replaces the constructor's address; Link is then read without sending a request. A blank
        // address falls back to the default service, and a path that is already complete is not
        // appended twice.
        ApiTimer.Instance.Configure(given, world, clock);

        Assert.Equal(asked, ApiTimer.Instance.Link);
    }

    [Fact]
    public void A_fresh_install_online_reports_a_new_day_and_the_same_day_reports_nothing_more()
    {
        Check();
        // Eight hours later it is still 2 May by this clock, so the second Check must call neither
        // callback.
        clock.Advance(TimeSpan.FromHours(8));
        Check();

        Assert.Equal((1, 0), (newDays, failures));
        Assert.Equal("2024-05-02 00:00:00", Store.GetString("SavedData"));
        Assert.True(ApiTimer.Instance.IsSerialized());
    }

    /// <summary>A game closed during the new day must not keep the day's mark without what the new day changed.</summary>
    [Fact]
    public void A_new_days_mark_is_saved_in_one_commit_with_what_the_new_day_writes()
    {
        // Taken before the check, so commits made during setup do not count.
        var commits = Store.CommitCount;
        ApiTimer.Instance.GetTimeFromAPI(
            () =>
            {
                // The action runs while the batch is open, which is why its two writes land in the
                // same commit as the date mark.
                Assert.True(Store.IsInBatch);
                Store.SetInt("DailyRewardCurrentIndex", 1);
                Store.SetInt("IsRewardCollected", 0);
            },
            () => failures++);

        Assert.Equal(commits + 1, Store.CommitCount);
        Assert.Equal(("2024-05-02 00:00:00", 1), (Store.GetString("SavedData"), Store.GetInt("DailyRewardCurrentIndex")));

        // The same day again writes nothing.
        Check();
        Assert.Equal(commits + 1, Store.CommitCount);
    }

    [Fact]
    public void Offline_nothing_is_reported_and_the_next_online_check_reports_one_change_for_many_days()
    {
        Check();
        world.Online = false;
        // The clock now stands at 3 May, but the offline check must leave the mark at 2 May so
        // that the change is still noticed later.
        clock.Advance(TimeSpan.FromDays(1));
        Check();
        Assert.Equal((1, 1), (newDays, failures));
        Assert.Equal("2024-05-02 00:00:00", Store.GetString("SavedData"));

        world.Online = true;
        // One day and then three more give 6 May. Four dates have passed, yet newDays only goes
        // from 1 to 2, and the repeated Check adds nothing.
        clock.Advance(TimeSpan.FromDays(3));
        Check();
        Check();
        Assert.Equal((2, 1), (newDays, failures));
        Assert.Equal("2024-05-06 00:00:00", Store.GetString("SavedData"));
    }

    [Theory]
    [InlineData("{}", "")]
    [InlineData("<html><body>Captive portal</body></html>", "")]
    [InlineData("", "")]
    [InlineData("{\"datetime\":\"1999-12-31T23:59:59+02:00\"}", "1999-12-31")]
    [InlineData("{\"datetime\": \"2024-05-02T10:00:00\"}", "")]
    public void Any_success_answer_runs_the_day_check_whatever_its_body_says(string body, string dateDuringCheck)
    {
        world.Body = body;
        // Starts as null, so an action that never ran fails the comparison even where the expected
        // date is empty.
        string? seen = null;
        ApiTimer.Instance.GetTimeFromAPI(() => seen = ApiTimer.Instance.Date, () => failures++);

        Assert.Equal(dateDuringCheck, seen);
        // The date read from the body is only there while the action runs; it is empty again once
        // the call returns.
        Assert.Equal(string.Empty, ApiTimer.Instance.Date);
        Assert.Equal(0, failures);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(365)]
    public void Moving_the_device_clock_to_another_date_is_a_new_day(int days)
    {
        Check();
        // Set directly so that the date can also go back: with -1 the clock reads 1 May against a
        // mark of 2 May, and that counts as a new day too.
        clock.Now = clock.Now.AddDays(days);
        Check();
        Assert.Equal(2, newDays);
    }

    [Fact]
    public void A_failing_new_day_action_does_not_block_later_checks()
    {
        // The exception reaches the caller. This action does not touch newDays, so the 1 expected
        // below comes from the later Check alone.
        Assert.Throws<InvalidOperationException>(() => ApiTimer.Instance.GetTimeFromAPI(() => throw new InvalidOperationException(), null));
        clock.Advance(TimeSpan.FromDays(1));
        Check();
        Assert.Equal(1, newDays);
    }

    [Fact]
    public void A_client_that_throws_counts_as_offline()
    {
        ApiTimer.Instance.Configure("http://time.test", new ThrowingClient(), clock);
        Check();
        Assert.Equal((0, 1), (newDays, failures));
    }

    private sealed class ThrowingClient : Curbside.Game.Platform.IWorldTimeClient
    {
        /// <summary>
        /// The exception has to be caught inside GetTimeFromAPI and turned into the failure
        /// callback; otherwise Check itself would throw.
        /// </summary>
        public bool TryGet(string url, out string body) => throw new IOException("socket gone");
    }
}
