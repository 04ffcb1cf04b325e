/*
 * Checks when the aiming hint shows and how its hand moves, and that the quad drawing the hand can
 * switch pictures without allocating. Tests start a ThrowingFixture, step it by seconds or frames
 * and read the hint from its rig. The run count, the throw count and the tutorial flag live in
 * shared instances, so the order of setting them and starting the fixture matters. Times are taken
 * from the constants of ThrowHint, at 40 frames to a second.
 */
using System.Numerics;
using Curbside.Engine.Rendering;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Tests.Support;
using Curbside.Game.Throwing;
using Curbside.Game.Tutorial;

namespace Curbside.Game.Tests.Throwing;

/// <summary>Where to press: the pulse and the hand on the aim marker.</summary>
public sealed class ThrowHintTests : ProcessStateTest
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(40, false)]
    public void Before_the_first_throw_the_hint_shows_in_the_first_three_runs_only(int runsBefore, bool shows)
    {
        // The count is set before the start because starting the run adds one to it, as the last
        // check shows. The limit applies to the runs before this one: 2 becomes 3 and the hint
        // shows, 3 becomes 4 and it does not.
        SavedGameData.Instance.RacesCount = runsBefore;
        var f = ThrowingFixture.Start(Store, Log);
        f.StepSeconds(1f);

        Assert.Equal(shows, f.Rig.Hint.IsShowing);
        Assert.Equal(shows, f.Rig.Hint.Hand!.Visible);
        Assert.Equal(runsBefore + 1, SavedGameData.Instance.RacesCount);
    }

    /// <summary>The hand switches between its two pictures on every beat: each is squared once, and switching makes no garbage.</summary>
    [Fact]
    public void A_quad_switching_between_pictures_it_has_shown_makes_no_garbage_and_shows_the_same_square()
    {
        var f = ThrowingFixture.Start(Store, Log);
        // The texture is 4 by 2 pixels at four bytes each, hence 32 bytes. One sprite takes the
        // left half, the other the right.
        var texture = new Texture(4, 2, new byte[32]);
        var pressed = new Sprite(texture, 0, 0, 2, 2, "pressed");
        var open = new Sprite(texture, 2, 0, 2, 2, "open");
        var quad = f.Runtime.CreateObject("quad").AddComponent<SpriteQuad>();
        quad.Size = new Vector2(2f, 1f);
        var renderer = quad.GetComponent<MeshRenderer>()!;
        // One square is made by Prepare and the other by being shown, so both exist before the
        // measurement and making them is not counted.
        quad.Prepare(pressed);
        quad.Sprite = open;
        var openSquare = renderer.Mesh!;

        var before = GC.GetAllocatedBytesForCurrentThread();
        quad.Sprite = pressed;
        var pressedSquare = renderer.Mesh!;
        quad.Sprite = open;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Getting the very same mesh back shows that the square is kept for reuse and not rebuilt.
        Assert.Same(openSquare, renderer.Mesh);
        Assert.NotSame(openSquare, pressedSquare);
        // The sprite at pixels 0 to 2 of 4 spans 0 to 0.5 across, the one at 2 to 4 spans 0.5 to
        // 1, and both take the full height.
        Assert.Equal([new Vector2(0f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 0f)], pressedSquare.Uvs!);
        Assert.Equal([new Vector2(0.5f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f), new Vector2(0.5f, 0f)], openSquare.Uvs!);
        Assert.Same(texture, renderer.Material!.Texture);

        // Another size is another square.
        quad.Size = new Vector2(4f, 4f);
        // The kept square belongs to a picture and a size together. The quad is centred, so a
        // width of 4 puts its right edge at 2.
        quad.Sprite = pressed;
        Assert.NotSame(pressedSquare, renderer.Mesh);
        Assert.Equal(2f, renderer.Mesh!.Positions.Max(v => v.X));
    }

    [Fact]
    public void The_hint_goes_with_the_first_throw_and_comes_back_after_five_seconds_without_one()
    {
        var f = ThrowingFixture.Start(Store, Log);
        f.StepSeconds(0.5f);
        Assert.True(f.Rig.Hint.IsShowing);

        // While a throw is held the hint keeps out of the way.
        var input = f.Runtime.Input;
        // The pointer goes down at the touch start and is then dragged to x = -5, towards the
        // camera. The steps between let the game see a press, a pull and a release as separate
        // events.
        input.SetPointer(0, true, f.Screen(ZoneAim.TouchStart));
        f.Host.Step();
        input.SetPointer(0, true, f.Screen(new Vector3(-5f, 0f, 0f)));
        f.Host.Step(2);
        Assert.False(f.Rig.Hint.IsShowing);
        input.SetPointer(0, false, f.Screen(new Vector3(-5f, 0f, 0f)));
        f.Host.Step();
        // The release must count as a real throw, since the idle time checked below runs from it.
        Assert.Equal(1, GameData.Instance.DropCount);

        // Half a second short of the idle time the hint must still be hidden; one second later,
        // half a second past it, it must be back.
        f.StepSeconds(ThrowHint.IDLE_SECONDS - 0.5f);
        Assert.False(f.Rig.Hint.IsShowing);
        f.StepSeconds(1f);
        Assert.True(f.Rig.Hint.IsShowing);
    }

    [Fact]
    public void The_hand_presses_on_the_marker_and_pulls_back_towards_the_near_side()
    {
        var f = ThrowingFixture.Start(Store, Log);
        var hand = f.Rig.Hint.Hand!;
        var seen = new List<(float X, bool Pressed)>();
        // One whole beat is recorded frame by frame, so the pull, the release and the rest are all
        // in the list.
        for (var i = 0; i < (int)(ThrowHint.BEAT * 40f); i++)
        {
            f.Host.Step();
            seen.Add((hand.Transform.Position.X, ReferenceEquals(hand.Sprite, f.Rig.Hint.HandTap)));
        }

        // The near side has the smaller X, so the largest X is the hand's place on the marker and
        // the smallest is the end of its pull.
        var home = seen.Max(s => s.X);
        // Positions are sampled once a frame, so a tenth of the pull is allowed as a margin.
        Assert.True(home - seen.Min(s => s.X) > ThrowHint.PULL * 0.9f, "the hand does not pull back");
        Assert.Contains(seen, s => s.Pressed);
        Assert.Contains(seen, s => !s.Pressed);

        // It holds on while it pulls away, lets go at the far end, and is lifted while it rests.
        for (var i = 1; i < seen.Count; i++)
        {
            // Only a move of more than 0.01 towards the near side counts as pulling, so tiny
            // shifts between frames are ignored.
            if (seen[i].X < seen[i - 1].X - 0.01f)
            {
                Assert.True(seen[i].Pressed, $"frame {i} pulls without pressing");
            }
        }

        Assert.False(seen[0].Pressed);
    }

    [Fact]
    public void The_guided_tutorial_keeps_its_own_hand_and_no_hint_shows()
    {
        var f = ThrowingFixture.Start(Store, Log);
        TutorialController.Instance.IsTutorialNow = true;
        // Waiting past the idle time also rules out that the hint comes back on its own while the
        // tutorial runs.
        f.StepSeconds(ThrowHint.IDLE_SECONDS + 1f);
        Assert.False(f.Rig.Hint.IsShowing);
    }
}
