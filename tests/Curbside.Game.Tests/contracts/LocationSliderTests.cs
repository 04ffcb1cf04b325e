/*
 * Checks the level-choice screen: paging through the ladder six levels at a time, and the preview
 * picture for a location type. The paging test saves a ladder, opens a slider on it and compares
 * the first level index of each page shown. The picture test calls the image loader directly.
 */
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Contracts;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Contracts;

public sealed class LocationSliderTests : ProcessStateTest
{
    /// <summary>
    /// Prepares the ladder before any slider exists, because the slider opens on the page that
    /// holds StartIndex.
    /// </summary>
    private HeadlessHost Start(int max)
    {
        Store.SetInt("CurrentLevelBlockIndex", max);
        Store.SetInt("LevelBlockMaxIndex", max);
        var ladder = LocationDataController.Instance;
        ladder.SetLevelsForGame(Ladders.Blocks(8));
        ladder.StartIndex = ladder.CurrentIndex;
        return new HeadlessHost(new RuntimeOptions { Log = Log, Store = Store });
    }

    [Theory]
    [InlineData(8, new[] { 6, 6, -6, -6, -6 }, new[] { 12, 12, 6, 0, 0 })]
    [InlineData(0, new[] { 6, -6 }, new[] { 0, 0 })]
    [InlineData(5, new[] { 6, 6, -12 }, new[] { 6, 6, 0 })]
    [InlineData(12, new[] { 6, -6, 6 }, new[] { 12, 6, 12 })]
    [InlineData(13, new[] { 6, 6 }, new[] { 18, 18 })]
    public void Paging_stays_between_the_first_page_and_the_page_after_the_highest_level(int max, int[] moves, int[] shown)
    {
        var host = Start(max);
        var slider = host.Runtime.CreateObject("Slider").AddComponent<LocationSlider>();
        var pages = new List<int>();
        slider.PageShown += pages.Add;
        // The first step starts the slider, which shows its opening page: for level 8 that is 8 /
        // 6 * 6 = 6.
        host.Step();
        Assert.Equal(max / 6 * 6, slider.savedIndex);

        var seen = new List<int>();
        foreach (var move in moves)
        {
            slider.GetNewLevelPage(move);
            seen.Add(slider.savedIndex);
        }

        Assert.Equal(shown, seen);
        // One event comes from opening and one from each move, including moves that are held at an
        // end and leave the page as it was.
        Assert.Equal(moves.Length + 1, pages.Count);
        // Level 8 gives 13 / 6 + 1 = 3 pages, starting at 0, 6 and 12; level 13 gives 4.
        Assert.Equal(((max + 5) / 6) + 1, LevelPageDots.PageCount());
    }

    [Fact]
    public void An_unknown_location_type_keeps_the_picture_and_logs_it()
    {
        var host = Start(0);
        var picture = host.Runtime.CreateObject("Preview").AddComponent<UiImage>();
        var summer = new Sprite(new Texture(1, 1, new byte[4]), "Summer");
        picture.Sprite = summer;
        var loader = host.Runtime.CreateObject("Images").Add(new MainMenuImageLoader { previewImage = picture, summerSprite = summer, winterSprite = new Sprite(new Texture(1, 1, new byte[4]), "Winter") });

        loader.SetImageByLevelType((LocationType)7, 0);
        Assert.Same(summer, picture.Sprite);
        Assert.Equal(1, ErrorsContaining("Unknown location type 7"));

        loader.SetImageByLevelType(LocationType.Winter, 0);
        Assert.Equal("Winter", picture.Sprite!.Name);
    }
}
