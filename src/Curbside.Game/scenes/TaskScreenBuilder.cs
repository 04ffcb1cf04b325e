/*
 * Fills the daily task region with a countdown and one card per entry of the Cards table, then
 * prepares the frame's back button for its second role as an OK button. Card returns a
 * TaskUIHolder whose references point at the pieces it built, and Build passes these holders to
 * the controller in table order. Texts stay empty and pictures provisional until the holders are
 * given a task. A TaskCardView on each card follows its holder through the LookChanged event.
 */
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.Art2D;
using Curbside.Game.Daily;
using Curbside.Game.UI;

namespace Curbside.Game.Scenes;

/// <summary>
/// The daily task screen's content: the countdown to the next set, and the easy, medium and hard cards,
/// each with the task's text, its progress picture and numbers, its reward, and the collected overlay.
/// </summary>
internal static class TaskScreenBuilder
{
    public const float CountdownHeight = 96f;
    /// <summary>
    /// Leaves 30 under the countdown, which ends at 96.
    /// </summary>
    public const float CardTop = 126f;
    public const float CardHeight = 366f;
    /// <summary>
    /// Height and gap make a step of 394, so the three cards start at 126, 520 and 914 and the last
    /// ends at 1280; the region must be at least that high.
    /// </summary>
    public const float CardGap = 28f;
    /// <summary>
    /// Id of a translated text that takes the remaining time as its argument.
    /// </summary>
    public const int CountdownText = 108;

    /// <summary>The cards in the order the day's set lists its tasks; the hard chip is the orange one tinted red.</summary>
    private static readonly (string Name, string Colour, Color Tint, int Text)[] Cards =
    [
        ("EasyTask", "Green", Color.White, 105),
        ("MediumTask", "Orange", Color.White, 106),
        ("HardTask", "Orange", new Color(1f, 0.52f, 0.48f), 107),
    ];

    /// <summary>Builds the screen's content into its region, for the controller its frame made.</summary>
    public static void Build(SceneObject region, TaskMenuUIController screen)
    {
        ArgumentNullException.ThrowIfNull(region);
        ArgumentNullException.ThrowIfNull(screen);
        var kit = new UiKit(region.Runtime);
        Countdown(kit, region);

        // Index i here matches row i of Cards, and so the task at that place in the day's set;
        // reordering the table would pair tasks with the wrong cards.
        var holders = new TaskUIHolder[Cards.Length];
        var difficultyWords = new UiTextSizeGroup();
        for (var i = 0; i < Cards.Length; i++)
        {
            holders[i] = Card(kit, region, i, difficultyWords);
        }

        screen.holdersArray = holders;
        screen.okButtonNormal = kit.Sprite(ArtCatalog.Button("Green", "Normal"));
        screen.okButtonPressed = kit.Sprite(ArtCatalog.Button("Green", "Pressed"));
        BackButton(kit, region, screen);
    }

    private static void Countdown(UiKit kit, SceneObject region)
    {
        var pill = kit.Centred(region, "TaskCountdown", 0f, 640f, CountdownHeight);
        kit.Image(pill, ArtCatalog.PanelDark, sliced: true, borderScale: 0.8f);
        var icon = kit.Icon(pill, "Icon", ArtCatalog.IconTimer, 84f);
        UiKit.Rect(icon.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(84f, 84f), new Vector2(20f, 0f), new Vector2(0f, 0.5f));
        var label = kit.Fill(pill, "CountdownText", 110f, 8f, 24f, 12f);
        var text = kit.Text(label, string.Empty, 48f, Color.White);
        text.Wrap = false;
        // The timer knows nothing of the label: it passes the time to this callback, which looks
        // up the translated text on each call and fills the time in.
        pill.Add(new DailyTaskTimer { timerTxt = time => text.Text = TranslationCntroller.Instance.GetText(CountdownText, time) });
    }

