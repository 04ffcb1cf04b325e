using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.Art2D;
using Curbside.Game.UI;

namespace Curbside.Game.Scenes;

/// <summary>
/// Small helpers the screen builders share to lay out canvases, pictures, texts and buttons in one
/// look: the game's ink and highlight colours, its font sizes, and buttons drawn from the 2D art.
/// </summary>
internal sealed class UiKit
{
    public static readonly Color Ink = Color.FromHex("#2b2d42");
    public static readonly Color Shadow = new(0.10f, 0.11f, 0.22f, 0.55f);
    public static readonly Color Highlight = Color.FromHex("#ff8a00");
    public static readonly Color Soft = Color.FromHex("#5c6280");

    /// <summary>Markup that wraps the highlighted words of a tip.</summary>
    public const string HighlightOpen = "<color=#ff8a00>";
    public const string HighlightClose = "</color>";

    public const float TitleSize = 72f;
    public const float ButtonTextSize = 56f;
    public const float BodySize = 46f;

    /// <summary>
    /// The smallest size a text is ever drawn at, in canvas units: 11 pixels in the 540 x 960 window.
    /// Best fit stops here; a text that still does not fit needs a bigger box, not a smaller font.
    /// </summary>
    public const float ReadableSize = 22f;

    private readonly Runtime runtime;

