/*
 * Checks how a task's progress is turned into one of eleven steps, 0 to 10, and how each step
 * finds its picture. The step tests need only a DailyTask. The picture tests first call Start,
 * which runs a game that does nothing but register art and then points the shared resource loader
 * at it.
 */
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;
using Curbside.Engine.Time;
using Curbside.Game.Content.Art2D;
using Curbside.Game.Daily;
using Curbside.Game.Tests.Support;
using Curbside.Game.World;

namespace Curbside.Game.Tests.Daily;

public sealed class TaskProgresTests : ProcessStateTest
{
    /// <summary>
    /// The step is ten times progress over target, cut to a whole number and held at 10. So 19 of
    /// 100 gives 1, 2 of 3 gives 6, and 250 of 100 gives 10.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0)]
    [InlineData(1, 10, 1)]
    [InlineData(5, 10, 5)]
    [InlineData(9, 10, 9)]
    [InlineData(10, 10, 10)]
    [InlineData(15, 10, 10)]
    [InlineData(250, 100, 10)]
    [InlineData(1, 100, 1)]
    [InlineData(19, 100, 1)]
    [InlineData(20, 100, 2)]
    [InlineData(99, 100, 9)]
    [InlineData(2, 3, 6)]
    [InlineData(7, 30, 2)]
    public void Each_tenth_of_the_target_is_one_step_and_progress_past_it_stays_full(int progress, int target, int step)
    {
        var task = new DailyTask { maxCount = target, currentCount = progress, IsComplete = progress >= target };

        Assert.Equal((TaskProgres)step, TaskProgresChanger.GetStep(task));
    }

    /// <summary>
    /// A target of zero leaves nothing to divide by, so the complete flag alone decides between
    /// empty and full.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 10)]
    public void A_target_of_nothing_shows_empty_until_the_task_is_complete(bool complete, int step)
    {
        var task = new DailyTask { maxCount = 0, currentCount = 0, IsComplete = complete };

        Assert.Equal((TaskProgres)step, TaskProgresChanger.GetStep(task));
    }

    [Fact]
    public void Every_step_shows_its_own_picture_from_the_art()
    {
        var host = Start(ArtContent.Register);
        var pictures = Enumerable.Range(0, 11).Select(TaskProgresChanger.GetSpriteByProgres).ToList();

        Assert.Equal(Enumerable.Range(0, 11).Select(i => host.Runtime.Resources.Load<Sprite>("TaskProgres/Persent_" + i)), pictures);
        // Catches two steps that share one picture, which the comparison by name above would let
        // through.
        Assert.Equal(11, pictures.Distinct().Count());
        Assert.All(pictures, Assert.NotNull);

        var task = new DailyTask { maxCount = 40, currentCount = 13 };
        // 13 of 40 is 3.25 tenths, so step 3.
        Assert.Same(pictures[3], TaskProgresChanger.GetSpriteByProgres(task));
    }

    [Fact]
    public void A_step_without_a_picture_shows_the_empty_one()
    {
        var empty = Picture();
        var fifth = Picture();
        // Only steps 0 and 5 get a picture; the others have to fall back to the one of step 0.
        Start(r =>
        {
            r.Register("TaskProgres/Persent_0", empty);
            r.Register("TaskProgres/Persent_5", fifth);
        });

        Assert.Same(fifth, TaskProgresChanger.GetSpriteByProgres(5));
        Assert.Same(empty, TaskProgresChanger.GetSpriteByProgres(6));
        // 12 of 10 is held at step 10, which has no picture here, so even a full task shows the
        // empty one.
        Assert.Same(empty, TaskProgresChanger.GetSpriteByProgres(new DailyTask { maxCount = 10, currentCount = 12 }));
    }

    /// <summary>
    /// A new object per call, so that the tests can tell pictures apart by reference.
    /// </summary>
    private static Sprite Picture() => new(new Texture(1, 1, [255, 255, 255, 255]));

    private HeadlessHost Start(Action<Engine.Resources.ResourceRegistry> art)
    {
        var host = new HeadlessHost(new RuntimeOptions { Store = Store, Log = Log, Clock = new FakeClock(new DateTime(2024, 5, 2, 12, 0, 0)) });
        host.Start(new ArtOnly(art));
        // The loader is shared by the whole process and has to be pointed at this host's resources
        // before a picture is asked for.
        ResourcesLoader.Instance.Use(host.Runtime.Resources);
        return host;
    }

    private sealed class ArtOnly(Action<Engine.Resources.ResourceRegistry> art) : IGame
    {
        public string FirstScene => "Empty";

        public void Configure(Runtime runtime)
        {
            runtime.Scenes.Register("Empty", _ => { });
            // Runs while the host starts, so the art is registered by the time Start returns.
            art(runtime.Resources);
        }
    }
}
