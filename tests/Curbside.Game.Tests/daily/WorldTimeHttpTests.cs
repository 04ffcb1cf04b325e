/*
 * Checks the world time request against a loopback server, first through HttpWorldTimeClient alone
 * and then through a whole start-up that gets the server's address in GameOptions.TimeUrl. The
 * client tests look at the result, the body and the warnings. The start-up tests look at what is
 * left in Store, where a successful answer on a later day moves SavedData on and refills
 * DoubleContractAdsCount. Time limits are measured on the real clock, so the slow kinds really do
 * wait.
 */
using System.Diagnostics;
using Curbside.Engine.Logging;
using Curbside.Game.Platform;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Daily;

/// <summary>The real HTTP request against a loopback server that misbehaves in each way the world can.</summary>
public sealed class WorldTimeHttpTests : ProcessStateTest
{
    // The start-up may block on the request; it must be over within its time limit plus a second.
    private static readonly TimeSpan Bound = HttpWorldTimeClient.DefaultTimeout + TimeSpan.FromSeconds(1);

    /// <summary>
    /// Pairs a server behaviour with the expected result. The huge body counts as a success because
    /// it is cut at the limit and not refused.
    /// </summary>
    public static TheoryData<string, bool> Answers => new()
    {
        { "ok", true },
        { "error", false },
        { "trickle", false },
        { "huge", true },
        { "silent", false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Only_a_success_answer_in_time_counts_and_no_answer_holds_the_game_longer_than_the_limit(string kind, bool answered)
    {
        using var stub = kind switch
        {
            "ok" => LoopbackHttpStub.Status(200, "{\"datetime\":\"2024-05-02T10:00:00+03:00\"}"),
            "error" => LoopbackHttpStub.Status(500, "<html>oops</html>"),
            "trickle" => LoopbackHttpStub.Trickle(),
            "huge" => LoopbackHttpStub.Huge(),
            _ => LoopbackHttpStub.Silent(),
        };
        var log = new Logger();
        var client = new HttpWorldTimeClient(log);

        var watch = Stopwatch.StartNew();
        // The body is set on failure too, so the length check below can run for each kind of
        // answer.
        var result = client.TryGet(stub.BaseUrl + "/api/timezone/Europe/Kiev", out var body);
        watch.Stop();

        Assert.Equal(answered, result);
        Assert.True(watch.Elapsed < Bound, $"took {watch.Elapsed}");
        Assert.True(body.Length <= HttpWorldTimeClient.MaxBodyBytes);
        // A failed request costs one warning and no error, since being offline is an expected
        // state of the game.
        Assert.Equal(answered ? 0 : 1, log.WarningCount);
        Assert.Equal(0, log.ErrorCount);
        if (kind == "huge")
        {
            // The cut falls exactly on the limit; a shorter body would mean that reading had
            // stopped too early.
            Assert.Equal(HttpWorldTimeClient.MaxBodyBytes, body.Length);
        }
    }

    /// <summary>
    /// Covers a refused connection, a scheme other than HTTP, and two texts that are no absolute
    /// address. Each must come back as false with an empty body and not as an exception.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:1/api")]
    [InlineData("ftp://127.0.0.1/api")]
    [InlineData("not an address")]
    [InlineData("")]
    public void An_unreachable_or_unusable_address_is_offline(string url)
    {
        var log = new Logger();
        Assert.False(new HttpWorldTimeClient(log).TryGet(url, out var body));
        Assert.Equal(string.Empty, body);
        Assert.Equal(1, log.WarningCount);
    }

    [Fact]
    public void Being_offline_is_said_once_per_client()
    {
        var log = new Logger();
        var client = new HttpWorldTimeClient(log);
        // Both calls fail, but the second adds no warning because the client remembers that it has
        // already spoken.
        client.TryGet("http://127.0.0.1:1/", out _);
        client.TryGet("http://127.0.0.1:1/", out _);
        Assert.Equal(1, log.WarningCount);
    }

    /// <summary>
    /// Null stands for no server at all, and the caller then uses a local port instead. The 500
    /// answer carries a well-formed body, so only its status can be the reason for rejecting it. An
    /// unknown kind throws, so a misspelt row cannot pass for a silent server.
    /// </summary>
    private static LoopbackHttpStub? Hostile(string kind) => kind switch
    {
        "no answer" => LoopbackHttpStub.Silent(),
        "refused" => null,
        "500" => LoopbackHttpStub.Status(500, "{\"datetime\":\"2024-05-02T10:00:00+03:00\"}"),
        "empty body" => LoopbackHttpStub.Status(200, string.Empty),
        "HTML page" => LoopbackHttpStub.Status(200, "<html><body><h1>Welcome to nginx!</h1></body></html>"),
        "50 MB body" => LoopbackHttpStub.Huge(),
        "body one byte a second" => LoopbackHttpStub.Trickle(everyMillis: 1000),
        "headers one byte a second" => LoopbackHttpStub.TrickleHead(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    // A success is any complete 2xx answer in time, whatever its body says; everything else is offline.
    public static TheoryData<string, bool> HostileAnswers => new()
    {
        { "no answer", false },
        { "refused", false },
        { "500", false },
        { "empty body", true },
        { "HTML page", true },
        { "50 MB body", true },
        { "body one byte a second", false },
        { "headers one byte a second", false },
    };

    [Theory]
    [MemberData(nameof(HostileAnswers))]
    public void The_whole_start_up_finishes_within_the_limit_and_counts_a_new_day_only_on_a_success(string kind, bool success)
    {
        using var stub = Hostile(kind);
        var url = stub?.BaseUrl ?? "http://127.0.0.1:9";
        // The saved day is one behind the launch clock, so a new day is waiting, and the zero
        // makes the refill to 5 visible.
        Store.SetString("SavedData", "2024-05-01 00:00:00");
        Store.SetInt("DoubleContractAdsCount", 0);

        var watch = Stopwatch.StartNew();
        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(day: 2), worldTime: null, new GameOptions { TimeUrl = url });
        watch.Stop();

        Assert.True(watch.Elapsed < Bound, $"{kind}: the start-up took {watch.Elapsed}");
        // Either scene is accepted, since the rows cover starts with a new day and starts without
        // one.
        Assert.Contains(host.Runtime.Scenes.ActiveScene.Name, new[] { "MainMenu", "DailyReward" });
        // The empty body and the HTML page hold no date, yet 2 May is saved for them. The day
        // therefore comes from the launch clock, and the answer only decides whether it may count.
        Assert.Equal(success ? "2024-05-02 00:00:00" : "2024-05-01 00:00:00", Store.GetString("SavedData"));
        Assert.Equal(success ? 5 : 0, Store.GetInt("DoubleContractAdsCount"));
        // The session is counted offline as well, so it must not depend on the request.
        Assert.Equal(1, Store.GetInt("SessionCount"));
        Assert.Empty(ErrorTexts);
        Assert.Equal(success ? 0 : 1, Records.Count(r => r.Level == Curbside.Engine.Logging.LogLevel.Warning && r.Text.StartsWith("World time unavailable", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_start_up_against_a_trickling_service_finishes_in_time_and_offline()
    {
        using var stub = LoopbackHttpStub.Trickle();
        var watch = Stopwatch.StartNew();
        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), worldTime: null, new GameOptions { TimeUrl = stub.BaseUrl });
        watch.Stop();

        Assert.True(watch.Elapsed < Bound, $"took {watch.Elapsed}");
        Assert.Equal("MainMenu", host.Runtime.Scenes.ActiveScene.Name);
        // The key is not even created on an offline start, so no day is recorded as begun.
        Assert.False(Store.HasKey("SavedData"));
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void A_start_up_against_a_service_that_answers_runs_the_new_day()
    {
        using var stub = LoopbackHttpStub.Status(200, "{\"datetime\":\"2024-05-02T10:00:00+03:00\"}");
        Launcher.Launch(Store, Log, Launcher.Clock(day: 2), worldTime: null, new GameOptions { TimeUrl = stub.BaseUrl });

        // One start-up sends a single request, however many parts of the game ask for the time.
        Assert.Equal(1, stub.Requests);
        Assert.Equal("2024-05-02 00:00:00", Store.GetString("SavedData"));
        Assert.Equal(5, Store.GetInt("DoubleContractAdsCount"));
        Assert.Equal(1, Store.GetInt("SessionCount"));
    }
}
