using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.Art2D;
using Curbside.Game.UI;

namespace Curbside.Game.Scenes;

/// <summary>
/// What every menu screen has, so the screens look alike: the drifting street panorama, the bar with
/// the player's level, tokens and keys, and on the screens below the main menu a back button, the
/// title ribbon and the big panel that holds the screen's content.
/// </summary>
internal static class ScreenFrame
{
    public const float TopBarY = 36f;
    public const float TopBarHeight = 120f;
    public const float HeaderY = 196f;
    public const float HeaderHeight = 150f;
    public const float PanelTop = 372f;
    public const float Margin = 36f;

    /// <summary>The canvas with the background and the top bar.</summary>
    public static SceneObject Base(Scene scene, UiKit kit, float shade = 0.18f)
    {
        SceneCamera.Add(scene);
        var canvas = UiKit.Canvas(scene, "Canvas");
        Background(kit, canvas, shade);
        TopBar(kit, canvas);
        return canvas;
    }

    /// <summary>The canvas with the background only: a screen that shows no progress of the player's.</summary>
    public static SceneObject Backdrop(Scene scene, UiKit kit, float shade = 0.18f)
    {
        SceneCamera.Add(scene);
        var canvas = UiKit.Canvas(scene, "Canvas");
        Background(kit, canvas, shade);
        return canvas;
    }

    /// <summary>A screen below the main menu: back, title, subtitle and the empty content region its owner fills.</summary>
    public static SceneObject Framed(Scene scene, UiKit kit, AllMenuUIController controller, int titleId, int? subtitleId, string contentName, float footer = 0f)
    {
        var canvas = Base(scene, kit);

        var back = kit.Box(canvas, "Back", Margin, HeaderY + 6f, 138f, 138f);
        kit.RoundButton(back, "Blue", ArtCatalog.IconDirectionLeft, controller.Back);
        HelpButtons.Add(kit, canvas, controller.Screen);

        var ribbon = kit.Centred(canvas, "TitleRibbon", HeaderY, 680f, HeaderHeight, 40f);
        kit.Image(ribbon, ArtCatalog.PanelHeader, sliced: true);
        kit.ShadowLabel(kit.Fill(ribbon, "TitleArea", 40f, 10f, 40f, 26f), "Title", titleId, UiKit.TitleSize, Color.White);

        var panel = kit.Fill(canvas, "Panel", Margin, PanelTop, Margin, 48f);
        kit.Image(panel, ArtCatalog.PanelWindow, sliced: true, borderScale: 1.2f);
        var top = 44f;
        if (subtitleId is { } subtitle)
        {
            var sub = kit.Child(panel, "Subtitle");
            UiKit.Rect(sub).Place(new Vector2(0.5f, 0f), new Vector2(900f, 80f), new Vector2(0f, 40f), new Vector2(0.5f, 0f));
            kit.Label(sub, subtitle, UiKit.BodySize, UiKit.Soft);
            top = 136f;
        }

        // Left empty on purpose: the screen's own content is built into this region by its owner.
        return kit.Fill(panel, contentName, 40f, top, 40f, 48f + footer);
    }

    private static void Background(UiKit kit, SceneObject canvas, float shade)
    {
        var sprite = kit.Sprite(ArtCatalog.MenuPanorama);
        var obj = kit.Child(canvas, "Background");
        var height = UiSystem.ReferenceHeight;
        var width = sprite is { Height: > 0 } s ? height * s.Width / s.Height : UiSystem.ReferenceWidth;
        UiKit.Rect(obj).Place(new Vector2(0f, 0.5f), new Vector2(width, height), Vector2.Zero, new Vector2(0f, 0.5f));
        var image = obj.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.RaycastTarget = true;
        obj.AddComponent<MenuBackground>();

        var dim = kit.Fill(canvas, "Shade");
        var tint = dim.AddComponent<UiImage>();
        tint.Color = new Color(0.09f, 0.12f, 0.30f, shade);
        tint.RaycastTarget = false;
    }

    private static void TopBar(UiKit kit, SceneObject canvas)
    {
        var bar = kit.Fill(canvas, "TopBar");
        UiKit.Rect(bar).Place(new Vector2(0.5f, 0f), new Vector2(UiSystem.ReferenceWidth, TopBarHeight), new Vector2(0f, TopBarY), new Vector2(0.5f, 0f));
        var status = bar.AddComponent<PlayerStatusView>();

        status.levelText = Pill(kit, bar, "PlayerLevel", Margin, 250f, ArtCatalog.IconPlayerLevel);
        status.keysText = Pill(kit, bar, "Keys", UiSystem.ReferenceWidth - Margin - 250f, 250f, ArtCatalog.IconKey);
        status.tokensText = Pill(kit, bar, "Tokens", UiSystem.ReferenceWidth - Margin - 250f - 24f - 300f, 300f, ArtCatalog.IconToken);
    }

    /// <summary>A dark rounded plate with an icon overlapping its left end and a number.</summary>
    private static UiText Pill(UiKit kit, SceneObject bar, string name, float x, float width, string icon)
    {
        var pill = kit.Box(bar, name, x, 14f, width, 92f);
        kit.Image(pill, ArtCatalog.PanelDark, sliced: true, borderScale: 0.8f);
        var iconImage = kit.Icon(pill, "Icon", icon, 116f);
        UiKit.Rect(iconImage.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(116f, 116f), new Vector2(-22f, 0f), new Vector2(0f, 0.5f));
        var value = kit.Fill(pill, name + "Value", 100f, 6f, 24f, 10f);
        return kit.Text(value, "0", 54f, Color.White);
    }
}
