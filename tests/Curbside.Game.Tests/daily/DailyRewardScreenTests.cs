/*
 * Plays the daily reward screen in the headless game and compares what it shows with the calendar
 * and the player's wallet. A test launches the game, may then set the current day and the
 * collected flag on Calendar, and only after that opens the screen, which takes its state from
 * them. Host.Step and Host.RunUntil move the game on frame by frame, so animations and payments
 * happen only when a test asks for them. The gift is paid at the end of its flight, and several
 * tests depend on that moment.
 */
using System.Numerics;
using Curbside.Engine.UI;
using Curbside.Game.Daily;
using Curbside.Game.Progression;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Daily;

/// <summary>The daily reward screen of the whole game, headless, on the designer calendar.</summary>
public sealed class DailyRewardScreenTests : MenuTest
{
    private static DailyRewardController Calendar => DailyRewardController.Instane;

    private static int Tokens => PlayerData.Instance.PlayerWallet.PlayerTokens.Count;

    private static int Keys => PlayerData.Instance.PlayerWallet.PlayerKeys.Count;

    /// <summary>
    /// Searched for at each use, so a test that leaves the screen and opens it again does not hold
    /// on to an object of the earlier visit.
    /// </summary>
    private DailyRewardUIController Screen => Host.Runtime.Find<DailyRewardUIController>()!;

    private RewardCollecting Collecting => Host.Runtime.Find<RewardCollecting>()!;

    private string StatusText => Host.Runtime.FindObject("TodayStatus")!.GetComponent<UiText>()!.Text;

    /// <summary>
    /// A holder with no view, or with one of another type, stops the test here with a clear message
    /// instead of a null reference later.
    /// </summary>
    private static DailyRewardCellView View(DailyRewardDataHolder holder) => holder.View as DailyRewardCellView ?? throw new InvalidOperationException("No cell view");