    public UiKit(Runtime runtime) => this.runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));

    public Sprite? Sprite(string path)
    {
        var sprite = runtime.Resources.Load<Sprite>(path);
        if (sprite == null)
        {
            runtime.Log.Error("No picture at " + path);
        }

        return sprite;
    }

    /// <summary>A root canvas of the scene, covering the whole reference canvas.</summary>
    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent<RectTransform>().Stretch();
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        return obj;
    }

    /// <summary>A child element; it lives in its parent's scene.</summary>
    public SceneObject Child(SceneObject parent, string name)
    {
        var obj = parent.Scene is { } scene ? scene.CreateObject(name, parent.Transform) : runtime.CreateObject(name, parent.Transform);
        obj.AddComponent<RectTransform>();
        return obj;
    }

    /// <summary>A fixed-size element whose top-left corner sits <paramref name="topLeft"/> from the parent's top-left.</summary>
    public SceneObject Box(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var obj = Child(parent, name);
        Rect(obj).Place(Vector2.Zero, new Vector2(width, height), new Vector2(x, y));
        return obj;
    }

    /// <summary>A fixed-size element centred horizontally, its top <paramref name="y"/> below the parent's top.</summary>
    public SceneObject Centred(SceneObject parent, string name, float y, float width, float height, float x = 0f)
    {
        var obj = Child(parent, name);
        Rect(obj).Place(new Vector2(0.5f, 0f), new Vector2(width, height), new Vector2(x, y), new Vector2(0.5f, 0f));
        return obj;
    }

    /// <summary>An element that fills its parent, inset by margins.</summary>
    public SceneObject Fill(SceneObject parent, string name, float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        var obj = Child(parent, name);
        Rect(obj).Stretch(left, top, right, bottom);
        return obj;
    }

    public static RectTransform Rect(SceneObject obj) => obj.GetComponent<RectTransform>()!;

    public UiImage Image(SceneObject obj, string? spritePath, bool sliced = false, float borderScale = 1f)
    {
        var image = obj.AddComponent<UiImage>();
        image.Sprite = spritePath == null ? null : Sprite(spritePath);
        image.Mode = sliced ? UiImageMode.Sliced : UiImageMode.Simple;
        image.BorderScale = borderScale;
        image.RaycastTarget = false;
        return image;
    }

    public UiImage Icon(SceneObject parent, string name, string spritePath, float size, float x = 0f, float y = 0f)
    {
        var obj = Child(parent, name);
        Rect(obj).Place(new Vector2(0.5f, 0.5f), new Vector2(size, size), new Vector2(x, y));
        var image = Image(obj, spritePath);
        image.PreserveAspect = true;
        return image;
    }

    public UiText Text(SceneObject obj, string text, float size, Color color, HorizontalTextAlignment align = HorizontalTextAlignment.Center, VerticalTextAlignment vertical = VerticalTextAlignment.Middle)
    {
        var t = obj.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.MinFontSize = Math.Max(size * 0.55f, ReadableSize);
        t.BestFit = true;
        t.Color = color;
        t.HorizontalAlignment = align;
        t.VerticalAlignment = vertical;
        return t;
    }

    /// <summary>A text bound to a text number, so it follows the language.</summary>
    public UiText Label(SceneObject obj, int textId, float size, Color color, HorizontalTextAlignment align = HorizontalTextAlignment.Center, string? wrapper = null)
    {
        var text = Text(obj, TranslationCntroller.Instance.GetText(textId), size, color, align);
        obj.Add(new TranslationHolder { translationIndex = textId, Wrapper = wrapper });
        return text;
    }

    /// <summary>A label with a soft drop shadow, for titles on pictures and coloured buttons.</summary>
    public UiText ShadowLabel(SceneObject parent, string name, int textId, float size, Color color, float offset = 5f)
    {
        var holder = Fill(parent, name);
        var shadow = Fill(holder, name + "Shadow", offset, offset, -offset, -offset);
        Label(shadow, textId, size, Shadow);
        var face = Fill(holder, name + "Face");
        return Label(face, textId, size, color);
    }

    /// <summary>A literal text with a drop shadow (numbers, the game's name).</summary>
    public UiText ShadowText(SceneObject parent, string name, string text, float size, Color color, float offset = 5f, HorizontalTextAlignment align = HorizontalTextAlignment.Center)
    {
        var holder = Fill(parent, name);
        var shadow = Fill(holder, name + "Shadow", offset, offset, -offset, -offset);
        Text(shadow, text, size, Shadow, align);
        var face = Fill(holder, name + "Face");
        return Text(face, text, size, color, align);
    }

    /// <summary>A stretchable button of one colour, its four state pictures from the 2D art, named after its handler.</summary>
    public UiButton Button(SceneObject obj, string colour, Action? onClick, float borderScale = 1f)
    {
        var image = Image(obj, ArtCatalog.Button(colour, "Normal"), sliced: true, borderScale: borderScale);
        image.RaycastTarget = true;
        return Wire(obj, onClick, ArtCatalog.Button(colour, "Highlighted"), ArtCatalog.Button(colour, "Pressed"), ArtCatalog.Button(colour, "Disabled"));
    }

    /// <summary>A round icon button.</summary>
    public UiButton RoundButton(SceneObject obj, string colour, string iconPath, Action onClick, float iconShare = 0.62f)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        var image = Image(obj, ArtCatalog.RoundButton(colour, "Normal"));
        image.RaycastTarget = true;
        image.PreserveAspect = true;
        var size = Rect(obj).SizeDelta;
        Icon(obj, "Icon", iconPath, Math.Min(size.X, size.Y) * iconShare, 0f, -Math.Min(size.X, size.Y) * 0.03f);
        return Wire(obj, onClick, ArtCatalog.RoundButton(colour, "Highlighted"), ArtCatalog.RoundButton(colour, "Pressed"), ArtCatalog.RoundButton(colour, "Disabled"));
    }

    /// <summary>A caption inside a button, nudged up to sit on the button's face above its lip.</summary>
    public UiText Caption(SceneObject button, int textId, float size = ButtonTextSize)
    {
        var face = ShadowLabel(Fill(button, "Caption", 24f, 4f, 24f, 18f), "Text", textId, size, Color.White, 3f);
        SingleLine(face);
        return face;
    }

    /// <summary>Keeps a text (and its shadow) on one line, shrinking it instead of wrapping.</summary>
    public static void SingleLine(UiText face)
    {
        foreach (var text in face.SceneObject.Transform.Parent!.SceneObject.GetComponentsInChildren<UiText>(includeInactive: true))
        {
            text.Wrap = false;
        }
    }

    /// <summary>
    /// Draws texts read side by side at one size: each face given, with its drop shadow, joins the group.
    /// </summary>
    public static UiTextSizeGroup Together(UiTextSizeGroup group, params UiText[] faces)
    {
        ArgumentNullException.ThrowIfNull(group);
        foreach (var face in faces)
        {
            var holder = face.SceneObject.Transform.Parent?.SceneObject;
            var shadowed = holder != null && holder.Transform.Children.Any(c => c.SceneObject.Name.EndsWith("Shadow", StringComparison.Ordinal));
            if (shadowed)
            {
                group.Add(holder!.GetComponentsInChildren<UiText>(includeInactive: true).ToArray());
            }
            else
            {
                group.Add(face);
            }
        }

        return group;
    }

    private UiButton Wire(SceneObject obj, Action? onClick, string highlighted, string pressed, string disabled)
    {
        var button = obj.AddComponent<UiButton>();
        button.SpriteState = new ButtonSpriteState(Sprite(highlighted), Sprite(pressed), Sprite(disabled));
        button.HighlightedColor = Color.White;
        button.PressedColor = Color.White;
        button.DisabledColor = Color.White;
        if (onClick != null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }
}
