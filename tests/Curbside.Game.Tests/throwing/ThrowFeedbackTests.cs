/*
 * Plays throws on the street of a real run and checks the answer a player gets: bursts, camera
 * shake, the experience pop-up, dust, sounds and icons flying to their counters. Tests that need
 * the whole game get a host and runtime from StartRun and throw through scripts; the two about
 * flash size and garbage use ThrowingFixture and call the ThrowFeedback methods directly. Game
 * state sits in shared instances such as GameData, so results are compared with a count taken
 * before the throw or with a freshly started run. Many checks depend on the exact frame, because a
 * burst or flight soon ends, so the order of steps matters.
 */
using System.Numerics;
using Curbside.Engine.Audio;
using Curbside.Engine.Hosting;
using Curbside.Engine.Hosting.Automation;
using Curbside.Engine.UI;
using Curbside.Game.Content.Audio;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Tests.Support;
using Curbside.Game.Throwing;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Throwing;

/// <summary>What a player sees and hears when a throw comes down: on the real street of a run.</summary>
public sealed class ThrowFeedbackTests : ProcessStateTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_delivery_flashes_its_zone_in_its_colour_and_shakes_the_camera_only_with_screen_shake_on(bool screenShake)
    {
        // The run has to exist first: the setting is changed on the started game, and the feedback
        // and pop-up are looked up in its scene.
        var (host, runtime) = StartRun();
        GameSettings.Instance.IsVibrationOn = screenShake;
        var feedback = runtime.Find<ThrowFeedback>()!;
        var popup = runtime.Find<DeliveryAnimation>()!;
        var data = GameData.Instance;
        var perDelivery = data.CurrentLevel!.ExpForDelivery;

        // Several throws are made because the colour of the zone hit is not chosen here; the
        // checks below adapt to whichever colour came up.
        for (var i = 0; i < 4; i++)
        {
            // Both counters run on through the loop, so they are read afresh before each throw and
            // only the difference is judged.
            var deliveries = data.DeliveryCount;
            var experience = data.ExperienceForGame.ExperienceCount;
            var runner = ScriptRunner.FromText(runtime, "throw-at-zone");
            runner.RunOn(host, 40 * 10);
            Assert.True(runner.Status == ScriptStatus.Passed, runner.Message);
            // The script may end while the package is still in the air. Waiting stops on the first
            // frame with a higher count, which keeps the burst, the shake and the pop-up fresh for
            // the checks below.
            Assert.True(host.RunUntil(() => data.DeliveryCount > deliveries, 120), $"throw {i} was not delivered");

            var earned = data.ExperienceForGame.ExperienceCount - experience;
            // The colour is worked out from the pay: a yellow zone gives twice the level's
            // experience for a delivery, a green one gives it once, and another amount fails the
            // test.
            var yellow = earned == 2 * perDelivery;
            Assert.True(yellow || earned == perDelivery, $"a delivery earned {earned}");
            Assert.Equal(deliveries + 1, feedback.Deliveries);
            var playing = runtime.FindAll<ThrowBurst>().Where(b => b.IsPlaying).Select(b => b.SceneObject.Name).ToList();
            Assert.Contains(yellow ? "YellowBurst" : "GreenBurst", playing);
            // This also needs the burst of the previous throw to have ended, which the 30 frames
            // at the end of the loop help to ensure.
            Assert.DoesNotContain(yellow ? "GreenBurst" : "YellowBurst", playing);
            // One comparison covers both cases: with the setting on, less than 0.1 seconds of the
            // shake may have passed; with it off, the time left must not reach that mark.
            Assert.Equal(screenShake, runtime.Rendering.ShakeTimeLeft > ThrowFeedback.DELIVERY_SHAKE_SECONDS - 0.1f);
            Assert.Equal($"+{earned} exp", popup.ShownText);
            host.Step(30);
        }
    }

    [Fact]
    public void The_pop_up_rises_over_its_zone_flies_into_the_experience_counter_and_the_counter_punches()
    {
        var (host, runtime) = StartRun();
        var popup = runtime.Find<DeliveryAnimation>()!;
        var pop = popup.deliveryAnimGO!.GetComponent<RectTransform>()!;
        var counter = popup.experienceCounter!;
        var data = GameData.Instance;

        var runner = ScriptRunner.FromText(runtime, "throw-at-zone");
        runner.RunOn(host, 40 * 10);
        Assert.True(host.RunUntil(() => data.DeliveryCount > 0, 120));
        // Two frames let the pop-up appear and take its place before its starting point is read.
        host.Step(2);
        var start = pop.Rect.Center;
        Assert.True(popup.deliveryAnimGO.ActiveSelf);
        // Y grows downwards on the canvas, so a larger Y than the counter's bottom edge means
        // lower on the screen.
        Assert.True(start.Y > counter.Rect.Bottom, "the pop-up starts below the counter, over the street");

        // Near the end of its show the pop-up is small and close to the counter (it shrinks about its corner).
        host.Step((int)(DeliveryAnimation.SHOW_TIME * 40f) - 4);
        var scale = pop.Transform.LocalScale.X;
        // The rectangle does not include the scale, so the visible centre is the corner plus half
        // the scaled size. A 200 by 100 pop-up at scale 0.5, for example, is centred 50 and 25
        // from its corner, not 100 and 50.
        var seen = new Vector2(pop.Rect.X, pop.Rect.Y) + (new Vector2(pop.Rect.Width, pop.Rect.Height) * scale / 2f);
        Assert.True(scale < 0.6f, $"the pop-up is still {scale} of its size");
        // More than half of the way to the counter must be covered by now, measured from the
        // starting point read above.
        Assert.True(Vector2.Distance(seen, counter.Rect.Center) < Vector2.Distance(start, counter.Rect.Center) / 2f, $"from {start} it is only at {seen}, the counter at {counter.Rect.Center}");

        // Only a few frames of the show remain, so 20 is ample. Stopping on the frame it ends is
        // what lets the punch be caught at its beginning.
        Assert.True(host.RunUntil(() => !popup.isPlaying, 20));
        var punch = counter.SceneObject.GetComponent<UiAnimator>()!;
        Assert.Equal(DeliveryAnimation.PUNCH_STATE, punch.CurrentState);
        host.Step(2);
        Assert.True(counter.Transform.LocalScale.X > 1.05f, "the counter swells as the figure lands");
        host.Step(20);
        // The punch is over 22 frames after the landing: the counter is back at its own size to
        // two decimals.
        Assert.Equal(1f, counter.Transform.LocalScale.X, 2);
        // The pop-up shrank during its flight and must be back at full scale, or the next delivery
        // would start with a tiny one.
        Assert.Equal(1f, pop.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_throw_onto_the_road_raises_dust_with_a_thud()
    {
        var (host, runtime) = StartRun();
        var feedback = runtime.Find<ThrowFeedback>()!;
        var recording = runtime.Audio.Recording!;
        // Clearing the recording after the start means a miss sound found below can only come from
        // this throw.
        recording.Clear();

        // A short pull straight across: the package comes down on the road, far from every zone.
        var runner = ScriptRunner.FromText(runtime, "drag 540,1130 540,1150 0.2\nwait 2");
        runner.RunOn(host, 40 * 10);

        Assert.True(runner.Status == ScriptStatus.Passed, runner.Message);
        Assert.Equal(0, GameData.Instance.DeliveryCount);
        Assert.Equal(1, feedback.Misses);
        // The puff may already have ended after the two seconds of waiting, so inactive bursts are
        // searched too, and the play count is checked instead of IsPlaying.
        Assert.Contains(runtime.FindAll<ThrowBurst>(includeInactive: true), b => b.SceneObject.Name == "DustPuff" && b.PlayCount == 1);
        Assert.Contains(AudioContent.EffectPath(EffectType.Miss), recording.PlayedClipNames());
    }

    [Fact]
    public void A_token_taken_in_a_bonus_level_flies_to_its_counter_which_punches()
    {
        var (host, runtime) = StartRun(BonusLevel);
        Assert.True(GameData.Instance.IsLevelWithBonuses);
        var feedback = runtime.Find<ThrowFeedback>()!;
        var wallet = Game.Progression.PlayerData.Instance.PlayerWallet;
        // Keys and tokens are added together because either may be the one that is hit.
        var before = wallet.PlayerTokens.Count + wallet.PlayerKeys.Count;

        // A throw may pass between the falling items, so up to six are tried, each with 80 further
        // frames for a hit. The scripts' own results are not checked; the pick-up count decides.
        for (var i = 0; i < 6 && feedback.PickUps == 0; i++)
        {
            ScriptRunner.FromText(runtime, "throw-at-zone").RunOn(host, 40 * 10);
            host.RunUntil(() => feedback.PickUps > 0, 80);
        }

        Assert.True(feedback.PickUps > 0, "no key or token was taken");
        Assert.Equal(1, feedback.Flying);
        // The icon must land within 40 frames. The wait ends on the landing frame, so the
        // counter's punch can still be seen in the last check.
        Assert.True(host.RunUntil(() => feedback.Flying == 0, 40));
        Assert.True(wallet.PlayerTokens.Count + wallet.PlayerKeys.Count > before);
        // The counter for keys and the one for tokens are different places, so it is enough that
        // some animator is in the punch state.
        Assert.Contains(runtime.FindAll<UiAnimator>(), a => a.CurrentState == DeliveryAnimation.PUNCH_STATE);
    }

    [Theory]
    [InlineData(0.72f, 0.72f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(0f, 1f)]
    public void A_zone_flash_is_sized_to_the_zone_it_lights(float zoneSize, float expectedScale)
    {
        // The last two cases give a size that cannot be used, not a number and zero; both must
        // fall back to the plain scale of 1.
        var f = ThrowingFixture.Start(Store, Log);
        var feedback = f.Rig.Feedback;
        f.Host.Step(5);

        // Plays one green burst and returns the scale of its flash three frames in. Both calls
        // measure at the same age, so the growth of the flash over time cancels out and only the
        // zone's size makes a difference.
        float FlashAfterThreeFrames(float size)
        {
            feedback.Delivered(new Vector3(5f, -1f, 4f), isYellow: false, size);
            f.Host.Step(3);
            // Single fails if two green bursts play at once, which is why the function waits for
            // its burst to end before returning.
            var burst = f.Runtime.FindAll<ThrowBurst>().Single(b => b.IsPlaying && b.SceneObject.Name == "GreenBurst");
            var flash = burst.Transform.Children.Single(c => c.SceneObject.Name == "Flash");
            var radius = flash.LocalScale.X;

            // Let it end, so the next one plays from the same start.
            Assert.True(f.Host.RunUntil(() => !burst.IsPlaying, 120));
            return radius;
        }

        var full = FlashAfterThreeFrames(1f);
        var sized = FlashAfterThreeFrames(zoneSize);
        // The range keeps the comparison below meaningful: with a flash of scale zero, both sides
        // would be zero and it would pass for any factor.
        Assert.InRange(full, 1.1f, 1.9f);
        // With a full flash of 1.5, for example, a zone of 0.72 must give 1.08.
        Assert.Equal(expectedScale * full, sized, 3);
    }

    [Fact]
    public void Bursts_and_flying_icons_in_play_make_no_garbage()
    {
        var f = ThrowingFixture.Start(Store, Log);
        var feedback = f.Rig.Feedback;
        f.Host.Step(5);
        // Both colours, the dust and a flying key are started together, so one measurement covers
        // them all.
        feedback.Delivered(new Vector3(5f, -1f, 4f), isYellow: false);
        feedback.Delivered(new Vector3(5f, -1f, -4f), isYellow: true);
        feedback.Missed(new Vector3(3f, -1f, 0f));
        feedback.PickedUp(new Vector3(5f, 0f, 2f), isKey: true);

        // The frames in which UI pieces appear allocate in the UI's own bookkeeping (a few hundred bytes,
        // the same for the delivery pop-up, which is older than the feedback); the flight that follows
        // must cost nothing.
        f.Host.Step(5);

        // The worst single frame is kept, not an average, so one allocating frame among the twelve
        // is enough to fail.
        long worst = 0;
        for (var i = 0; i < 12; i++)
        {
            // The counter covers the current thread only, which is the thread that steps the host.
            var before = GC.GetAllocatedBytesForCurrentThread();
            f.Host.Step();
            worst = Math.Max(worst, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // These two checks show that a burst and the icon were still in play at the end; without
        // them, zero bytes could just mean that nothing was left to animate.
        Assert.Contains(f.Runtime.FindAll<ThrowBurst>(), b => b.IsPlaying);
        Assert.Equal(1, feedback.Flying);
        Assert.Equal(0, worst);
    }

    /// <summary>The sixth level of the second block: a bonus level, where tokens and keys rain.</summary>
    private const int BonusLevel = 11;

    /// <summary>
    /// Launches the game straight into the run scene at the given level, past the menu. The
    /// language is fixed because the pop-up's text is compared word for word.
    /// </summary>
    private (HeadlessHost Host, Runtime Runtime) StartRun(int level = 0)
    {
        var options = new GameOptions { StartScene = Game.Scenes.SceneNames.MainGameScene, Level = level, Language = "en" };
        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime(), options, frames: 4);
        // The run gets 80 more frames to settle before a test reads or changes something.
        host.Step(80);
        return (host, host.Runtime);
    }
}
