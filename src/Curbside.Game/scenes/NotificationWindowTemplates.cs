/*
 * Describes both notification windows with a single layout routine and registers it under the
 * controller's two resource paths. Registering builds nothing: each template is a callback that
 * fills the root object it is handed. The callback creates the parts first and then adds the
 * NotificationWindows component that holds references to them, so registration has to come before
 * a window is requested by path.
 */
using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.Art2D;
using Curbside.Game.UI;

namespace Curbside.Game.Scenes;

/// <summary>
/// The two pop-up window templates: a dimmed screen that blocks taps behind it, the window panel
/// with its title ribbon, body text, picture (the big window) and two buttons that stay hidden until
/// a content asks for them. The window pops open with a short overshoot.
/// </summary>
internal static class NotificationWindowTemplates
{
    public static void Register(Runtime runtime)
    {
        runtime.Resources.RegisterTemplate(NotificationController.NORMAL_WINDOW_PATH, root => Build(runtime, root, big: false));
        runtime.Resources.RegisterTemplate(NotificationController.BIG_WINDOW_PATH, root => Build(runtime, root, big: true));
    }

    /// <summary>
    /// The big flag changes three things: the panel size, the picture, and where the body text
    /// starts. In the normal window mainImage stays null.
    /// </summary>
    private static void Build(Runtime runtime, SceneObject root, bool big)
    {
        var kit = new UiKit(runtime);
        root.AddComponent<RectTransform>().Stretch();
        var dim = root.AddComponent<UiImage>();
        dim.Color = new Color(0.06f, 0.07f, 0.16f, 0.62f);
        dim.RaycastTarget = true;

        var size = big ? new Vector2(940f, 1220f) : new Vector2(920f, 760f);
        var panel = kit.Child(root, "Window");
        // The panel sits 40 units below the screen's centre, while its ribbon stands 58 above the
        // panel's top edge.
        UiKit.Rect(panel).Place(new Vector2(0.5f, 0.5f), size, new Vector2(0f, 40f));
        kit.Image(panel, ArtCatalog.PanelWindow, sliced: true, borderScale: 1.3f).RaycastTarget = true;

        var ribbon = kit.Centred(panel, "TitleRibbon", -58f, 620f, 136f);
        kit.Image(ribbon, ArtCatalog.PanelHeader, sliced: true);
        var title = kit.Fill(ribbon, "Title", 40f, 10f, 40f, 26f);
        var titleText = kit.Text(title, string.Empty, 64f, Color.White);

        // In the big window the picture ends at 110 + 420 = 530, so the body moves down to 560 to
        // clear it.
        UiImage? picture = null;
        var bodyTop = 120f;
        if (big)
        {
            var pictureObj = kit.Centred(panel, "Picture", 110f, 420f, 420f);
            picture = kit.Image(pictureObj, ArtCatalog.IconStar);
            picture.PreserveAspect = true;
            bodyTop = 560f;
        }

        // The bottom inset of 230 keeps text off the buttons, which reach 60 + 150 = 210 up from
        // the panel's lower edge. That leaves 410 units of body height in the normal window and
        // 430 in the big one.
        var body = kit.Fill(panel, "Content", 70f, bodyTop, 70f, 230f);
        var bodyText = kit.Text(body, string.Empty, UiKit.BodySize, UiKit.Ink);
        bodyText.LineSpacing = 1.1f;

        // Both buttons are created at the same centred spot and would overlap if shown as built;
        // ButtonRowWidth below gives the window the width to share out, 780 or 800.
        var (mainGo, mainButton, mainText) = WindowButton(kit, panel, "MainButton", "Green");
        var (extraGo, extraButton, extraText) = WindowButton(kit, panel, "AdditionalButton", "Grey");

        root.Add(new NotificationWindows
        {
            titleTxt = titleText,
            titleRibbon = ribbon,
            contentTxt = bodyText,
            mainBtnTxt = mainText,
            additionalBtnTxt = extraText,
            mainBtnGo = mainGo,
            additionalBtnGo = extraGo,
            mainBtn = mainButton,
            additionalBtn = extraButton,
            mainImage = picture,
            ButtonRowWidth = size.X - 140f,
        });

        // The animator is on the panel, so the dimmed backdrop does not scale or fade with it.
        var animator = panel.AddComponent<UiAnimator>();
        animator.AddState(NotificationWindows.OPEN_STATE).Scale(1f, 0.28f, 0.7f, ease: UiEase.OutBack).Alpha(1f, 0.16f, 0f);
    }

    /// <summary>
    /// Makes one hidden button without a click action and returns its object, button and caption,
    /// because the window component keeps a reference to each of the three.
    /// </summary>
    private static (SceneObject Go, UiButton Button, UiText Text) WindowButton(UiKit kit, SceneObject panel, string name, string colour)
    {
        var go = kit.Child(panel, name);
        UiKit.Rect(go).Place(new Vector2(0.5f, 1f), new Vector2(460f, 150f), new Vector2(0f, -60f), new Vector2(0.5f, 1f));
        var button = kit.Button(go, colour, null, borderScale: 1.1f);
        var caption = kit.Fill(go, "Caption", 24f, 4f, 24f, 18f);
        var text = kit.Text(caption, string.Empty, 54f, Color.White);
        text.Wrap = false;
        go.SetActive(false);
        return (go, button, text);
    }
}
