/*
 * Makes the pieces of the in-run display as child scene objects, each placed by a rectangle
 * measured from its parent's top left. Element sets the rectangle, Image and Text put one
 * component on such an element, and the buttons and counters are put together from those two.
 * Sprites are looked up by path in the registry given to the constructor, which is the only state
 * an instance holds, so the makers that need no sprite are static. The makers return the component
 * a caller will later change or listen to, and the scene object is reached through it.
 */
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.Resources;
using Curbside.Engine.UI;
using Curbside.Game.Content.Art2D;

namespace Curbside.Game.Scenes;

/// <summary>Small makers for the in-run display: panels, icons, texts and buttons on the 1080 x 1920 canvas.</summary>
internal sealed class HudKit
{
    public static readonly Color Ink = Color.FromHex("#1d2a44");
    public static readonly Color Light = Color.FromHex("#ffffff");
    public static readonly Color Soft = Color.FromHex("#cfe0ff");

    private readonly ResourceRegistry resources;

    public HudKit(ResourceRegistry resources) => this.resources = resources;

    public Sprite? Sprite(string path) => resources.Load<Sprite>(path);

    /// <summary>
    /// A container stretched over its parent, so rectangles given to its children still count from
    /// the parent's top left, and switching it off hides them together.
    /// </summary>
    public static SceneObject Group(SceneObject parent, string name)
    {
        var obj = parent.Runtime.CreateObject(name, parent.Transform);
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    /// <summary>An element at a rectangle given from the top-left of its parent.</summary>
    public static SceneObject Element(SceneObject parent, string name, RectF rect)
    {
        var obj = parent.Runtime.CreateObject(name, parent.Transform);
        obj.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(rect.Width, rect.Height), new Vector2(rect.X, rect.Y));
        return obj;
    }

    /// <summary>
    /// Slicing and aspect are tied together: a sliced image fills the whole rectangle, an unsliced
    /// one keeps its sprite's proportions inside it. Touches pass by unless asked for, so anything
    /// to be pressed needs catchesTouches.
    /// </summary>
    public UiImage Image(SceneObject parent, string name, RectF rect, string sprite, bool sliced = false, Color? tint = null, bool catchesTouches = false)
    {
        var image = Element(parent, name, rect).AddComponent<UiImage>();
        image.Sprite = Sprite(sprite);
        image.Mode = sliced ? UiImageMode.Sliced : UiImageMode.Simple;
        image.PreserveAspect = !sliced;
        image.Color = tint ?? Color.White;
        image.RaycastTarget = catchesTouches;
        return image;
    }

    public static UiText Text(SceneObject parent, string name, RectF rect, string text, float size, Color colour, HorizontalTextAlignment align = HorizontalTextAlignment.Center)
    {
        var label = Element(parent, name, rect).AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        // Best fit may shrink a long text to 60% of its size but not below UiKit.ReadableSize:
        // size 84 can go down to 50.4, or to the readable size if that is larger.
        label.MinFontSize = Math.Max(size * 0.6f, UiKit.ReadableSize);
        label.BestFit = true;
        label.Wrap = false;
        label.Color = colour;
        label.HorizontalAlignment = align;
        label.VerticalAlignment = VerticalTextAlignment.Middle;
        // A label lies over its button, so it must not take the press meant for the image below.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A nine-slice button named after its handler, with its colour's four state sprites.</summary>
    public UiButton Button(SceneObject parent, string name, RectF rect, string colour, string label, Action onClick, string? icon = null)
    {
        var image = Image(parent, name, rect, ArtCatalog.Button(colour, "Normal"), sliced: true, catchesTouches: true);
        var button = image.SceneObject.AddComponent<UiButton>();
        button.SpriteState = new ButtonSpriteState(
            Sprite(ArtCatalog.Button(colour, "Highlighted")),
            Sprite(ArtCatalog.Button(colour, "Pressed")),
            Sprite(ArtCatalog.Button(colour, "Disabled")));
        // White tints leave the sprites' own colours alone, so the state shows only through the
        // sprite swap.
        button.PressedColor = Color.White;
        button.HighlightedColor = Color.White;
        button.OnClick.AddListener(onClick);
        var textLeft = 40f;
        if (icon != null)
        {
            // The icon covers x 36 to 132, so the label moves from 40 to 140 to clear it.
            Image(image.SceneObject, "Icon", new RectF(36, (rect.Height - 96) / 2f, 96, 96), icon);
            textLeft = 140f;
        }

        // With 8 free above and 16 below, the label's middle sits 4 units above the button's.
        Text(image.SceneObject, "Label", new RectF(textLeft, 8, rect.Width - textLeft - 40, rect.Height - 24), label, 62, Light);
        return button;
    }

    /// <summary>A round icon button of fixed size.</summary>
    public UiButton RoundButton(SceneObject parent, string name, RectF rect, string colour, string icon, Action onClick)
    {
        var image = Image(parent, name, rect, ArtCatalog.RoundButton(colour, "Normal"), catchesTouches: true);
        var button = image.SceneObject.AddComponent<UiButton>();
        button.SpriteState = new ButtonSpriteState(
            Sprite(ArtCatalog.RoundButton(colour, "Highlighted")),
            Sprite(ArtCatalog.RoundButton(colour, "Pressed")),
            Sprite(ArtCatalog.RoundButton(colour, "Disabled")));
        button.PressedColor = Color.White;
        button.HighlightedColor = Color.White;
        button.OnClick.AddListener(onClick);
        // For a 140 wide button the inset is 36.4, which leaves a 67.2 icon; the smaller top
        // offset of 32.76 lifts it slightly above the middle.
        var inset = rect.Width * 0.26f;
        Image(image.SceneObject, "Icon", new RectF(inset, inset * 0.9f, rect.Width - (2 * inset), rect.Height - (2 * inset)), icon);
        return button;
    }

    /// <summary>A dark counter card: an icon on the left, a small label above a large figure.</summary>
    public UiText Counter(SceneObject parent, string name, RectF rect, string icon, string label, float figureSize = 66)
    {
        var card = Image(parent, name, rect, ArtCatalog.PanelDark, sliced: true);
        // A 150 high card caps its icon at 110, a 96 high one gets 66. The text then starts 10
        // units after the icon, at 136 or 92.
        var iconSize = Math.Min(rect.Height - 30, 110);
        Image(card.SceneObject, "Icon", new RectF(16, (rect.Height - iconSize) / 2f, iconSize, iconSize), icon);
        var left = 26 + iconSize;
        var width = rect.Width - left - 14;
        if (label.Length > 0)
        {
            Text(card.SceneObject, "Label", new RectF(left, 8, width, 46), label, 38, Soft);
            // The figure is a direct child of the card. InRunRigBuilder relies on this when it
            // takes the figure's parent as the card.
            return Text(card.SceneObject, "Count", new RectF(left, 52, width, rect.Height - 62), "0", figureSize, Light);
        }

        // Without a label the figure takes nearly the whole height, so low cards pass an empty
        // string.
        return Text(card.SceneObject, "Count", new RectF(left, 10, width, rect.Height - 20), "0", figureSize, Light);
    }
}
