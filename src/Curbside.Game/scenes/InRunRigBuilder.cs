/*
 * Creates the objects of a run in the scene, wires them to each other and returns them as one
 * InRunRig. Build first makes sure the art, the models and the package template are registered,
 * since the marker, display and menu load their sprites while they are being made. It then makes
 * the aim marker and the throwing objects, the canvas with its counters, and after these the pause
 * menu and pause button, which need groups that BuildDisplay hands out. Build runs no initializer
 * itself; it lists them in order for the caller. Translated labels are read once, through
 * TranslationCntroller.Instance, during the build.
 */
using System.Numerics;
using Curbside.Engine.Mathematics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.Resources;
using Curbside.Engine.UI;
using Curbside.Game.Content.Art2D;
using Curbside.Game.Content.Models;
using Curbside.Game.Core;
using Curbside.Game.Throwing;
using Curbside.Game.UI;

namespace Curbside.Game.Scenes;

/// <summary>
/// The run's own rig in the game scene: the slingshot (input, dropper, aim marker, power gauge), the
/// in-run display with its pause button and pause menu, the back key, the countdown and end of run,
/// and the autoplay bot. The street, the zones and the player's car come from the world's builder,
/// which runs <see cref="InRunRig.Initializers"/> after its own.
/// </summary>
public static class InRunRigBuilder
{
    public const int CANVAS_SORT_ORDER = 10;
    /// <summary>
    /// Used for the marker and for the pulse laid over it, so the two stay the same size.
    /// </summary>
    public const float MARKER_SIZE = 2.4f;
    public const float HAND_SIZE = 1.8f;

    /// <summary>
    /// Indexes handed to TranslationCntroller's GetText; change one only together with the text it
    /// points to.
    /// </summary>
    public const int TEXT_DELIVERIES = 117;
    public const int TEXT_PACKAGES = 82;
    public const int TEXT_EXPERIENCE = 77;
    public const int TEXT_KEYS = 79;
    public const int TEXT_TOKENS = 78;
    public const int TEXT_PAUSE = 80;
    public const int TEXT_RESUME = 81;
    public const int TEXT_RESTART = 98;
    public const int TEXT_MAIN_MENU = 97;
    public const int TEXT_BONUS_LEVEL = 232;

    /// <summary>
    /// The top row fills the 1080 wide canvas with 30 free at both ends and 16 between neighbours:
    /// pause 30 to 170, then 186 to 466, 482 to 752 and 768 to 1050. Widening one card means moving
    /// the others.
    /// </summary>
    private static readonly RectF PauseRect = new(30, 46, 140, 140);
    private static readonly RectF LeftCard = new(186, 40, 280, 150);
    private static readonly RectF MiddleCard = new(482, 40, 270, 150);
    private static readonly RectF RightCard = new(768, 40, 282, 150);
    private static readonly RectF ExperiencePill = new(186, 204, 280, 96);
    private static readonly RectF BonusBanner = new(330, 204, 420, 96);
    private static readonly RectF ClockLabel = new(492, 196, 250, 80);
    private static readonly RectF LevelCard = new(768, 204, 282, 96);
    private static readonly RectF GaugeRect = new(34, 1180, 150, 450);
    private static readonly RectF PopupRect = new(290, 560, 500, 140);
    private static readonly RectF WindowRect = new(130, 500, 820, 900);

    /// <summary>Registers the art, the models and the package template when the game has not done so yet.</summary>
    public static void EnsureContent(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        // One sprite stands for the whole art set: when the registry has it, the set counts as
        // registered. The models and the package template are tested in the same way, each on its
        // own, so a later Build with the same registry registers nothing again.
        if (!resources.Has(ArtCatalog.AimMarker))
        {
            ArtContent.Register(resources);
        }

        if (!resources.Has(ModelCatalog.Newspaper))
        {
            ModelContent.Register(resources);
        }

        if (!resources.HasTemplate(PackageTemplate.Path))
        {
            PackageTemplate.Register(resources);
        }
    }

