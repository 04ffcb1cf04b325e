/*
 * Builds the end-of-run UI once, hidden, and returns the WinScreen component that drives it. Build
 * creates the visuals first, then the WinScreen holding references to them, then the buttons,
 * whose click handlers are that component's methods, and finally writes the buttons back into its
 * fields. BuildCelebration adds the effect layers last and ties them to the panel and the glow.
 * Several elements share one rectangle, so the layout depends on WinScreen switching objects on
 * and off rather than moving them. The finished screen is also stored in display.winScreen.
 */
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.Art2D;
using Curbside.Game.Core;
using Curbside.Game.UI;

namespace Curbside.Game.Scenes;

/// <summary>
/// The results screen of the game scene, on its own canvas above the in-run display: a dimmed
/// backdrop, the window with the outcome picture and headline, the figures of a contract level
/// (deliveries, experience) or of a bonus level (keys, tokens), the video button in its double and
/// continue faces, the "no, thanks" buttons that come after the delay, Next, and the restart and menu
/// buttons. The game scene builder calls <see cref="Build"/> after the in-run rig.
/// </summary>
public static class ResultsScreenBuilder
{
    public const int CANVAS_SORT_ORDER = 20;

    /// <summary>
    /// These ids are resolved through GetText while Build runs and the resulting strings go into
    /// the labels, so nothing here refreshes a caption afterwards.
    /// </summary>
    public const int TEXT_NEXT = 70;
    public const int TEXT_TRY_AGAIN = 71;
    public const int TEXT_TO_MENU = 72;
    public const int TEXT_NO_THANKS = 73;
    public const int TEXT_DELIVERED = 74;
    public const int TEXT_EXPERIENCE = 77;
    public const int TEXT_TOKENS = 78;
    public const int TEXT_KEYS = 79;
    public const int TEXT_REWARD_DOUBLED = 166;

    private static readonly string[] ConfettiColours = ["#ff5d73", "#ffd43b", "#51cf66", "#339af0", "#cc5de8", "#ff922b"];

    /// <summary>
    /// Used only to centre the menu button when it stands alone; the rectangles below are plain
    /// numbers and do not follow a change here.
    /// </summary>
    private const float CanvasWidth = 1080f;

    private static readonly RectF WindowRect = new(90, 300, 900, 1330);
    private static readonly RectF IconRect = new(390, 120, 300, 300);
    /// <summary>
    /// Shares its centre with IconRect: 320 + 440 / 2 = 390 + 300 / 2 = 540 across, and 50 + 440 /
    /// 2 = 120 + 300 / 2 = 270 down. Move both together or the star turns off-centre.
    /// </summary>
    private static readonly RectF GlowRect = new(320, 50, 440, 440);
    private static readonly RectF HeaderRect = new(140, 450, 800, 150);
    /// <summary>
    /// Both counter rows serve two groups: deliveries or keys here, experience or tokens in
    /// SecondRow. The groups must not be visible together, or their figures overlap.
    /// </summary>
    private static readonly RectF FirstRow = new(170, 640, 740, 160);
    private static readonly RectF SecondRow = new(170, 820, 740, 160);
    /// <summary>
    /// Holds either the reward note or the result note, which occupy the same place and both start
    /// hidden.
    /// </summary>
    private static readonly RectF NoteRect = new(170, 990, 740, 70);
    /// <summary>
    /// Shared by the video button and Next. It ends at 1075 + 200 = 1275, leaving 20 units above
    /// the "no, thanks" slot at 1295.
    /// </summary>
    private static readonly RectF VideoRect = new(190, 1075, 700, 200);
    private static readonly RectF NoThanksRect = new(290, 1295, 500, 110);
    /// <summary>
    /// With MenuRect this forms a centred pair: 150 to 530, a gap of 20, then 550 to 930, which
    /// leaves 150 units on either side of a 1080 canvas.
    /// </summary>
    private static readonly RectF RestartRect = new(150, 1440, 380, 150);
    private static readonly RectF MenuRect = new(550, 1440, 380, 150);

