using Curbside.Engine.Hosting;
using Curbside.Game.Core;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Support;
using Curbside.Game.Throwing;
using Curbside.Game.World;

namespace Curbside.Game.Tests.Core;

/// <summary>
/// A frame of a run under way makes no garbage: nothing per frame boxes, formats an unchanged text or
/// builds a list. Frames with an event (a throw, a delivery, a piece of street spawned, the clock's
/// second) may allocate; the plain frames between them, most of them, must not. Bytes are counted,
/// never time.
/// </summary>
public sealed class SteadyFrameAllocationTests : ProcessStateTest
{
    /// <summary>Five seconds at 40 frames a second: by then every pool of the street has filled.</summary>
    private const int SteadyAfterFrames = 200;

    [Fact]
    public void Most_frames_of_a_run_under_way_allocate_nothing()
    {
        var options = new GameOptions { StartScene = SceneNames.MainGameScene, Level = 0, Autoplay = true, Ads = "test" };
        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime(), options, frames: 4);
        host.Step(SteadyAfterFrames);
        Assert.True(IsPlaying(host.Runtime), "the run is not under way after five seconds");

        var measured = 0;
        var clean = 0;
        var worst = 0L;
        for (var i = 0; i < 400 && IsPlaying(host.Runtime); i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!IsPlaying(host.Runtime))
            {
                break;
            }

            measured++;
            clean += bytes == 0 ? 1 : 0;
            worst = Math.Max(worst, bytes);
        }

        Assert.True(measured >= 100, $"only {measured} frames of the run were measured");
        Assert.True(clean * 4 >= measured * 3, $"{clean} of {measured} frames allocated nothing (the worst {worst} bytes)");
        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>
    /// After the first of each, a zone's pay (the experience, its text, the pop-up rising and flying into
    /// the counter, the zone's burst) and a removed package's late end check, with a wait of a length
    /// never used before, make no garbage over the frames it takes them to finish (the pop-up's 0.6 s, the
    /// check's wait).
    /// </summary>
    [Fact]
    public void A_delivery_its_pop_up_and_a_late_end_check_make_no_garbage_after_the_first()
    {
        var options = new GameOptions { StartScene = SceneNames.MainGameScene, Level = 0, Language = "en" };
        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime(), options, frames: 4);
        var runtime = host.Runtime;
        host.Step(SteadyAfterFrames);
        Assert.True(IsPlaying(runtime), "the run is not under way after five seconds");
        var zone = runtime.FindAll<Zone>().First(z => z.SceneObject.ActiveInHierarchy);
        var popup = runtime.Find<DeliveryAnimation>()!;
        var cycle = runtime.Find<GameCycleController>()!;
        var perPay = zone.ExperienceFactor * GameData.Instance.CurrentLevel!.ExpForDelivery;

        zone.Pay();
        cycle.CheckGameEndAfterPackageCountOutLater(0.3712f);
        host.Step(40);
        Assert.False(popup.isPlaying);

        var before = GC.GetAllocatedBytesForCurrentThread();
        zone.Pay();
        cycle.CheckGameEndAfterPackageCountOutLater(0.6183f);
        host.Step(26);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(IsPlaying(runtime), "a late end check with packages in the trunk ended the run");
        Assert.Equal((2, false, $"+{perPay} exp"), (popup.ShownCount, popup.isPlaying, popup.ShownText));
        Assert.Equal(2 * perPay, GameData.Instance.ExperienceCountForGame);
        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>
    /// What a street piece's first time round touches is made with the piece or the scene: a block
    /// fresh from its pool takes the motor it drives with, and goes back under the returned pieces with
    /// many others, without garbage.
    /// </summary>
    [Fact]
    public void A_fresh_pieces_motor_and_its_return_make_no_garbage()
    {
        var options = new GameOptions { StartScene = SceneNames.MainGameScene, Level = 0, Language = "en" };
        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime(), options, frames: 4);
        var runtime = host.Runtime;
        host.Step(40);
        var manager = runtime.Find<PoolManager>()!;
        var returned = runtime.FindObject("ReturnedPieces")!.Transform;
        var blocks = new List<PoolObject>();
        for (var i = 0; i < 24; i++)
        {
            // Put out as the spawner does, so that the next one asked for is another.
            var block = manager.deliveryZonePool!.GetPoolObject()!;
            block.SetActive();
            blocks.Add(block);
        }

        var motors = blocks.Select(b => b.TakeMotor()).ToList();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < blocks.Count; i++)
        {
            blocks[i].SceneObject.Add(motors[i]);
            blocks[i].ObjectTransform.SetParent(returned, keepWorldPose: false);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(blocks.Count, blocks.Distinct().Count());
        Assert.All(blocks, b => Assert.Same(returned, b.ObjectTransform.Parent));
        Assert.All(blocks, b => Assert.NotNull(b.GetComponent<LocationMotor>()));
        Assert.Equal(0, Log.ErrorCount);
    }

    private static bool IsPlaying(Runtime runtime)
    {
        var data = GameData.Instance;
        return runtime.Scenes.ActiveScene.Name == SceneNames.MainGameScene && data.IsGameActive && !data.IsGameCycleEnd && !data.IsPauseMenuActive;
    }
}