    /// <summary>
    /// Throws on a null scene; null options mean the defaults of InRunRigOptions. The caller must
    /// still run the returned initializers.
    /// </summary>
    public static InRunRig Build(Scene scene, InRunRigOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        options ??= new InRunRigOptions();
        var runtime = scene.Runtime;
        EnsureContent(runtime.Resources);
        var kit = new HudKit(runtime.Resources);

        var packageSettings = scene.CreateObject("PackageSettings").Add(new PackageSettings { MaxPackageShift = options.MaxPackageShift });
        var backKey = scene.CreateObject("GameController").AddComponent<GameController>();

        TimerController? timer = null;
        GameCycleController? cycle = null;
        // Cycle and timer are made together or not at all, so in the returned rig either both are
        // set or both are null.
        if (options.IncludeRunCycle)
        {
            cycle = scene.CreateObject("GameCycleController").AddComponent<GameCycleController>();
            timer = scene.CreateObject("TimerController").Add(new TimerController { DevKeys = options.DevKeys });
        }

        var marker = BuildMarker(scene, kit, options.GroundHeight, out var hint);
        var dropper = scene.CreateObject("PackageDropper").AddComponent<PackageDropper>();
        var input = scene.CreateObject("InputController").AddComponent<InputController>();
        var aimGuide = scene.CreateObject("AimGuide").AddComponent<AimGuide>();
        var feedback = scene.CreateObject("ThrowFeedback").AddComponent<ThrowFeedback>();

        var canvasObject = scene.CreateObject("InRunCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = CANVAS_SORT_ORDER;
        var display = BuildDisplay(canvasObject, kit, out var inGameUI, out var pauseButtonObject, out var gauge, out var popup);
        // The menu has to exist before the pause button, whose click handler captures it, and
        // after the display, which supplies the inGameUI group.
        var pauseMenu = BuildPauseMenu(canvasObject, kit, inGameUI);
        // The parent element already stands at PauseRect, so the button fills it from 0, 0; using
        // PauseRect here as well would add the offset twice and put the button at 60, 92.
        var pauseButton = kit.RoundButton(pauseButtonObject, "PauseButton", new RectF(0, 0, PauseRect.Width, PauseRect.Height), "Blue", ArtCatalog.IconPause, () =>
        {
            GameServices.Of(runtime).Effects.PlayEffect(EffectType.Click);
            pauseMenu.SetPauseMenuState(true);
        });
        pauseButton.SceneObject.AddComponent<UIShotBlocker>();
        feedback.Canvas = canvasObject;
        feedback.KeySprite = kit.Sprite(ArtCatalog.IconKey);
        feedback.TokenSprite = kit.Sprite(ArtCatalog.IconToken);
        // HudKit.Counter nests the figure inside its card, so the parent's rectangle is the whole
        // card. Punching has already moved the card's pivot to its middle by now.
        feedback.KeyCounter = display.keysCountTxt?.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        feedback.TokenCounter = display.tokensCountTxt?.Transform.Parent?.SceneObject.GetComponent<RectTransform>();

        // A script's throw-at-zone asks this where to drag; it does nothing on its own.
        scene.CreateObject("ScriptThrowAim").AddComponent<ScriptThrowAim>();

        AutoplayBot? bot = null;
        if (options.Autoplay)
        {
            bot = scene.CreateObject("AutoplayBot").AddComponent<AutoplayBot>();
        }

        // The order of adding is the order of running: cycle, timer, display, dropper, input, or
        // only the last three without a run cycle.
        var initializers = new List<Initializer>();
        if (cycle != null && timer != null)
        {
            initializers.Add(cycle);
            initializers.Add(timer);
        }

        initializers.Add(display);
        initializers.Add(dropper);
        initializers.Add(input);

        return new InRunRig
        {
            Initializers = initializers,
            Display = display,
            PauseMenu = pauseMenu,
            BackKey = backKey,
            Input = input,
            AimGuide = aimGuide,
            Feedback = feedback,
            Hint = hint,
            Dropper = dropper,
            Marker = marker,
            Gauge = gauge,
            Popup = popup,
            PackageSettings = packageSettings,
            Canvas = canvas,
            PauseButton = pauseButton,
            Timer = timer,
            Cycle = cycle,
            Bot = bot,
        };
    }

    /// <summary>
    /// Builds the flat marker with its two hands and the pulse as children, so they move and turn
    /// with it. ThrowHint and ForceManager both sit on the marker object, and each gets its own
    /// hand quad: PressHand for the hint, TutorialHand for the force manager.
    /// </summary>
    private static ForceManager BuildMarker(Scene scene, HudKit kit, float groundHeight, out ThrowHint hint)
    {
        // At rest the marker waits on the near side where a pull begins, facing the far side.
        var obj = scene.CreateObject("AimMarker");
        // The 0.04 lift keeps the flat quad out of the ground's plane, where the two surfaces
        // would flicker through each other.
        obj.Transform.Position = new Vector3(CircleController.MIN_NEAR_SIDE_X, groundHeight + 0.04f, 0f);
        obj.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(90f, 90f, 0f));
        obj.Add(new SpriteQuad { Size = new Vector2(MARKER_SIZE), Sprite = kit.Sprite(ArtCatalog.AimMarker) });

        var hand = scene.CreateObject("TutorialHand", obj.Transform);
        hand.Transform.LocalPosition = new Vector3(0.2f, -1.1f, -0.5f);
        var handQuad = hand.Add(new SpriteQuad { Size = new Vector2(HAND_SIZE), Sprite = kit.Sprite(ArtCatalog.HandNoTap) });

        // Where to press: a ring that pulses over the marker and a hand that presses and pulls back.
        var pulse = scene.CreateObject("PressPulse", obj.Transform);
        // The pulse has the marker's size and place, so a small offset separates them. It goes the
        // same way as the hands' -0.5 but less far, which keeps marker, pulse and hands in three
        // different planes.
        pulse.Transform.LocalPosition = new Vector3(0f, 0f, -0.02f);
        var pulseQuad = pulse.Add(new SpriteQuad { Size = new Vector2(MARKER_SIZE), Sprite = kit.Sprite(ArtCatalog.AimMarker) });
        var hintHand = scene.CreateObject("PressHand", obj.Transform);
        // Copied rather than written again, so that moving the tutorial hand above moves this one
        // too.
        hintHand.Transform.LocalPosition = hand.Transform.LocalPosition;
        var hintHandQuad = hintHand.Add(new SpriteQuad { Size = new Vector2(HAND_SIZE), Sprite = kit.Sprite(ArtCatalog.HandNoTap) });
        hint = obj.Add(new ThrowHint
        {
            Pulse = pulseQuad,
            Hand = hintHandQuad,
            HandTap = kit.Sprite(ArtCatalog.HandTap),
            HandNoTap = kit.Sprite(ArtCatalog.HandNoTap),
        });

        return obj.Add(new ForceManager
        {
            tutorialHandImage = handQuad,
            tutorialHandTap = kit.Sprite(ArtCatalog.HandTap),
            tutorialHandNoTap = kit.Sprite(ArtCatalog.HandNoTap),
        });
    }