    /// <param name="scene">The game scene.</param>
    /// <param name="display">The rig's in-run display, whose two groups the screen hides while it is up.</param>
    public static WinScreen Build(Scene scene, UIController display)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(display);
        var runtime = scene.Runtime;
        // Kept ahead of the first sprite lookup, because the kit and the celebration both draw
        // from these same resources.
        InRunRigBuilder.EnsureContent(runtime.Resources);
        var kit = new HudKit(runtime.Resources);
        var texts = TranslationCntroller.Instance;

        var canvasObject = scene.CreateObject("WinScreenCanvas");
        canvasObject.AddComponent<Canvas>().SortOrder = CANVAS_SORT_ORDER;

        // Created before the panel so that it lies beneath it; siblings added later are drawn on
        // top, which is also why the celebration layers come last.
        var dim = HudKit.Group(canvasObject, "BlackScreen");
        var shade = dim.AddComponent<UiImage>();
        shade.Sprite = kit.Sprite(ArtCatalog.PanelDim);
        shade.Color = new Color(0.04f, 0.06f, 0.14f, 0.72f);
        // Lets the shade take touches, so that they do not fall through to the display underneath.
        shade.RaycastTarget = true;

        var panel = HudKit.Group(canvasObject, "WinScreenPanel");
        kit.Image(panel, "Window", WindowRect, ArtCatalog.PanelWindow, sliced: true, catchesTouches: true);

        // A soft star turning behind the outcome picture of a win.
        var glow = kit.Image(panel, "WinGlow", GlowRect, ArtCatalog.IconStar, tint: new Color(1f, 0.95f, 0.6f, 0.32f));
        var glowTurn = glow.SceneObject.AddComponent<UiAnimator>();

        var icon = kit.Image(panel, "ResultIcon", IconRect, ArtCatalog.OutcomeWin);
        var iconChanger = icon.SceneObject.Add(new WinScreenIconChanger
        {
            okSprite = kit.Sprite(ArtCatalog.OutcomeWin),
            loseSprite = kit.Sprite(ArtCatalog.OutcomeGoalLost),
            timeOutSprite = kit.Sprite(ArtCatalog.OutcomeTimeOut),
            resultImg = icon,
        });

        var header = kit.Image(panel, "Header", HeaderRect, ArtCatalog.PanelHeader, sliced: true);
        // The text starts empty because the headline depends on the outcome; WinScreen reaches it
        // through winScreenTitle.
        var title = HudKit.Text(header.SceneObject, "Title", new RectF(30, 12, HeaderRect.Width - 60, HeaderRect.Height - 34), string.Empty, 70, HudKit.Light);

        var standart = HudKit.Group(panel, "StandartUI");
        var delivered = kit.Counter(standart, "Delivered", FirstRow, ArtCatalog.IconNewspaper, texts.GetText(TEXT_DELIVERED), 76);
        var experience = kit.Counter(standart, "Experience", SecondRow, ArtCatalog.IconExperience, texts.GetText(TEXT_EXPERIENCE), 76);

        var bonus = HudKit.Group(panel, "BonusUI");
        var keys = kit.Counter(bonus, "Keys", FirstRow, ArtCatalog.IconKey, texts.GetText(TEXT_KEYS), 76);
        var tokens = kit.Counter(bonus, "Tokens", SecondRow, ArtCatalog.IconToken, texts.GetText(TEXT_TOKENS), 76);

        var note = HudKit.Text(panel, "RewardDoubled", NoteRect, texts.GetText(TEXT_REWARD_DOUBLED), 52, Color.FromHex("#2f9e44"));
        var resultNote = HudKit.Text(panel, "ResultNote", NoteRect, string.Empty, 46, HudKit.Ink);