    /// <summary>
    /// Builds the card at the given index of the table and returns its holder. The size group is
    /// passed in because the difficulty words of all the cards share it.
    /// </summary>
    private static TaskUIHolder Card(UiKit kit, SceneObject region, int index, UiTextSizeGroup difficultyWords)
    {
        var (name, colour, tint, label) = Cards[index];
        var card = kit.Fill(region, name);
        // Zero width plus the right anchor set on the next line makes the card as wide as the
        // region, with a fixed height.
        UiKit.Rect(card).Place(new Vector2(0f, 0f), new Vector2(0f, CardHeight), new Vector2(0f, CardTop + (index * (CardHeight + CardGap))));
        UiKit.Rect(card).AnchorMax = new Vector2(1f, 0f);
        var cardImage = kit.Image(card, ArtCatalog.PanelCard, sliced: true, borderScale: 1f);

        // The word keeps clear of the chip's round ends ("Середнє" is the longest), at one size on all three cards.
        var chip = kit.Box(card, "Difficulty", 28f, 24f, 280f, 70f);
        // The tint multiplies the chip's sprite: white leaves it as drawn, while the hard card's
        // colour keeps the red and lowers green and blue.
        kit.Image(chip, ArtCatalog.Button(colour, "Normal"), sliced: true, borderScale: 0.6f).Color = tint;
        var chipText = kit.ShadowLabel(kit.Fill(chip, "Caption", 40f, 4f, 40f, 12f), "Text", label, 40f, Color.White, 3f);
        UiKit.SingleLine(chipText);
        UiKit.Together(difficultyWords, chipText);
        var status = kit.Box(card, "Status", 326f, 24f, 280f, 70f);
        var statusText = kit.Text(status, string.Empty, 40f, UiKit.Soft, HorizontalTextAlignment.Left);
        statusText.Wrap = false;

        var taskText = kit.Box(card, name + "Text", 32f, 108f, 600f, 120f);
        var taskTxt = kit.Text(taskText, string.Empty, 52f, UiKit.Ink, HorizontalTextAlignment.Left);

        var bar = kit.Box(card, "TaskProgres", 28f, 244f, 450f, 90f);
        // Step 0 is only the starting picture; the holder keeps the image so that it can be
        // exchanged.
        var barImage = kit.Image(bar, ArtCatalog.TaskProgres(0));
        barImage.PreserveAspect = true;
        var numbers = kit.Box(card, "TaskProgress", 488f, 244f, 160f, 90f);
        var numbersText = kit.Text(numbers, string.Empty, 44f, UiKit.Ink, HorizontalTextAlignment.Left);
        numbersText.Wrap = false;

        var reward = kit.Child(card, "Reward");
        UiKit.Rect(reward).Place(new Vector2(1f, 0.5f), new Vector2(250f, 300f), new Vector2(-24f, 0f), new Vector2(1f, 0.5f));
        kit.Image(reward, ArtCatalog.PanelSlot, sliced: true, borderScale: 0.8f);
        var caption = kit.Box(reward, "RewardCaption", 10f, 14f, 230f, 50f);
        kit.Label(caption, 109, 36f, UiKit.Soft);
        var icon = kit.Child(reward, "RewardIcon");
        UiKit.Rect(icon).Place(new Vector2(0.5f, 0f), TaskUIHolder.RewardIconSize, new Vector2(0f, 74f), new Vector2(0.5f, 0f));
        var iconImage = kit.Image(icon, ArtCatalog.IconToken);
        iconImage.PreserveAspect = true;
        var count = kit.Box(reward, "RewardCount", 10f, 182f, 230f, 80f);
        var countText = kit.ShadowText(count, "Count", string.Empty, 60f, UiKit.Highlight, 3f);

        // Lies over almost the same area as the reward count, 184 to 276 against 182 to 262, so it
        // starts hidden and the two are meant to take turns.
        var collect = kit.Box(reward, "CollectReward", 14f, 184f, 222f, 92f);
        // The holder has to be added before the collect button, whose handler is a method of this
        // very instance.
        var holder = card.AddComponent<TaskUIHolder>();
        kit.Button(collect, "Green", holder.CollectReward, borderScale: 0.7f);
        kit.Caption(collect, 110, 44f);
        collect.SetActive(false);

        // Created after the reward's other children so that it covers them. Its colour is fully
        // opaque, so the icon, count and button vanish behind it once it is shown.
        var mask = kit.Fill(reward, "CollectedMask");
        kit.Image(mask, ArtCatalog.PanelCard, sliced: true, borderScale: 0.8f).Color = new Color(0.30f, 0.76f, 0.42f, 1f);
        kit.Icon(mask, "Check", ArtCatalog.IconCheck, 150f, 0f, -26f);
        var stamp = kit.Box(mask, "CollectedText", 8f, 206f, 234f, 64f);
        UiKit.SingleLine(kit.ShadowLabel(stamp, "Text", 112, 40f, Color.White, 3f));
        mask.SetActive(false);

        holder.taskProgres = barImage;
        holder.taskTxt = taskTxt;
        holder.rewardImage = iconImage;
        holder.rewardCountTxt = countText;
        holder.taskProgress = numbersText;
        holder.collectedMask = mask;
        holder.collectButton = collect;
        holder.tokenSprite = kit.Sprite(ArtCatalog.IconToken);
        holder.keySprite = kit.Sprite(ArtCatalog.IconKey);
        holder.expSprite = kit.Sprite(ArtCatalog.IconExperience);
        var view = card.Add(new TaskCardView { card = cardImage, status = statusText });
        // The view is attached first and subscribed second, before the holder is returned, so it
        // hears of every look change made from then on.
        holder.LookChanged += view.Show;
        return holder;
    }

    /// <summary>The frame's back button, with the OK caption and the slot it moves into when it turns into an OK button.</summary>
    private static void BackButton(UiKit kit, SceneObject region, TaskMenuUIController screen)
    {
        // Climbs to the topmost transform, because the back button belongs to the frame and not to
        // this region.
        var canvas = region.Transform;
        while (canvas.Parent != null)
        {
            canvas = canvas.Parent;
        }

        var back = canvas.Find("Back");
        // Without a "Back" child that carries a button, the method stops here and leaves the
        // controller's back and OK references unset; the cards are unaffected.
        if (back?.SceneObject.GetComponent<UiButton>() is not { } button)
        {
            return;
        }

        // The OK button takes the back button's corner, beside the title.
        var home = UiKit.Rect(back.SceneObject);
        // Copies the back button's position and size as plain numbers, so the slot stays where it
        // is if the button moves afterwards.
        var slot = kit.Box(canvas.SceneObject, "OkButtonSlot", home.AnchoredPosition.X, home.AnchoredPosition.Y, home.SizeDelta.X, home.SizeDelta.Y);
        var caption = kit.Fill(back.SceneObject, "OkCaption", 8f, 4f, 8f, 14f);
        UiKit.SingleLine(kit.ShadowLabel(caption, "Text", 75, 40f, Color.White, 2f));
        // Hidden until the button takes on its OK role, since the caption shares the button's face
        // with the back icon.
        caption.SetActive(false);

        screen.backButton = button;
        // Stays null when the back button has no child named "Icon".
        screen.backIcon = back.Find("Icon")?.SceneObject;
        screen.okCaption = caption;
        screen.okButtonSlot = slot.Transform;
    }
}