    /// <summary>
    /// Builds the counters and the in-game group as separate children of the canvas and gathers
    /// their parts in one UIController on it. The pauseButton handed out is only an empty element
    /// at PauseRect; Build puts the real button into it once the pause menu exists.
    /// </summary>
    private static UIController BuildDisplay(SceneObject canvas, HudKit kit, out SceneObject inGameUI, out SceneObject pauseButton, out IndicatorManager gauge, out DeliveryAnimation popup)
    {
        var texts = TranslationCntroller.Instance;

        // Counters stay up in the pause menu; the pause button, the gauge and the pop-up do not.
        var counters = HudKit.Group(canvas, "NonHidedUI");
        var normal = HudKit.Group(counters, "NormalUI");
        var deliveries = kit.Counter(normal, "Deliveries", LeftCard, ArtCatalog.IconNewspaper, texts.GetText(TEXT_DELIVERIES));
        var packages = kit.Counter(normal, "Packages", RightCard, ArtCatalog.IconPackageCount, texts.GetText(TEXT_PACKAGES));
        var experience = kit.Counter(normal, "Experience", ExperiencePill, ArtCatalog.IconExperience, string.Empty, 54);

        // Keys and tokens use the same LeftCard and RightCard as deliveries and packages. Both
        // groups are left active here, and UIController receives them as normalUI and bonusUI;
        // with both showing, the cards would cover each other.
        var bonus = HudKit.Group(counters, "BonusUI");
        var keys = kit.Counter(bonus, "Keys", LeftCard, ArtCatalog.IconKey, texts.GetText(TEXT_KEYS));
        var tokens = kit.Counter(bonus, "Tokens", RightCard, ArtCatalog.IconToken, texts.GetText(TEXT_TOKENS));
        var banner = kit.Image(bonus, "BonusBanner", BonusBanner, ArtCatalog.PanelHeader, sliced: true);
        HudKit.Text(banner.SceneObject, "Title", new RectF(20, 8, BonusBanner.Width - 40, BonusBanner.Height - 20), texts.GetText(TEXT_BONUS_LEVEL), 50, HudKit.Light);

        var timer = kit.Counter(counters, "Timer", MiddleCard, ArtCatalog.IconTimer, string.Empty, 70);
        // Counter starts every figure at "0", so the clock needs its own starting text.
        timer.Text = "00:00";
        var clockCard = timer.Transform.Parent!.SceneObject;
        var clockTab = kit.Image(counters, "TimerLabel", ClockLabel, ArtCatalog.PanelDark, sliced: true);
        var clockLabel = HudKit.Text(clockTab.SceneObject, "Text", new RectF(12, 4, ClockLabel.Width - 24, ClockLabel.Height - 8), string.Empty, 30, HudKit.Soft);
        // HudKit.Text turns wrapping off; here a longer label may break into lines within its 226
        // by 72 area.
        clockLabel.Wrap = true;
        var levelCard = kit.Image(counters, "LevelGoal", LevelCard, ArtCatalog.PanelDark, sliced: true);
        var levelText = HudKit.Text(levelCard.SceneObject, "Text", new RectF(14, 6, LevelCard.Width - 28, LevelCard.Height - 12), string.Empty, 36, HudKit.Light);
        // The clock's icon is found by the name "Icon" that HudKit.Counter gives it. Renaming it
        // there leaves clockIcon null without an error here.
        canvas.Add(new RunTopBar
        {
            levelText = levelText,
            clockLabel = clockLabel,
            clockFigure = timer,
            clockCard = clockCard.GetComponent<UiImage>(),
            clockIcon = clockCard.Transform.Find("Icon")?.SceneObject.GetComponent<UiImage>(),
        });

        inGameUI = HudKit.Group(canvas, "InGameUI");
        pauseButton = HudKit.Element(inGameUI, "Pause", PauseRect);

        // Two images share one rectangle, the step gauge and the red one, and both start at index
        // 0 of their sprite sets.
        var gaugeImage = kit.Image(inGameUI, "PowerGauge", GaugeRect, ArtCatalog.GaugeStep(0));
        var red = kit.Image(inGameUI, "PowerGaugeRed", GaugeRect, ArtCatalog.GaugeRed(0));
        var steps = new Sprite[ArtCatalog.GaugeStepCount];
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i] = kit.Sprite(ArtCatalog.GaugeStep(i))!;
        }

        var reds = new Sprite[ArtCatalog.GaugeRedCount];
        for (var i = 0; i < reds.Length; i++)
        {
            reds[i] = kit.Sprite(ArtCatalog.GaugeRed(i))!;
        }

        // Sprites that did not load are filtered out, so the arrays can be shorter than the
        // catalog's counts and later steps move down: without step 2, index 2 holds step 3.
        gauge = gaugeImage.SceneObject.Add(new IndicatorManager
        {
            indicatorImage = gaugeImage,
            bottomIndicator = red,
            spriteArray = steps.Where(s => s != null).ToArray(),
            redIndicatorsArray = reds.Where(s => s != null).ToArray(),
        });

        var pop = kit.Image(inGameUI, "DeliveryPopup", PopupRect, ArtCatalog.PanelTip, sliced: true);
        var popText = HudKit.Text(pop.SceneObject, "Text", new RectF(24, 10, PopupRect.Width - 48, PopupRect.Height - 24), string.Empty, 72, Color.FromHex("#2f9e44"));
        var animator = pop.SceneObject.AddComponent<UiAnimator>();
        animator.UseUnscaledTime = false;
        // The pop-up grows from 0.55 to full size over 0.22, and OutBack carries it slightly past
        // 1 before it settles. It runs on scaled time, so it follows the game's time scale.
        animator.AddState(DeliveryAnimation.POP_STATE).Scale(1f, 0.22f, 0.55f, ease: UiEase.OutBack);
        // The component sits on the group and not on the pop-up it is given, so switching the
        // pop-up object off does not switch the component off with it.
        popup = inGameUI.Add(new DeliveryAnimation
        {
            deliveryTxt = popText,
            deliveryAnimGO = pop.SceneObject,
            experienceCounter = Punching(experience),
        });
        // The returned rectangles are not needed here, because Build reaches the same two cards
        // through the figures' parents.
        Punching(keys);
        Punching(tokens);

        return canvas.Add(new UIController
        {
            inGameUI = inGameUI,
            nonHidedUI = counters,
            normalUI = normal,
            bonusUI = bonus,
            deliveryCount = deliveries,
            packageCount = packages,
            score = experience,
            keysCountTxt = keys,
            tokensCountTxt = tokens,
            timerTxt = timer,
        });
    }

    /// <summary>
    /// The counter card of a counter's figure, turned about its middle and given the punch it makes when
    /// something flies into it.
    /// </summary>
    private static RectTransform Punching(UiText figure)
    {
        var card = figure.Transform.Parent!.SceneObject;
        var rect = card.GetComponent<RectTransform>()!;
        var size = rect.SizeDelta;
        // Moving the pivot to the middle makes the card scale about its centre, and adding half
        // the size keeps it where it was: LeftCard at 186, 40 with size 280 by 150 gets position
        // 326, 115. Call this once per card, since a second call would add the half size again and
        // shift it.
        rect.Place(Vector2.Zero, size, rect.AnchoredPosition + (size / 2f), new Vector2(0.5f, 0.5f));
        var animator = card.AddComponent<UiAnimator>();
        animator.UseUnscaledTime = false;
        // The card swells to 1.18 and falls back to 1. The second step's delay equals the first
        // step's duration, 0.08, so it starts as the first ends and the whole punch takes 0.26;
        // change those two numbers together.
        animator.AddState(DeliveryAnimation.PUNCH_STATE)
            .Scale(1.18f, 0.08f, 1f, ease: UiEase.OutQuad)
            .Scale(1f, 0.18f, 1.18f, delay: 0.08f, ease: UiEase.OutBack);
        return rect;
    }

    /// <summary>
    /// Builds the shade, the window and its three buttons, and leaves the menu hidden. The
    /// controller also gets inGameUI, the group with the pause button, the gauge and the pop-up.
    /// </summary>
    private static PauseMenuUIController BuildPauseMenu(SceneObject canvas, HudKit kit, SceneObject inGameUI)
    {
        var texts = TranslationCntroller.Instance;
        var dim = HudKit.Group(canvas, "PauseBlackScreen");
        var shade = dim.AddComponent<UiImage>();
        shade.Sprite = kit.Sprite(ArtCatalog.PanelDim);
        // The dim panel's own alpha (160 of 255) at full strength: the street stays about as dark behind
        // the pause menu as behind a pop-up window, so the menu reads against a busy street.
        shade.Color = new Color(0.05f, 0.07f, 0.16f, 1f);
        // The shade is stretched over the canvas, so presses beside the window land on it and not
        // on the display behind.
        shade.RaycastTarget = true;

        var menu = HudKit.Group(canvas, "PauseMenuUI");
        // Made before the rows, because their handlers are this controller's methods. It sits on
        // the canvas, so it stays active while the menu and the shade are switched off.
        var controller = canvas.Add(new PauseMenuUIController { puseMenuUI = menu, inGameUI = inGameUI, pauseBlackScreen = dim });

        var window = kit.Image(menu, "Window", WindowRect, ArtCatalog.PanelWindow, sliced: true, catchesTouches: true);
        // The negative offset lets the header stand 60 above the window's top edge; 110 on either
        // side of its 600 centres it in the 820 wide window.
        var header = kit.Image(window.SceneObject, "Header", new RectF(110, -60, 600, 150), ArtCatalog.PanelHeader, sliced: true);
        HudKit.Text(header.SceneObject, "Title", new RectF(20, 10, 560, 120), texts.GetText(TEXT_PAUSE), 84, HudKit.Light);

        var rows = new (string Name, string Colour, int Text, string Icon, Action Handler)[]
        {
            ("Resum", "Green", TEXT_RESUME, ArtCatalog.IconPlay, controller.Resum),
            ("Restart", "Orange", TEXT_RESTART, ArtCatalog.IconRestart, controller.Restart),
            ("MainMenu", "Blue", TEXT_MAIN_MENU, ArtCatalog.IconHome, controller.MainMenu),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            // Rows start at 170, 390 and 610, each 170 high with 50 between, so the last ends at
            // 780 of the window's 900. A fourth would end at 1000 and need a taller WindowRect.
            kit.Button(window.SceneObject, row.Name, new RectF(110, 170 + (i * 220), 600, 170), row.Colour, texts.GetText(row.Text), row.Handler, row.Icon);
        }

        // Both start hidden, and the pause button's call to SetPauseMenuState(true) opens the
        // menu.
        menu.SetActive(false);
        dim.SetActive(false);
        return controller;
    }
}