        // Sits on the canvas object, not on the panel, so hiding the panel does not deactivate the
        // component. It must exist before the buttons, which bind to its methods. experienceRow is
        // the parent of the experience figure, so the whole row can be hidden, icon included. The
        // menu button gets two x positions: 550 beside restart, or (1080 - 380) / 2 = 350 alone.
        var screen = canvasObject.Add(new WinScreen
        {
            winScreenGO = panel,
            winScreenTitle = title,
            inGameUI = display.inGameUI,
            nonHidedUI = display.nonHidedUI,
            blackScreen = dim,
            deliveredCountTxt = delivered,
            expCountTxt = experience,
            winScreenIconChanger = iconChanger,
            standartUI = standart,
            bonusUI = bonus,
            keyCountTxt = keys,
            tokenCountTxt = tokens,
            rewardDoubledNote = note.SceneObject,
            resultNote = resultNote,
            experienceRow = experience.SceneObject.Transform.Parent?.SceneObject,
            menuBtnPairedX = MenuRect.X,
            menuBtnAloneX = (CanvasWidth - MenuRect.Width) / 2f,
        });

        // The video button: its own caption is the double face; the lose panel over it is the continue face.
        var watch = kit.Button(panel, nameof(WinScreen.WatchAds), VideoRect, "Green", string.Empty, screen.WatchAds, ArtCatalog.IconVideo);
        // Depends on the kit naming the caption child "Label"; without that child Build throws
        // here.
        var caption = watch.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<UiText>()!;
        caption.Text = texts.GetText(WinScreen.TEXT_DOUBLE_VIDEO, "\n");
        caption.LineSpacing = 0.95f;
        // Measured from the button's own corner, so 0, 0, 700, 200 covers the green face
        // completely. It has no click handler of its own: WatchAds is the action behind both
        // faces.
        var lose = kit.Image(watch.SceneObject, "LosePanel", new RectF(0, 0, VideoRect.Width, VideoRect.Height), ArtCatalog.Button("Orange", "Normal"), sliced: true);
        kit.Image(lose.SceneObject, "Icon", new RectF(36, (VideoRect.Height - 96) / 2f, 96, 96), ArtCatalog.IconVideo);
        var loseCaption = HudKit.Text(lose.SceneObject, "Label", new RectF(140, 8, VideoRect.Width - 180, VideoRect.Height - 24), texts.GetText(WinScreen.TEXT_CONTINUE_VIDEO, "\n"), 62, HudKit.Light);
        loseCaption.LineSpacing = 0.95f;

        var next = kit.Button(panel, nameof(WinScreen.GoToNextMenu), VideoRect, "Green", texts.GetText(TEXT_NEXT), screen.GoToNextMenu, ArtCatalog.IconPlay);

        // Parent of both decline buttons, and left active itself. A decline button therefore shows
        // only when this object and the button are both active.
        var skip = HudKit.Element(panel, "SkipAds", NoThanksRect);
        var local = new RectF(0, 0, NoThanksRect.Width, NoThanksRect.Height);
        // "No, thanks" declines the offer; the forward button then takes the video's place.
        var noThanksWin = kit.Button(skip, "NoThankthWin", local, "Grey", texts.GetText(TEXT_NO_THANKS), screen.DeclineVideo);
        // Same place and same handler as the win variant; being separate objects, the two can be
        // switched independently.
        var noThanksLose = kit.Button(skip, "NoThankthLose", local, "Grey", texts.GetText(TEXT_NO_THANKS), screen.DeclineVideo);

        var restart = kit.Button(panel, nameof(WinScreen.Restart), RestartRect, "Orange", texts.GetText(TEXT_TRY_AGAIN), screen.Restart, ArtCatalog.IconRestart);
        var menu = kit.Button(panel, nameof(WinScreen.MainMenu), MenuRect, "Blue", texts.GetText(TEXT_TO_MENU), screen.MainMenu, ArtCatalog.IconHome);
        screen.restartBtn = restart.SceneObject;
        screen.menuBtn = menu.SceneObject;

