/*
 * Builds the profile content from top to bottom and passes the texts and images that change to the
 * components that keep them up to date. ProfileUIContent receives the figures and the experience
 * bar, while LevelUpButtonView receives what the upgrade button needs to switch between its ready
 * and waiting looks. The click itself goes to a ProfileUIController that must already exist in the
 * runtime. Texts such as "0" and "0/0" are only starting values. The last steps attach the rate-us
 * prompt and connect the purchase side to the top bar's currency figures.
 */
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.Art2D;
using Curbside.Game.Progression;
using Curbside.Game.Services;
using Curbside.Game.UI;

namespace Curbside.Game.Scenes;

/// <summary>
/// The profile screen's content: the car with the driver's badge and the two currencies, the level
/// card with the experience bar, and the level-up button with its price and badge. The rate-us
/// prompt lives here too, since buying level 3 asks for it.
/// </summary>
internal static class ProfileContentBuilder
{
    /// <summary>The content region's width inside the framed panel.</summary>
    public const float Width = 928f;

    /// <summary>
    /// The layout uses the fixed Width and not the region's real size, so a region of another width
    /// would not stretch it.
    /// </summary>
    public static void Build(SceneObject content)
    {
        var runtime = content.Scene?.Runtime ?? throw new InvalidOperationException("The profile content belongs to a scene");
        var kit = new UiKit(runtime);

        // The car card: the car, the driver's badge, tokens and keys.
        var carCard = kit.Box(content, "CarCard", 0f, 0f, Width, 420f);
        kit.Image(carCard, ArtCatalog.PanelCard, sliced: true);
        var carPicture = kit.Box(carCard, "ProfileImage", 24f, 30f, 540f, 360f);
        // The minivan is only the first picture; the image is handed to ProfileImageController
        // below.
        var car = kit.Image(carPicture, ArtCatalog.ProfileIcon(CarType.Minivan.ToString()));
        car.PreserveAspect = true;
        carPicture.Add(new ProfileImageController { profileImg = car });
        var driver = kit.Box(carCard, "DeliveryMan", 24f, 24f, 120f, 120f);
        kit.Image(driver, ArtCatalog.RoundButton("Orange", "Normal")).PreserveAspect = true;
        var driverIcon = kit.Icon(driver, "Icon", ArtCatalog.IconProfile, 78f);

        // The tiles span 70 to 210 and 236 to 376, which fits the card's height of 420.
        var tokens = Currency(kit, carCard, "TokenCount", 70f, ArtCatalog.IconToken, 78);
        var keys = Currency(kit, carCard, "KeyCount", 236f, ArtCatalog.IconKey, 79);

        // The level card: the level, the experience bar towards the next level.
        var levelCard = kit.Box(content, "LevelCard", 0f, 450f, Width, 290f);
        kit.Image(levelCard, ArtCatalog.PanelCard, sliced: true);
        kit.Label(kit.Box(levelCard, "PlayerLevelTitle", 40f, 22f, 600f, 70f), 14, 54f, UiKit.Ink, HorizontalTextAlignment.Left);
        // The offset counts from the card's centre: -464 + 110 = -354 puts the icon 110 units from
        // the left edge.
        kit.Icon(levelCard, "LevelIcon", ArtCatalog.IconPlayerLevel, 150f, -(Width / 2f) + 110f, 40f);
        var levelText = kit.Text(kit.Box(levelCard, "LevelValue", 180f, 110f, 160f, 130f), "1", 92f, UiKit.Ink, HorizontalTextAlignment.Left);
        levelText.Wrap = false;
        kit.Label(kit.Box(levelCard, "NextLevelTitle", 360f, 96f, 520f, 50f), 116, 38f, UiKit.Soft, HorizontalTextAlignment.Left);
        var bar = kit.Box(levelCard, "ExperienceBar", 360f, 152f, 530f, 84f);
        kit.Image(bar, ArtCatalog.BarBack, sliced: true);
        // The bar shows progress by filling horizontally, so the image is not sliced; the insets
        // of 6 keep the rim of the back visible.
        var fill = kit.Image(kit.Fill(bar, "Fill", 6f, 6f, 6f, 6f), ArtCatalog.BarFill, sliced: false);
        fill.Mode = UiImageMode.FilledHorizontal;
        var expIcon = kit.Icon(bar, "Icon", ArtCatalog.IconExperience, 96f);
        // Moves the icon from the middle to the bar's left end, where it covers -40 to 56 and
        // hangs over the edge.
        UiKit.Rect(expIcon.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(96f, 96f), new Vector2(-40f, 0f), new Vector2(0f, 0.5f));
        var expText = kit.Text(kit.Fill(bar, "Experience", 50f, 4f, 10f, 8f), "0/0", 48f, Color.White);
        expText.Wrap = false;

        // The level-up button with its price and its badge.
        var buyObj = kit.Centred(content, "UpgradeLevel", 790f, 760f, 190f);
        // The controller has to be in the runtime before this content is built. Without it the
        // button still appears, but has no click action.
        var controller = runtime.Find<ProfileUIController>(includeInactive: true);
        var button = kit.Button(buyObj, "Green", controller == null ? null : controller.UpgradeLevel, borderScale: 1.3f);
        // The right inset of 300 ends the caption at 460, just before the price row, which spans
        // 470 to 730 of the button's 760.
        var caption = kit.Fill(buyObj, "Caption", 40f, 8f, 300f, 26f);
        // The shadow is created before the face to lie beneath it. Insets of 3 and -3 shift it
        // without changing its size.
        var captionShadow = kit.Text(kit.Fill(caption, "Shadow", 3f, 3f, -3f, -3f), string.Empty, 60f, UiKit.Shadow);
        var captionFace = kit.Text(kit.Fill(caption, "Face"), string.Empty, 60f, Color.White);
        captionFace.Wrap = false;
        captionShadow.Wrap = false;
        var priceRow = kit.Box(buyObj, "Price", 760f - 290f, 30f, 260f, 120f);
        kit.Image(priceRow, ArtCatalog.PanelDark, sliced: true, borderScale: 0.7f);
        kit.Icon(priceRow, "Icon", ArtCatalog.IconToken, 90f, -80f, 0f);
        var price = kit.Text(kit.Fill(priceRow, "PriceValue", 100f, 4f, 14f, 8f), "0", 58f, Color.White);
        price.Wrap = false;
        var upgradeButton = buyObj.AddComponent<UpgradeButtonController>();
        // This must come before the view below, which fetches the ExclamationMarkHolder that Badge
        // adds to the button object.
        MainMenuSceneBuilder.Badge(kit, buyObj, ExclamationType.Profile);
        // The ready look reuses the states the green button was created with, while the grey set
        // is put together here. Caption and shadow are both passed on because they have to show
        // the same text.
        buyObj.Add(new LevelUpButtonView
        {
            controller = upgradeButton,
            button = button,
            picture = button.TargetGraphic as UiImage,
            readySprite = kit.Sprite(ArtCatalog.Button("Green", "Normal")),
            waitingSprite = kit.Sprite(ArtCatalog.Button("Grey", "Normal")),
            readyStates = button.SpriteState,
            waitingStates = new ButtonSpriteState(kit.Sprite(ArtCatalog.Button("Grey", "Highlighted")), kit.Sprite(ArtCatalog.Button("Grey", "Pressed")), kit.Sprite(ArtCatalog.Button("Grey", "Disabled"))),
            caption = captionFace,
            captionShadow = captionShadow,
            priceRow = priceRow,
            badge = buyObj.GetComponent<ExclamationMarkHolder>(),
        });

        // Despite its name, moneyCountTxt receives the experience text on the bar; tokens and keys
        // have their own fields.
        content.Add(new ProfileUIContent
        {
            keyCountText = keys,
            tokenCountTxt = tokens,
            moneyCountTxt = expText,
            levelTxt = levelText,
            deliveryManImage = driverIcon,
            experienceBar = fill,
            priceTxt = price,
        });

        var rateUs = content.AddComponent<NotificationMessageWindows>();
        // The profile content is looked up when the refresh runs, not now, and nothing happens if
        // it is gone by then.
        content.Add(new RateUsController { Windows = rateUs, RefreshProfile = () => runtime.Find<ProfileUIContent>()?.Initialize() });
        // The search climbs to the root and down to the PlayerStatusView, so the top bar must
        // already exist; without one nothing is bound.
        ProgressionScreens.BindMoneyInMenu(content);
    }

    /// <summary>A currency tile of the car card: icon, amount and word.</summary>
    private static UiText Currency(UiKit kit, SceneObject card, string name, float y, string icon, int wordId)
    {
        // The tile starts at 928 - 24 - 320 = 584, 20 units to the right of the car picture's edge
        // at 564.
        var tile = kit.Box(card, name, Width - 24f - 320f, y, 320f, 140f);
        kit.Image(tile, ArtCatalog.PanelSlot, sliced: true, borderScale: 0.8f);
        kit.Icon(tile, "Icon", icon, 104f, -100f, 0f);
        var value = kit.Text(kit.Box(tile, "Value", 118f, 10f, 190f, 76f), "0", 62f, UiKit.Ink);
        value.Wrap = false;
        kit.Label(kit.Box(tile, "Word", 118f, 84f, 190f, 46f), wordId, 34f, UiKit.Soft);
        // Only the amount is returned, since the word is fixed by its text id and needs no later
        // update.
        return value;
    }
}
