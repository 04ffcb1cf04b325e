using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.Art2D;
using Curbside.Game.Persistence;
using Curbside.Game.UI;

namespace Curbside.Game.Scenes;

/// <summary>
/// The settings screen's list: rows stacked from the top in the order they are added (a switch, a line
/// with a title and a control, a separator, a row of buttons), inside a list that scrolls by drag and
/// by the mouse wheel once the rows outgrow the panel. A new setting is one more call here.
/// </summary>
internal sealed class SettingsLayout
{
    /// <summary>Height of a switch or a titled line, its gap to the next row included.</summary>
    public const float RowHeight = 160f;

    public const float TitleSize = 54f;

    private const float Gap = 14f;

    private readonly UiKit kit;
    private readonly ScrollView scroll;
    private readonly UiTextSizeGroup titles = new();

    public SettingsLayout(UiKit kit, SceneObject content)
    {
        this.kit = kit;
        var viewport = kit.Fill(content, "SettingsList");
        var catcher = viewport.AddComponent<UiImage>();
        catcher.Color = new Color(1f, 1f, 1f, 0f);
        viewport.AddComponent<Mask>().ShowMaskGraphic = false;
        Rows = kit.Child(viewport, "Rows");
        UiKit.Rect(Rows).Place(Vector2.Zero, Vector2.Zero);
        UiKit.Rect(Rows).AnchorMax = new Vector2(1f, 0f);
        scroll = viewport.AddComponent<ScrollView>();
        scroll.Content = UiKit.Rect(Rows);
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.VerticalScrollbar = Bar(kit, content);
        viewport.Add(new ListPlaceKeeper { Screen = GameScenes.Settings, List = scroll });
    }

