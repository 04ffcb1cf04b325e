/*
 * Follows a package from the dropper to its end: the wait for the next one, the stock made with
 * the scene, the flight, the landing and the effect on the run, with the delivery pop-up besides.
 * Tests start a ThrowingFixture, throw through PackageDropper and step simulated frames. Results
 * are read back from the package's components and from the PlayerData and GameData singletons,
 * which the game code and the tests share. Tests of a delay look just before and just after the
 * moment, for example at 1.9 s and 2.1 s for a two-second check.
 */
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Physics;
using Curbside.Game.Core;
using Curbside.Game.Progression;
using Curbside.Game.Tests.Support;
using Curbside.Game.Throwing;
using Curbside.Game.Tutorial;
using Curbside.Game.UI;
using Curbside.Game.World;

namespace Curbside.Game.Tests.Throwing;

public sealed class DropperTests : ProcessStateTest
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 20)]
    public void The_next_package_is_ready_a_frame_after_a_contract_throw_and_half_a_second_after_a_bonus_throw(bool bonus, int frames)
    {
        var f = ThrowingFixture.Start(Store, Log, bonus: bonus);
        var dropper = f.Rig.Dropper;
        var first = dropper.instance!;
        Assert.True(dropper.IsWeCanShot());

        dropper.Drop(new Vector3(12f, 0f, 0f));
        Assert.False(dropper.IsWeCanShot());
        // For the contract throw this steps zero frames and repeats the check just made; for the
        // bonus throw it steps 19, so the change has to come on frame 20 exactly.
        f.Host.Step(frames - 1);
        Assert.False(dropper.IsWeCanShot());
        f.Host.Step();

        Assert.True(dropper.IsWeCanShot());
        Assert.NotSame(first, dropper.instance);
        // The waiting package hangs on the car without a body; the throw is what gives it one.
        Assert.Null(dropper.instance!.GetComponent<RigidBody>());
        Assert.Same(dropper.parent, dropper.instance.Transform.Parent);
        Assert.Equal(dropper.parent!.Position.Y + 2f, dropper.instance.Transform.Position.Y, 4);
        // The run starts with ten packages: a contract throw spends one, a bonus throw is free.
        Assert.Equal(bonus ? 10 : 9, PlayerData.Instance.PlayerCar!.Trunk.PackageCount);
    }

    [Fact]
    public void The_trunk_is_built_with_the_scene_and_a_package_off_the_shelf_is_put_on_the_car_and_flies_as_one_built_then()
    {
        var f = ThrowingFixture.Start(Store, Log, packages: 3);
        var dropper = f.Rig.Dropper;
        // The stock is the trunk's three plus the margin, and one of those is already on the car.
        Assert.Equal(3 + PackageDropper.STOCK_MARGIN - 1, dropper.StockCount);

        // Every package to the last of the shelf, and one built when the shelf is out.
        var flights = new List<(SceneObject Package, Vector3 Moved, int Stocked)>();
        // One throw for each package made with the scene, then one more that needs a package built
        // on demand.
        while (flights.Count < 3 + PackageDropper.STOCK_MARGIN + 1)
        {
            // A contract throw takes one from the trunk, so it is refilled every round; an empty
            // trunk would leave the dropper unready.
            PlayerData.Instance.PlayerCar!.Trunk.PackageCount = 3;
            var package = dropper.instance!;
            // Read before the throw, as the reload takes the next package from the stock. The last
            // scene-made package and the one built after it both see zero here.
            var stocked = dropper.StockCount;
            Assert.True(package.ActiveInHierarchy);
            Assert.Same(dropper.parent, package.Transform.Parent);
            Assert.Equal(new Vector3(0f, 2f, 0f), package.Transform.LocalPosition);
            Assert.Null(package.GetComponent<RigidBody>());

            // A stocked package carries the collider it will fly with, switched off until the throw.
            Assert.True(package.GetComponent<BoxCollider>() is null or { Enabled: false, IsInWorld: false });
            // Having a collider before the throw is what tells a stocked package from one built
            // during the run.
            Assert.Equal(flights.Count < 3 + PackageDropper.STOCK_MARGIN, package.GetComponent<BoxCollider>() != null);
            Assert.Equal(BonusItem.PACKAGE_TAG, package.Tag);

            var start = package.Transform.Position;
            dropper.Drop(new Vector3(0f, 6f, 3f));
            // Eight frames let the package move and also cover the one-frame reload.
            f.Host.Step(8);
            flights.Add((package, package.Transform.Position - start, stocked));
            Assert.NotSame(package, dropper.instance);

            // Out of the way of the next throw.
            package.Destroy();
            f.Host.Step();
        }

        Assert.Equal(flights.Count, flights.Select(x => x.Package).Distinct().Count());
        Assert.Equal(0, flights[^1].Stocked);
        Assert.Equal(0, dropper.StockCount);

        // The same throw from the car moves the last package, built during the run, exactly as the shelf's first.
        Assert.Equal(flights[0].Moved, flights[^1].Moved);
        Assert.All(flights, x => Assert.Equal(flights[0].Moved, x.Moved));
        Assert.Equal(0, f.Runtime.Log.ErrorCount);
    }

    /// <summary>
    /// A throw from the trunk's stock puts on the package what was made for it with the scene: its
    /// collider's box, its components, its clock and the dropper's wait; and its body is one an earlier
    /// throw left. Bytes are counted, never time.
    /// </summary>
    [Fact]
    public void A_throw_of_a_stocked_package_onto_an_earlier_ones_body_makes_no_garbage()
    {
        var f = ThrowingFixture.Start(Store, Log, packages: 3);
        var dropper = f.Rig.Dropper;

        // Once round first, so the throw measured finds an earlier package's body to fly on.
        var first = dropper.instance!;
        dropper.Drop(new Vector3(0f, 6f, 3f));
        f.Host.Step(8);
        first.Destroy();
        f.Host.Step(2);

        PlayerData.Instance.PlayerCar!.Trunk.PackageCount = 3;
        var package = dropper.instance!;
        Assert.NotSame(first, package);
        Assert.True(dropper.IsWeCanShot());
        // The counter covers this thread alone and is read right around Drop, so the assertions'
        // own allocations stay out.
        var before = GC.GetAllocatedBytesForCurrentThread();
        dropper.Drop(new Vector3(0f, 6f, 3f));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(package.GetComponent<RigidBody>() is { IsInWorld: true });
        Assert.True(package.GetComponent<BoxCollider>() is { IsInWorld: true });
        Assert.NotNull(package.GetComponent<DeliveryDestroyer>());
        var start = package.Transform.Position;
        f.Host.Step(8);
        Assert.NotEqual(start, package.Transform.Position);
        Assert.Equal(0, f.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void A_launched_package_is_a_body_that_drifts_with_the_street_and_knows_its_end()
    {
        var f = ThrowingFixture.Start(Store, Log);
        var package = f.Rig.Dropper.instance!;
        f.Rig.Dropper.Drop(new Vector3(12f, 0f, 0f));

        Assert.NotNull(package.GetComponent<BoxCollider>());
        Assert.NotNull(package.GetComponent<LocationMotor>());
        Assert.NotNull(package.GetComponent<DeliveryDestroyer>());
        Assert.NotNull(package.GetComponent<PackageCollisionController>());
        var collider = package.GetComponent<BoxCollider>()!;
        Assert.InRange(collider.Size.X, 1f, 1.3f);
    }

    [Fact]
    public void After_the_last_package_the_dropper_stays_unready_until_the_trunk_is_refilled()
    {
        var f = ThrowingFixture.Start(Store, Log, packages: 1);
        var dropper = f.Rig.Dropper;
        var last = dropper.instance;
        dropper.Drop(new Vector3(12f, 0f, 0f));
        Assert.Equal(0, PlayerData.Instance.PlayerCar!.Trunk.PackageCount);

        // Well past both reload times, so only the empty trunk can be what holds the dropper back.
        // The thrown package stays in instance meanwhile.
        f.StepSeconds(1.5f);
        Assert.False(dropper.IsWeCanShot());
        Assert.Same(last, dropper.instance);

        PlayerData.Instance.PlayerCar.Trunk.PackageCount = 3;
        // Nothing here tells the dropper of the refill; it picks up the trunk's new count by
        // itself within one frame.
        f.Host.Step();
        Assert.True(dropper.IsWeCanShot());
        Assert.NotSame(last, dropper.instance);
    }

    [Fact]
    public void The_goal_met_stops_the_dropper_from_throwing()
    {
        var f = ThrowingFixture.Start(Store, Log, goal: 2);
        GameData.Instance.DeliveryCount = 2;
        // No frame is stepped after the goal is reached, so the answer must already reflect the
        // new count.
        Assert.False(f.Rig.Dropper.IsWeCanShot());
        f.ThrowAt(new Vector3(-5f, 0f, 0f));
        Assert.Equal(0, GameData.Instance.DropCount);
    }

    /// <summary>
    /// Public because a public theory method takes it as a parameter. Either way the package is
    /// gone before its own two-second check can run.
    /// </summary>
    public enum Removal
    {
        /// <summary>Swept up by the clean-up volume behind the car.</summary>
        Destroyed,

        /// <summary>Deactivated with the street piece it lies on.</summary>
        Deactivated,
    }

    /// <summary>
    /// All three removals come before the two seconds are up; 0.05 s removes the package almost as
    /// soon as it leaves the car.
    /// </summary>
    [Theory]
    [InlineData(Removal.Destroyed, 0.5f)]
    [InlineData(Removal.Deactivated, 1.2f)]
    [InlineData(Removal.Destroyed, 0.05f)]
    public void A_missed_last_package_removed_before_its_check_still_ends_the_run_two_seconds_after_its_launch(Removal removal, float after)
    {
        var f = ThrowingFixture.Start(Store, Log, packages: 1);
        f.Rig.Dropper.Drop(new Vector3(-12f, 0f, 0f));
        f.StepSeconds(after);
        var package = Assert.Single(f.LaunchedPackages());
        if (removal == Removal.Destroyed)
        {
            package.Destroy();
        }
        else
        {
            package.SetActive(false);
        }

        // Counts from the launch, not from the removal: with a removal at 0.5 s this steps 1.4 s
        // and lands on 1.9 s, just before the end is due; the next 0.2 s carries it to 2.1 s.
        f.StepSeconds(1.9f - after);
        Assert.False(GameData.Instance.IsGameCycleEnd);
        f.StepSeconds(0.2f);
        Assert.Equal(1, ErrorsContaining("Package count is out"));
        Assert.True(GameData.Instance.IsGameCycleEnd);

        // The end of the cycle and the result are two steps: the result is set about two seconds
        // after IsGameCycleEnd.
        f.StepSeconds(2.1f);
        Assert.Equal(LevelEndType.GoalLose, GameData.Instance.LevelEndType);
    }

    [Fact]
    public void A_last_package_taken_by_a_zone_ends_the_run_through_the_delivery_alone()
    {
        var f = ThrowingFixture.Start(Store, Log, goal: 1, packages: 1);
        f.Rig.Dropper.Drop(new Vector3(12f, 0f, 0f));
        f.Host.Step();
        var package = Assert.Single(f.LaunchedPackages());

        // What a zone does with a package it takes: counts it, asks for the end, removes it.
        GameData.Instance.DeliveryCount = 1;
        f.Runtime.Find<GameCycleController>()!.CheckPackageCount();
        package.Destroy();
        // Long enough for the missed-package check at two seconds and the result two seconds
        // later, so a late second request would have shown up.
        f.StepSeconds(4.5f);

        Assert.Equal(LevelEndType.Successfully, GameData.Instance.LevelEndType);
        Assert.Equal(0, ErrorsContaining("Package count is out"));
    }

    [Fact]
    public void A_missed_last_package_asks_for_the_end_two_seconds_after_its_launch()
    {
        var f = ThrowingFixture.Start(Store, Log, packages: 1);
        f.Rig.Dropper.Drop(new Vector3(12f, 0f, 0f));

        f.StepSeconds(1.9f);
        Assert.Equal(0, ErrorsContaining("Package count is out"));
        f.StepSeconds(0.2f);
        Assert.Equal(1, ErrorsContaining("Package count is out"));
        Assert.True(GameData.Instance.IsGameCycleEnd);

        f.StepSeconds(2.1f);
        Assert.Equal(LevelEndType.GoalLose, GameData.Instance.LevelEndType);
        Assert.False(GameData.Instance.IsGameActive);
        Assert.Equal(0f, f.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_package_lying_on_the_road_disappears_twenty_five_seconds_after_its_launch()
    {
        // With speed 0 the street does not carry the package off, so what removes it is its age;
        // the 100 s race outlasts the 25 s.
        var f = ThrowingFixture.Start(Store, Log, speed: 0f, raceTime: 100f);
        var package = f.Rig.Dropper.instance!;
        f.Rig.Dropper.Drop(new Vector3(12f, 0f, 0f));

        f.StepSeconds(24.9f);
        Assert.False(package.IsDestroyed);
        f.StepSeconds(0.2f);
        Assert.True(package.IsDestroyed);
    }

    [Fact]
    public void A_package_goes_with_its_holder_when_the_holder_is_deactivated()
    {
        var f = ThrowingFixture.Start(Store, Log, speed: 0f);
        var package = f.Rig.Dropper.instance!;
        f.Rig.Dropper.Drop(new Vector3(12f, 0f, 0f));
        f.Host.Step();
        package.SetActive(false);
        // No frame is stepped after the deactivation: the package is destroyed within the call
        // itself.
        Assert.True(package.IsDestroyed);
    }

    [Fact]
    public void The_package_count_on_screen_changes_when_the_package_first_touches_the_road_not_at_the_throw()
    {
        var f = ThrowingFixture.Start(Store, Log, speed: 0f);
        var text = f.Rig.Display.packageCount!;
        Assert.Equal("10/10", text.Text);

        var package = f.Rig.Dropper.instance!;
        f.Rig.Dropper.Drop(new Vector3(12f, 0f, 0f));
        f.Host.Step();
        // The trunk has already lost the package by now; only the text lags, until the first
        // contact clears IsFirstCollisionPending.
        Assert.Equal("10/10", text.Text);

        Assert.True(f.Host.RunUntil(() => text.Text == "9/10", 120));
        Assert.False(package.GetComponent<PackageCollisionController>()!.IsFirstCollisionPending);
    }

    [Fact]
    public void An_auto_shot_is_free_and_homes_in_on_its_zone()
    {
        var f = ThrowingFixture.Start(Store, Log, zoneCount: 1, speed: 2f);
        var zone = f.Zones[0];
        // The auto shot costs no package from the trunk, yet it counts as a drop and makes the
        // dropper reload like a throw.
        f.Rig.Dropper.AutoShotDrop(zone.Transform);
        Assert.False(f.Rig.Dropper.IsWeCanShot());

        Assert.True(f.Host.RunUntil(() => zone.Hits == 1, 200));
        Assert.Equal(10, PlayerData.Instance.PlayerCar!.Trunk.PackageCount);
        Assert.Equal(1, GameData.Instance.DropCount);
        Assert.True(f.Rig.Dropper.IsWeCanShot());
    }

    [Fact]
    public void Two_pop_up_requests_within_the_show_time_show_one_pop_up()
    {
        var f = ThrowingFixture.Start(Store, Log);
        var popup = f.Rig.Popup;
        popup.PlayDeliveryAnim(30);
        f.StepSeconds(0.3f);
        popup.PlayDeliveryAnim();
        // At 0.3 s the first pop-up is still showing, so the second request is dropped whole:
        // neither the count nor the text changes.
        Assert.Equal(1, popup.ShownCount);
        Assert.True(popup.deliveryAnimGO!.ActiveSelf);
        Assert.Equal("+30 exp", popup.deliveryTxt!.Text);

        // This is 0.65 s after the first request: the refused one did not extend the show time.
        f.StepSeconds(0.35f);
        Assert.False(popup.deliveryAnimGO.ActiveSelf);
        popup.PlayDeliveryAnim();
        Assert.Equal(2, popup.ShownCount);
        Assert.Equal(TranslationCntroller.Instance.GetText(DeliveryAnimation.BONUS_TEXT_ID), popup.deliveryTxt!.Text);
    }

    [Fact]
    public void No_pop_up_shows_during_the_tutorial()
    {
        var f = ThrowingFixture.Start(Store, Log);
        TutorialController.Instance.IsTutorialNow = true;
        f.Rig.Popup.PlayDeliveryAnim();
        Assert.Equal(0, f.Rig.Popup.ShownCount);
    }
}