        // "Try again" and "Menu" stand side by side: one size for both captions.
        var pair = new UiTextSizeGroup();
        foreach (var button in new[] { restart, menu })
        {
            // A button without a "Label" text is skipped, and the other caption still joins the
            // group.
            if (button.SceneObject.Transform.Find("Label")?.SceneObject.GetComponent<UiText>() is { } label)
            {
                pair.Add(label);
            }
        }

        screen.nextBtnText = next.SceneObject.Transform.Find("Label")?.SceneObject.GetComponent<UiText>();

        // Called while the panel is still active, before the hiding below.
        screen.celebration = BuildCelebration(canvasObject, panel, glowTurn);
        screen.watchAdsBtnText = caption;
        screen.watchAdsBtn = watch.SceneObject;
        screen.losePanel = lose.SceneObject;
        screen.nextBtn = next.SceneObject;
        screen.skipAdsBtn = skip;
        screen.noThankthWin = noThanksWin.SceneObject;
        screen.noThankthLose = noThanksLose.SceneObject;

        // Sets the starting state. The video button, the standard figures, restart and menu stay
        // active but are hidden by their parent, so they appear as soon as the panel is activated
        // unless WinScreen turns them off.
        noThanksWin.SceneObject.SetActive(false);
        noThanksLose.SceneObject.SetActive(false);
        next.SceneObject.SetActive(false);
        note.SceneObject.SetActive(false);
        resultNote.SceneObject.SetActive(false);
        bonus.SetActive(false);
        panel.SetActive(false);
        dim.SetActive(false);

        // Done last, so the display receives a screen whose references are all filled in.
        display.winScreen = screen;
        return screen;
    }

    /// <summary>The card's arrival and, above everything on the screen, the confetti and stars of a win.</summary>
    private static ResultsCelebration BuildCelebration(SceneObject canvas, SceneObject panel, UiAnimator glow)
    {
        var layer = HudKit.Group(canvas, "Celebration");
        var confetti = layer.AddComponent<UiBurst>();
        confetti.Capacity = 56;
        confetti.Seed = 11;
        confetti.PieceSize = new Vector2(20f, 34f);
        confetti.Lifetime = 1.8f;
        confetti.SpeedRange = new Vector2(900f, 1900f);
        foreach (var hex in ConfettiColours)
        {
            confetti.Colors.Add(Color.FromHex(hex));
        }

        // Added after the confetti layer, so the stars are drawn over the coloured pieces.
        var starLayer = HudKit.Group(canvas, "CelebrationStars");
        var stars = starLayer.AddComponent<UiBurst>();
        stars.Capacity = 14;
        stars.Seed = 5;
        stars.Sprite = canvas.Runtime.Resources.Load<Sprite>(ArtCatalog.IconStar);
        stars.PieceSize = new Vector2(70f, 70f);
        stars.SpeedRange = new Vector2(500f, 1000f);
        stars.Gravity = 1200f;
        stars.Spin = 240f;
        stars.Lifetime = 1.5f;

        // Both bursts start from the centre of the outcome picture: 390 + 150 = 540, 120 + 150 =
        // 270.
        var celebration = canvas.Add(new ResultsCelebration
        {
            card = panel.AddComponent<UiAnimator>(),
            confetti = confetti,
            stars = stars,
            glow = glow,
            burstOrigin = new Vector2(IconRect.X + (IconRect.Width / 2f), IconRect.Y + (IconRect.Height / 2f)),
        });
        // Runs after the initializer has filled in the card, bursts and glow it works with.
        celebration.Prepare();
        // The glow is an effect for wins only, so it starts hidden separately from the panel and
        // does not appear when the panel is shown.
        glow.SceneObject.SetActive(false);
        return celebration;
    }
}