    [Fact]
    public void Opening_with_the_days_gift_waiting_collects_it_once_and_flies_it_to_the_counter()
    {
        Launch();
        Assert.Equal((1, false), (Calendar.CurrentIndex, Calendar.IsRewardCollected));
        // Rewards are looked up by day number starting at 1, the same numbering as CurrentIndex.
        var gift = Calendar.GetRewardByIndex(1)!;
        Assert.Equal(DailyRewardType.Tokens, gift.GetDailyRewardType());

        Open(GameScenes.DailyReward);
        var cell = Screen.CurrentHolder!;
        // This is a second cell that makes the flight, while the calendar's own cell hides its
        // content. It is kept in a variable so that its final place and its hiding can be checked
        // afterwards.
        var animated = Collecting.dataHolder!;
        Assert.Equal(1, cell.DayNumber);
        Assert.True(Collecting.IsCollecting);
        Assert.True(Collecting.blackScreen!.ActiveSelf);
        Assert.True(animated.SceneObject.ActiveSelf);
        Assert.False(cell.IsContentVisible);
        Assert.Equal(DailyRewardDayState.Today, View(cell).State);

        // The gift grows as it comes to the middle of the screen; nothing is paid while it is on its way.
        var biggest = 1f;
        var frames = 0;
        // The limit keeps a stuck animation from hanging the test. When the flight ends by itself,
        // frames equals the steps taken; when the limit is hit it ends at 401, outside the range
        // checked below.
        while (Collecting.IsCollecting && frames++ < 400)
        {
            Assert.Equal(0, Tokens);
            biggest = Math.Max(biggest, animated.SceneObject.GetComponent<AnimatedCellGrow>()!.Scale);
            Host.Step();
        }

        Assert.InRange(frames, 60, 140);
        Assert.True(biggest > 1.4f, biggest.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(gift.GetCount(), Tokens);
        Assert.True(Calendar.IsRewardCollected);
        // Positions are cut to whole units, so small rounding differences in the flight do not
        // matter as long as both fall in the same unit.
        Assert.Equal(((int)cell.WorldPosition.X, (int)cell.WorldPosition.Y), ((int)animated.WorldPosition.X, (int)animated.WorldPosition.Y));
        Assert.False(Collecting.blackScreen.ActiveSelf);
        Assert.False(animated.SceneObject.ActiveSelf);
        Assert.True(cell.IsContentVisible);
        Assert.True(cell.IsCollectedMarkShown);
        Assert.Equal(DailyRewardDayState.Collected, View(cell).State);
        Assert.Equal(TranslationCntroller.Instance.GetText(111), StatusText);

        // Token icons rise to the token counter at 700 units a second.
        var flights = Host.Runtime.Find<RewardFlight>()!;
        Assert.True(flights.InFlight > 0);
        // RunUntil gives false if icons are still in the air after 200 steps. The Landed count
        // then shows that they arrived and did not merely vanish.
        Assert.True(Host.RunUntil(() => flights.InFlight == 0, 200));
        Assert.Equal(RewardFlight.MAX_ICONS, flights.Landed);

        // Back and in again the same day: nothing more to collect.
        Run("tap PressOk\nexpect-scene MainMenu\ntap OpenDailyRewardMenu\nexpect-scene DailyReward");
        Host.Step(2);
        Assert.False(Collecting.IsCollecting);
        // Asks directly for a gift that is already collected: no flight may start, the tokens stay
        // as they are and no error is logged.
        Screen.CollectReward();
        Host.Step(100);
        Assert.False(Collecting.IsCollecting);
        Assert.Equal(gift.GetCount(), Tokens);
        Assert.Equal(0, ErrorsContaining("I cant"));
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void The_days_behind_are_checked_today_pulses_the_days_ahead_are_dimmed_and_the_big_days_stand_out()
    {
        Launch();
        // Day 5 with its gift still waiting gives days of all three states. Views are indexed from
        // 0, so the first four are days 1 to 4, views[4] is today and Skip(5) starts at day 6.
        Calendar.CurrentIndex = 5;
        Calendar.IsRewardCollected = false;

        Open(GameScenes.DailyReward);
        var cells = Screen.Holders;
        // Only as many holders as the calendar has days are turned into views, so any holder
        // beyond the last day is not asked for one.
        var views = cells.Take(Calendar.ElemtnsCount).Select(View).ToList();

        Assert.Equal(29, views.Count);
        Assert.All(views.Take(4), v => Assert.Equal(DailyRewardDayState.Collected, v.State));
        Assert.All(cells.Take(4), c => Assert.True(c.IsCollectedMarkShown));
        Assert.Equal(DailyRewardDayState.Today, views[4].State);
        Assert.All(views.Skip(5), v => Assert.Equal(DailyRewardDayState.Future, v.State));
        Assert.All(views.Skip(5), v => Assert.Equal(DailyRewardCellView.FUTURE_ALPHA, v.content!.GetComponent<UiGroup>()!.Alpha));
        Assert.Equal(1f, views[0].content!.GetComponent<UiGroup>()!.Alpha);
        // The index d - 1 turns the day number into a list place, so the result reads as day
        // numbers.
        Assert.Equal([7, 14, 21, 28], Enumerable.Range(1, 29).Where(d => views[d - 1].IsBigDay));
        Assert.All(views, v => Assert.Equal(v.IsBigDay, v.bigBadge!.ActiveSelf));
        Assert.Equal("Day 5", views[4].title!.Text);

        // A big day's star is clear of the day's title and of the reward's picture.
        Host.Step();
        var bigDay = views[6];
        var star = bigDay.bigBadge!.GetComponent<RectTransform>()!.Rect;
        // A tiny star would pass the overlap check without being visible, so its width is checked
        // first.
        Assert.True(star.Width > 40f, $"the star is {star.Width} wide");
        foreach (var (name, part) in new[] { ("title", bigDay.title!.SceneObject.GetComponent<RectTransform>()!.Rect), ("picture", bigDay.icon!.SceneObject.GetComponent<RectTransform>()!.Rect) })
        {
            // Less than a twentieth of the star may be covered: a star of 50 by 50 units could
            // share just under 125 square units with the title or the picture.
            var overlap = star.Intersect(part);
            Assert.True(overlap.Width * overlap.Height < 0.05f * star.Width * star.Height, $"the star {star} covers the {name} {part}");
        }

        // Thirty frames of today's scale are collected, because a single frame could not tell a
        // pulse from a fixed size. The days ahead must stay at exactly 1.
        var scales = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            Host.Step();
            scales.Add(views[4].content!.Transform.LocalScale.X);
        }

        Assert.True(scales.Max() - scales.Min() > 0.02f);
        Assert.All(views.Skip(5), v => Assert.Equal(1f, v.content!.Transform.LocalScale.X));
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(12, 0f)]
    [InlineData(13, 0.6f)]
    [InlineData(25, 1f)]
    [InlineData(29, 1f)]
    public void The_list_opens_at_the_part_of_the_calendar_that_holds_today(int day, float fromTop)
    {
        Launch();
        Calendar.CurrentIndex = day;
        // With the gift already collected no flight starts, so the position read below is the one
        // the screen chose when it opened.
        Calendar.IsRewardCollected = true;

        Open(GameScenes.DailyReward);
        var scroll = Host.Runtime.Find<ScrollView>()!;

        // Here 0 is the top and 1 the end of the list. Day 12 still opens at the top, day 13 moves
        // to 0.6, and days 25 and 29 share the end.
        Assert.Equal(fromTop, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(7, scroll.VerticalScrollbar!.NumberOfSteps);
        Assert.False(Collecting.IsCollecting);

        // The list does not spring away from where it opened.
        Host.Step(40);
        // Compared to two decimals instead of three, which leaves room for slight settling but not
        // for a spring back.
        Assert.Equal(fromTop, scroll.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void A_big_day_of_keys_pays_keys_and_flies_to_the_key_counter()
    {
        Launch();
        // Day 14 is one of the weekly big days and its gift is keys, so the 15 expected below
        // changes if the designer calendar does.
        Calendar.CurrentIndex = 14;
        Calendar.IsRewardCollected = false;

        Open(GameScenes.DailyReward);
        Assert.True(Host.RunUntil(() => !Collecting.IsCollecting, 400));
        var flights = Host.Runtime.Find<RewardFlight>()!;
        Assert.True(Host.RunUntil(() => flights.InFlight == 0, 200));

        Assert.Equal(15, Keys);
        Assert.Equal(RewardFlight.MAX_ICONS, flights.Landed);
        var keyCounter = Host.Runtime.FindObject("Keys")!.Transform.Find("Icon")!.SceneObject.GetComponent<RectTransform>()!;
        Assert.True(keyCounter.Rect.Center.Y < 200f);
    }

    [Fact]
    public void Leaving_while_the_gift_is_on_its_way_keeps_it_for_the_next_visit()
    {
        Launch();
        Open(GameScenes.DailyReward);
        Assert.True(Collecting.IsCollecting);

        // Leaves in the middle of the flight. Neither the tokens nor the collected flag may have
        // changed yet, since a flag set early would lose the gift.
        PressBack();
        Assert.Equal("MainMenu", Scene);
        Assert.Equal((0, false), (Tokens, Calendar.IsRewardCollected));

        Open(GameScenes.DailyReward);
        Assert.True(Collecting.IsCollecting);
        Assert.True(Host.RunUntil(() => !Collecting.IsCollecting, 400));
        // Exactly one gift's worth: the broken-off first flight must not add a second payment.
        Assert.Equal(Calendar.GetRewardByIndex(1)!.GetCount(), Tokens);
    }
}
