/*
 * Checks the panning menu picture and the scaler that fits it to the screen. Picture builds a
 * small scene with a single background and starts its pan, after which the tests step frames at 40
 * a second and read the anchored position. The pan writes its place to
 * GameData.SavedParallaxPosition on every frame, and the next picture starts from there, which is
 * how the place survives a change of screen. The last test follows that path through the real menu
 * and settings scenes.
 */
using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;
using Curbside.Engine.UI;
using Curbside.Game.Core;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.World;

/// <summary>The menu picture: its fit to the screen, its pan between the turning points, and its place from screen to screen.</summary>
public sealed class MenuBackgroundTests : ProcessStateTest
{
    private StreetRig rig = null!;

    /// <summary>
    /// The saved position has to be set before StartParallax, which takes it as the starting point.
    /// Each call also replaces the rig field, so a later rig.Host.Step drives the newest picture
    /// and no longer the earlier one.
    /// </summary>
    private ParallaxController Picture(float width, Vector3 saved = default)
    {
        GameData.Instance.SavedParallaxPosition = saved;
        ParallaxController? made = null;
        rig = StreetRig.Start(Store, Log, scene =>
        {
            var canvas = UiKit.Canvas(scene, "Canvas");
            var picture = scene.CreateObject("Background", canvas.Transform);
            picture.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(width, UiSystem.ReferenceHeight));
            var image = picture.AddComponent<UiImage>();
            made = picture.Add(new ParallaxController { bgImage = image });
        }, street: false);
        made!.StartParallax();
        return made;
    }

    private static float X(ParallaxController p) => p.bgRect!.AnchoredPosition.X;

    /// <summary>
    /// With a screen 1080 wide, a 2000 wide picture turns at (2000 - 1080) / 2.1 = 438.095. Going
    /// from one turning point to the other covers twice that, 876.19 units, which takes 17.52
    /// seconds at 50 units a second.
    /// </summary>
    [Theory]
    [InlineData(2000f, 438.095f, 17.52f)]
    [InlineData(3840f, 1314.286f, 52.57f)]
    [InlineData(1500f, 200f, 8f)]
    public void The_picture_turns_at_its_width_beyond_the_screen_over_2_1_and_crosses_at_50_units_a_second(float width, float turn, float crossing)
    {
        var pan = Picture(width);
        Assert.Equal(turn, pan.maxValue, 2);
        Assert.Equal(new Vector3(turn, 0f, 0f), pan.Target, new Vector3Comparer(0.01f));

        // Out to the right-hand turning point first, then all the way across to the left one, and back.
        var frames = 0;
        var reachedRight = -1;
        var reachedLeft = -1;
        var min = float.MaxValue;
        var max = float.MinValue;
        // The first bound ends the loop after three minutes of game time if the left side is not
        // reached. Once it is, 80 more frames run, so that the picture has time to turn and the
        // last assertion can see it moving right.
        while (frames < 40 * 3 * 60 && (reachedLeft < 0 || frames < reachedLeft + 80))
        {
            rig.Host.Step(1);
            frames++;
            min = Math.Min(min, X(pan));
            max = Math.Max(max, X(pan));
            Assert.Equal(new Vector3(pan.bgRect!.AnchoredPosition, 0f), GameData.Instance.SavedParallaxPosition);
            // The right side must be found before the left one is looked for, because the crossing
            // time is the difference between the two frame numbers.
            if (reachedRight < 0 && Math.Abs(X(pan) - turn) < 1e-3f)
            {
                reachedRight = frames;
            }
            else if (reachedRight >= 0 && reachedLeft < 0 && Math.Abs(X(pan) + turn) < 1e-3f)
            {
                reachedLeft = frames;
            }
        }

        Assert.True(reachedLeft > 0);
        Assert.Equal(turn, max, 2);
        Assert.Equal(-turn, min, 2);
        Assert.Equal(crossing, (reachedLeft - reachedRight) / 40f, 1);
        Assert.True(X(pan) > -turn, "after the left turning point it heads right again");
    }

    [Fact]
    public void A_new_screen_starts_from_the_saved_place_towards_the_right_hand_turning_point()
    {
        var pan = Picture(2000f, saved: new Vector3(-300f, 0f, 0f));
        Assert.Equal(-300f, X(pan), 3);
        rig.Host.Step(40);
        // Forty frames are one second, so the picture has moved 50 units to the right of its saved
        // place.
        Assert.Equal(-300f + 50f, X(pan), 1);

        // A picture no wider than the screen keeps still at the centre's saved place without going wild.
        var still = Picture(UiSystem.ReferenceWidth);
        rig.Host.Step(40);
        Assert.Equal(0f, still.maxValue);
        Assert.Equal(0f, X(still), 3);
    }

    /// <summary>
    /// 1920 / 1080 is 1.7778, and 6826.667 divided by that gives 3840; a 2160 high screen gives a
    /// ratio of 2 and half the width. A height of zero gives a ratio of 0, where the width is left
    /// as designed instead of being divided.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1920f, 6826.667f, 3840f)]
    [InlineData(1080f, 2160f, 6826.667f, 3413.333f)]
    [InlineData(1080f, 0f, 6826.667f, 6826.667f)]
    public void The_scaler_divides_the_designed_width_by_the_screens_height_over_width(float screenWidth, float screenHeight, float designed, float fitted)
    {
        BackgroundScaler? scaler = null;
        RectTransform? rect = null;
        rig = StreetRig.Start(Store, Log, scene =>
        {
            var canvas = UiKit.Canvas(scene, "Canvas");
            var picture = scene.CreateObject("Background", canvas.Transform);
            rect = picture.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(designed, 1920f));
            scaler = picture.Add(new BackgroundScaler { backgroundImage = picture.AddComponent<UiImage>(), ScreenSize = new Vector2(screenWidth, screenHeight) });
        }, street: false);
        rig.Host.Step(1);

        Assert.Equal(screenHeight / screenWidth, scaler!.aspectRatio, 4);
        Assert.Equal(fitted, rect!.SizeDelta.X, 2);
        Assert.Equal(1920f, rect.SizeDelta.Y);
    }

    [Fact]
    public void The_menu_picture_keeps_its_place_from_one_menu_screen_to_the_next()
    {
        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime(), new GameOptions { StartScene = SceneNames.MainMenu }, frames: 10);
        Assert.Equal(SceneNames.MainMenu, host.Runtime.Scenes.ActiveScene.Name);
        host.Step(40 * 5);
        var menu = Background(host);

        // The picture is the panorama at the canvas's height, fitted and panning.
        var sprite = menu.bgImage!.Sprite!;
        Assert.Equal(UiSystem.ReferenceHeight * sprite.Width / sprite.Height, menu.bgRect!.SizeDelta.X, 1);
        var before = menu.bgRect.AnchoredPosition.X;
        // Five seconds at 50 units each carry the picture about 250 units, so 100 leaves room for
        // start-up frames while still proving that it moved.
        Assert.True(before > 100f, "panned right: " + before);

        host.Runtime.Scenes.LoadScene(SceneNames.Settings);
        // The first step makes the new scene active and the second lets its picture start, so the
        // position may have moved on by a few frames; the range below allows three.
        host.Step(1);
        Assert.Equal(SceneNames.Settings, host.Runtime.Scenes.ActiveScene.Name);
        host.Step(1);
        var settings = Background(host);
        Assert.NotSame(menu, settings);
        Assert.InRange(settings.bgRect!.AnchoredPosition.X, before, before + 3f * ParallaxController.BCG_SPEED / 40f);
        Assert.Equal(settings.maxValue, settings.Target.X);
        Assert.Empty(ErrorTexts);
    }

    private static ParallaxController Background(HeadlessHost host) =>
        host.Runtime.FindObject("Background")!.GetComponent<ParallaxController>()!;

    /// <summary>
    /// Treats vectors within the tolerance as equal. Hash codes cannot follow such a rule, so all
    /// vectors share one, which keeps near-equal values from being told apart by hash.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
