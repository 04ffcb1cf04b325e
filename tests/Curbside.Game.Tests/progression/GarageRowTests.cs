/*
 * Drags, flicks and taps the garage's row of cars on the real screen and checks where it comes to
 * rest. A test first writes the purchase flags, and where needed the chosen number, to Store, then
 * launches, opens the garage and finds the ScrollView and the HoldersGenerator that fills it. The
 * row's offset is 0 at the first car and falls to a negative end value at the last one. One group
 * of cases samples each frame of a scripted drag; another checks the opening position through
 * AssertRestsOnTheChosenCar, before and after the row is rebuilt.
 */
using Curbside.Engine.Hosting.Automation;
using Curbside.Engine.UI;
using Curbside.Game.Progression;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Progression;

/// <summary>The garage's row of cars dragged and flicked like a finger would, on the game's own garage screen.</summary>
public sealed class GarageRowTests : MenuTest
{
    /// <summary>
    /// Start is offset 0 and End the lowest offset the row allows. CarInTheMiddle lies strictly
    /// between them, with a card centred in the view.
    /// </summary>
    public enum Rest
    {
        Start,
        End,
        CarInTheMiddle,
    }

    /// <summary>Cars owned besides the starting one, where the row starts, a script drag, and where the row must come to rest.</summary>
    public sealed record DragCase(string Name, int Bought, float StartAt, string Drag, Rest Rest)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// A drag is written as from-point, to-point and duration: "900,1500 300,1500 0.1" moves 600 to
    /// the left in a tenth of a second, a flick, while 1.5 makes a slow drag. Moving left brings on
    /// the later cars.
    /// </summary>
    public static TheoryData<DragCase> Drags => new()
    {
        new("a flick past the last car", 12, 0.85f, "900,1500 300,1500 0.1", Rest.End),
        new("a slow drag far past the last car", 12, 0.6f, "1000,1500 60,1500 1.5", Rest.End),
        new("a flick past the first car", 12, 0.15f, "300,1500 900,1500 0.1", Rest.Start),
        new("a drag past the first car from the start", 12, 0f, "100,1500 1000,1500 0.4", Rest.Start),
        new("a slow drag that ends mid-row", 12, 0f, "800,1500 500,1500 1.2", Rest.CarInTheMiddle),
        new("a flick along the row", 12, 0f, "900,1500 500,1500 0.15", Rest.CarInTheMiddle),
        new("a drag back from the end", 12, 1f, "300,1500 700,1500 0.8", Rest.CarInTheMiddle),
        new("a short row that fits the view", 2, 0f, "900,1500 100,1500 0.2", Rest.Start),
        new("the starting car alone", 0, 0f, "100,1500 900,1500 0.2", Rest.Start),
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_dragged_row_stays_within_its_ends_and_settles_on_a_car_without_choosing_one(DragCase c)
    {
        Store.SetInt("SessionCount", 3);
        // The flag's key is the enum name plus "IsPurchased". The starting car needs no flag and
        // is skipped, so 12 bought cars make a row of 13.
        foreach (var type in Enum.GetValues<CarType>().Where(t => t != CarType.Minivan).Take(c.Bought))
        {
            Store.SetInt(type + "IsPurchased", 1);
        }

        // Number 2 where enough cars exist, otherwise the last one: with no bought car this gives
        // 0, which keeps the stored number valid.
        var chosen = Math.Min(c.Bought, 2);
        Store.SetInt("GarageSelectedIndex", chosen);
        Launch();
        Open(GameScenes.CarGarage);
        var scroll = Host.Runtime.Find<ScrollView>()!;
        var generator = Host.Runtime.Find<HoldersGenerator>()!;
        var row = scroll.Content!;
        var view = scroll.Viewport!.LayoutRect;
        // The lowest offset: a row 1000 wide in a view of 400 ends at -600. A row that fits the
        // view gives 0, so it cannot move at all.
        var end = Math.Min(0f, view.Width - row.SizeDelta.X);
        Assert.Equal(c.Bought + 1, generator.Holders.Count);
        // Set after the garage has opened, because opening places the row on the chosen car. 0 is
        // the start of the row and 1 its end.
        scroll.HorizontalNormalizedPosition = c.StartAt;

        // Every frame of the drag and of what follows it: never past the first or the last car.
        var runner = ScriptRunner.FromText(Host.Runtime, "drag " + c.Drag);
        var offsets = new List<float>();
        // 200 frames are stepped by hand so that the offset can be recorded after each one, long
        // enough for the drag and the glide after it.
        for (var frame = 0; frame < 40 * 5; frame++)
        {
            // The script feeds its input before the frame that is to react to it.
            runner.BeforeFrame();
            Host.Step();
            offsets.Add(row.AnchoredPosition.X);
        }

        // A script that failed could leave the row untouched, and the cases that rest at the start
        // would then pass for nothing.
        Assert.True(runner.Status == ScriptStatus.Passed, runner.Message);
        // Smallest and largest offset are both held to the range, so overshooting an end for a
        // single frame fails; 0.01 absorbs rounding.
        Assert.InRange(offsets.Min(), end - 0.01f, 0.01f);
        Assert.InRange(offsets.Max(), end - 0.01f, 0.01f);

        // At rest: still, and on a whole car.
        var rest = row.AnchoredPosition.X;
        // The last 20 frames must equal the final offset exactly, so even a very slow glide is
        // caught.
        Assert.Equal(rest, offsets[^20..].Min());
        Assert.Equal(rest, offsets[^20..].Max());
        Assert.False(scroll.IsSnapping);
        Assert.Equal(0f, scroll.Velocity.X);
        switch (c.Rest)
        {
            case Rest.Start:
                Assert.Equal(0f, rest, 3);
                break;
            case Rest.End:
                Assert.Equal(end, rest, 3);
                break;
            default:
                // Staying at least one unit away from both ends keeps a row stuck at an end from
                // passing as a centred one.
                Assert.InRange(rest, end + 1f, -1f);
                var middle = view.X + (view.Width / 2f);
                Assert.Contains(generator.Holders, h =>
                {
                    var card = h.SceneObject.GetComponent<RectTransform>()!.LayoutRect;
                    // The card's middle may differ from the view's middle by less than half a
                    // unit.
                    return Math.Abs(card.X + (card.Width / 2f) - middle) < 0.5f;
                });
                break;
        }

        // A drag is not a tap: the chosen car stays the chosen one.
        Assert.Equal(chosen, CarGarageController.Instance.CurrentIndex);
        Assert.Equal(chosen, Store.GetInt("GarageSelectedIndex"));
        // The cards must agree with the stored choice: exactly one is marked, and it is the chosen
        // one.
        Assert.Equal([chosen], generator.Holders.Where(h => h.IsSelected).Select(h => h.index));
        Assert.Empty(ErrorTexts);
    }

    /// <summary>Cars owned besides the starting one, the chosen car's garage number, and where the row must open.</summary>
    public sealed record OpenCase(string Name, int Bought, int Chosen, Rest Rest)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Thirteen cars are numbered 0 to 12. Numbers 1 and 11 cannot be centred without pulling the
    /// row past an end, so they rest at Start and End.
    /// </summary>
    public static TheoryData<OpenCase> Openings => new()
    {
        new("the starting car alone", 0, 0, Rest.Start),
        new("the first of all cars", 12, 0, Rest.Start),
        new("the second car, too near the start to be centred", 12, 1, Rest.Start),
        new("the fifth car", 12, 4, Rest.CarInTheMiddle),
        new("a car in the middle of the row", 12, 6, Rest.CarInTheMiddle),
        new("the next to last car, too near the end to be centred", 12, 11, Rest.End),
        new("the last of all cars", 12, 12, Rest.End),
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_garage_opens_with_the_chosen_car_resting_in_view_and_a_tap_still_chooses(OpenCase c)
    {
        Store.SetInt("SessionCount", 3);
        foreach (var type in Enum.GetValues<CarType>().Where(t => t != CarType.Minivan).Take(c.Bought))
        {
            Store.SetInt(type + "IsPurchased", 1);
        }

        Store.SetInt("GarageSelectedIndex", c.Chosen);
        Launch();
        Open(GameScenes.CarGarage);
        var scroll = Host.Runtime.Find<ScrollView>()!;
        var generator = Host.Runtime.Find<HoldersGenerator>()!;
        var row = scroll.Content!;
        Assert.Equal(c.Bought + 1, generator.Holders.Count);
        Assert.Equal(c.Chosen, CarGarageController.Instance.CurrentIndex);

        AssertRestsOnTheChosenCar(scroll, generator, c.Chosen, c.Rest);

        // Left alone, the row stays where it opened: no glide starts from there.
        var opened = row.AnchoredPosition.X;
        // Forty frames without input would show any glide that starts by itself.
        Host.Step(40);
        Assert.Equal(opened, row.AnchoredPosition.X);
        Assert.False(scroll.IsSnapping);

        // Built again after the player scrolled away, the row goes back to the chosen car.
        scroll.HorizontalNormalizedPosition = c.Chosen < 6 ? 1f : 0f;
        // The line above scrolled towards the end farther from the chosen car: number 4 goes to 1,
        // number 6 to 0. Only a rebuild that repositions the row can bring a long one back.
        generator.GenerateHolders();
        Host.Step(2);
        AssertRestsOnTheChosenCar(scroll, generator, c.Chosen, c.Rest);

        // A neighbour in view (the chosen car itself when it is alone) is still chosen by a tap.
        var slot = generator.Holders.ToList().FindIndex(h => h.index == c.Chosen);
        var count = generator.Holders.Count;
        // Picks the next card, or the one before it when the chosen car is last: of 13 cards, slot
        // 4 leads to 5 and slot 12 to 11. A neighbour is used so that the tap has to change the
        // choice.
        var tapped = generator.Holders[count == 1 ? slot : slot == count - 1 ? slot - 1 : slot + 1];
        Run("tap " + tapped.SceneObject.Name);

        // The tap has to reach the garage, the save, the player's car and the marked card, so all
        // four are compared.
        Assert.Equal(tapped.index, CarGarageController.Instance.CurrentIndex);
        Assert.Equal(tapped.index, Store.GetInt("GarageSelectedIndex"));
        Assert.Equal(tapped.carType, PlayerData.Instance.PlayerCar!.GetCarType());
        Assert.Equal([tapped.index], generator.Holders.Where(h => h.IsSelected).Select(h => h.index));
        Assert.Empty(ErrorTexts);
    }

    /// <summary>
    /// The row shows the chosen car whole, at the offset a let-go row would rest at: the one that centres
    /// the car, kept within the row's ends; and the row's resting rule leaves it there.
    /// </summary>
    private static void AssertRestsOnTheChosenCar(ScrollView scroll, HoldersGenerator generator, int chosen, Rest rest)
    {
        var row = scroll.Content!;
        var view = scroll.Viewport!.LayoutRect;
        var end = Math.Min(0f, view.Width - row.SizeDelta.X);
        var offset = row.AnchoredPosition.X;
        // The card's rectangle is its place on screen with the current offset already in it, which
        // the centring sum below relies on.
        var card = generator.Holders.Single(h => h.index == chosen).SceneObject.GetComponent<RectTransform>()!.LayoutRect;

        // The left edge may not lie before the view's left edge, nor so far right that the card's
        // width is cut off.
        Assert.InRange(card.X, view.X - 0.01f, view.X + view.Width - card.Width + 0.01f);
        // Shifts the offset by the distance between the two middles: at offset -300, with the
        // view's middle at 540 and the card's at 700, centring needs -460.
        var centring = offset + (view.X + (view.Width / 2f)) - (card.X + (card.Width / 2f));
        // Near the first car the centring offset comes out above 0 and is cut to 0; near the last
        // it falls below end and is cut to end.
        Assert.Equal(Math.Clamp(centring, end, 0f), offset, 3);
        // The row's own resting rule is asked about the current position and has to return it,
        // otherwise a glide would start as soon as the row is let go.
        Assert.Equal(offset, Math.Clamp(scroll.SnapPosition!(row.AnchoredPosition).X, end, 0f), 3);
        switch (rest)
        {
            case Rest.Start:
                Assert.Equal(0f, offset, 3);
                break;
            case Rest.End:
                // When the row fits the view, end is 0 and the same as Start, so an End case would
                // prove nothing.
                Assert.True(end < 0f, "a row of many cars is longer than the view");
                Assert.Equal(end, offset, 3);
                break;
            default:
                Assert.InRange(offset, end + 1f, -1f);
                // Between the ends no cutting takes place, so the offset must be the exact
                // centring one.
                Assert.Equal(centring, offset, 3);
                break;
        }
    }

    [Fact]
    public void A_tap_on_a_car_of_a_settled_row_chooses_it()
    {
        Store.SetInt("SessionCount", 3);
        foreach (var type in new[] { CarType.Coupe, CarType.Micro, CarType.Sedan, CarType.Jeep, CarType.VAN })
        {
            Store.SetInt(type + "IsPurchased", 1);
        }

        Launch();
        Open(GameScenes.CarGarage);
        // The wait lets the row finish gliding, since the middle card is looked up by position and
        // a moving row might have none there.
        Run("drag 700,1500 500,1500 1\nwait 1.5");
        var generator = Host.Runtime.Find<HoldersGenerator>()!;
        var view = Host.Runtime.Find<ScrollView>()!.Viewport!.LayoutRect;
        // Single also demands that exactly one card is centred; two or none would throw.
        var middle = generator.Holders.Single(h =>
        {
            var card = h.SceneObject.GetComponent<RectTransform>()!.LayoutRect;
            return Math.Abs(card.X + (card.Width / 2f) - (view.X + (view.Width / 2f))) < 0.5f;
        });

        Run("tap " + middle.SceneObject.Name);

        Assert.Equal(middle.index, CarGarageController.Instance.CurrentIndex);
        // The expected car comes from the card that was found, so the test does not depend on
        // which car the drag brings to the middle.
        Assert.Equal(middle.carType, PlayerData.Instance.PlayerCar!.GetCarType());
        Assert.True(middle.IsSelected);
    }
}