    /// <summary>A slim bar in the panel's margin right of the rows, so a player sees there is more below.</summary>
    private static UiScrollbar Bar(UiKit kit, SceneObject content)
    {
        var track = kit.Child(content, "SettingsScrollbar");
        var rect = UiKit.Rect(track);
        rect.AnchorMin = new Vector2(1f, 0f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = new Vector2(12f, -24f);
        rect.AnchoredPosition = new Vector2(14f, 0f);
        kit.Image(track, ArtCatalog.BarBack, sliced: true, borderScale: 0.25f).RaycastTarget = true;
        var handle = kit.Fill(track, "Handle");
        kit.Image(handle, ArtCatalog.BarFill, sliced: true, borderScale: 0.25f);
        var bar = track.AddComponent<UiScrollbar>();
        bar.Handle = UiKit.Rect(handle);
        bar.Direction = ScrollbarDirection.TopToBottom;
        return bar;
    }

    /// <summary>The element the rows are children of; it grows with every row.</summary>
    public SceneObject Rows { get; }

    /// <summary>Where the next row's top goes.</summary>
    public float Y { get; private set; }

    /// <summary>The titles of the switches and lines, drawn at one size so the column reads as one.</summary>
    public UiTextSizeGroup Titles => titles;

    /// <summary>A wrapped line of help at the top of the list.</summary>
    public UiText Blurb(int textId, float height)
    {
        var blurb = Next("Blurb", height);
        var text = kit.Label(kit.Fill(blurb, "Text", 0f, 0f, 0f, Gap), textId, 40f, UiKit.Soft);
        return text;
    }

    /// <summary>A switch: a round icon, its title, and the on/off switch at the right end.</summary>
    public SceneObject Switch(ToggleType type, string iconOn, string iconOff)
    {
        var row = Next(type.ToString(), RowHeight);
        var disc = kit.Box(row, "IconDisc", 0f, 12f, 120f, 120f);
        kit.Image(disc, ArtCatalog.RoundButton("Blue", "Normal")).PreserveAspect = true;
        var icon = kit.Icon(disc, "Icon", iconOn, 78f, 0f, -4f);

        var title = kit.Fill(row, "Title", 150f, 0f, 260f, Gap);
        var text = kit.Text(title, string.Empty, TitleSize, UiKit.Ink, HorizontalTextAlignment.Left);
        text.Wrap = false;
        titles.Add(text);

        var switchObj = kit.Child(row, "ChangeToggleValue." + type);
        UiKit.Rect(switchObj).Place(new Vector2(1f, 0.5f), new Vector2(224f, 112f), new Vector2(0f, -Gap / 2f), new Vector2(1f, 0.5f));
        var toggle = switchObj.AddComponent<SettingsToggleController>();
        toggle.toggleType = type;
        var image = kit.Image(switchObj, ArtCatalog.ToggleOn);
        image.RaycastTarget = true;
        image.PreserveAspect = true;
        var button = switchObj.AddComponent<UiButton>();
        button.PressedColor = new Color(0.88f, 0.88f, 0.88f);
        button.OnClick.AddListener(toggle.ChangeToggleValue);
        switchObj.Add(new SettingsToggleView
        {
            toggle = toggle,
            toggleInfoText = text,
            toggleIconImage = icon,
            iconOnSprite = kit.Sprite(iconOn),
            iconOffSprite = kit.Sprite(iconOff),
            toggleImage = image,
            toggleOn = kit.Sprite(ArtCatalog.ToggleOn),
            toggleOff = kit.Sprite(ArtCatalog.ToggleOff),
        });
        return row;
    }

    /// <summary>
    /// A line with a title on the left and room for a control of <paramref name="controlWidth"/> at the
    /// right; with <paramref name="below"/> the control gets a band of that height under the title instead.
    /// </summary>
    public (SceneObject Row, SceneObject Control) Line(string name, int titleId, float controlWidth, float below = 0f)
    {
        var height = below > 0f ? 96f + below + Gap : RowHeight;
        var row = Next(name, height);
        var title = below > 0f ? kit.Box(row, name + "Title", 0f, 0f, 0f, 96f) : kit.Fill(row, name + "Title", 0f, 0f, controlWidth + 24f, Gap);
        if (below > 0f)
        {
            UiKit.Rect(title).AnchorMax = new Vector2(1f, 0f);
        }

        // One line that shrinks to fit: a long name ("Language") must not break inside the word.
        var text = kit.Label(title, titleId, TitleSize, UiKit.Ink, HorizontalTextAlignment.Left);
        text.Wrap = false;
        titles.Add(text);

        var control = kit.Child(row, name + "Control");
        if (below > 0f)
        {
            UiKit.Rect(control).Stretch(0f, 96f, 0f, Gap);
        }
        else
        {
            UiKit.Rect(control).Place(new Vector2(1f, 0f), new Vector2(controlWidth, height - Gap), Vector2.Zero, new Vector2(1f, 0f));
            UiKit.Rect(control).AnchorMax = new Vector2(1f, 1f);
            UiKit.Rect(control).SizeDelta = new Vector2(controlWidth, -Gap);
        }

        return (row, control);
    }

    /// <summary>A faint line across the list between groups of rows.</summary>
    public void Separator()
    {
        var band = Next("Separator", 36f);
        var line = kit.Child(band, "Line");
        UiKit.Rect(line).Place(new Vector2(0f, 0.5f), new Vector2(0f, 4f), Vector2.Zero, new Vector2(0f, 0.5f));
        UiKit.Rect(line).AnchorMax = new Vector2(1f, 0.5f);
        var image = line.AddComponent<UiImage>();
        image.Color = new Color(0.17f, 0.18f, 0.26f, 0.12f);
        image.RaycastTarget = false;
    }

    /// <summary>Buttons side by side across the list, their captions at one size.</summary>
    public void Buttons(string name, float height, params (string Name, string Colour, int TextId, Action OnClick)[] buttons)
    {
        var row = Next(name, height + Gap);
        var captions = new UiTextSizeGroup();
        var width = (UiSystem.ReferenceWidth - 160f - (Gap * 2f * (buttons.Length - 1))) / buttons.Length;
        for (var i = 0; i < buttons.Length; i++)
        {
            var (buttonName, colour, textId, onClick) = buttons[i];
            var obj = kit.Child(row, buttonName);
            var x = (i + 0.5f) / buttons.Length;
            UiKit.Rect(obj).Place(new Vector2(x, 0f), new Vector2(Math.Min(width, 560f), height), Vector2.Zero, new Vector2(0.5f, 0f));
            kit.Button(obj, colour, onClick, borderScale: 1.1f);
            UiKit.Together(captions, kit.Caption(obj, textId, 60f));
        }
    }

    /// <summary>Reserves the next <paramref name="height"/> units of the list for a new row.</summary>
    public SceneObject Next(string name, float height)
    {
        var row = kit.Child(Rows, name);
        UiKit.Rect(row).Place(Vector2.Zero, new Vector2(0f, height), new Vector2(0f, Y));
        UiKit.Rect(row).AnchorMax = new Vector2(1f, 0f);
        Y += height;
        var rows = UiKit.Rect(Rows);
        rows.SizeDelta = rows.SizeDelta with { Y = Y };
        return row;
    }

    /// <summary>The list itself, for a screen that scrolls it to a row.</summary>
    public ScrollView Scroll => scroll;
}
