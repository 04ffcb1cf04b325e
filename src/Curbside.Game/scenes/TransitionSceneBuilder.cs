/*
 * Lays out the loading screen on one canvas: background picture, headline, tip card and loading
 * bar. Each tip is created up front as an inactive child of a single object, and that object goes
 * to the TransitionController together with the headline's translation holders. The loading bar
 * then receives the controller and its fill image, so the controller has to exist before the bar.
 * Build makes and connects these objects; it neither picks a tip nor moves the bar.
 */
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.Art2D;
using Curbside.Game.UI;

namespace Curbside.Game.Scenes;

/// <summary>The tip screen between the menu and a run: a headline, one tip of many, and the loading bar.</summary>
internal static class TransitionSceneBuilder
{
    /// <summary>The tips' text numbers, in order; the first is the one a new player always sees.</summary>
    public static readonly IReadOnlyList<int> TipTexts = Enumerable.Range(48, 13).ToArray();

    public static void Build(Scene scene)
    {
        SceneCamera.Add(scene);
        var kit = new UiKit(scene.Runtime);
        var canvas = UiKit.Canvas(scene, "Canvas");

        var background = kit.Fill(canvas, "Background");
        // UiKit.Image switches raycasts off, so the full-screen picture turns them back on here.
        kit.Image(background, ArtCatalog.LoadingScreen).RaycastTarget = true;

        var headline = kit.Centred(canvas, "Headline", 230f, 960f, 180f);
        kit.ShadowLabel(headline, "Text", 121, 124f, Color.White, 8f);
        // ShadowLabel makes two labels, shadow and face, each with its own holder. The list
        // carries both, so a new headline can reach the two together.
        var headlines = headline.GetComponentsInChildren<TranslationHolder>(includeInactive: true).ToList();

        var card = kit.Centred(canvas, "TipCard", 660f, 960f, 470f);
        kit.Image(card, ArtCatalog.PanelTip, sliced: true, borderScale: 1.3f);
        var ribbon = kit.Centred(card, "TipRibbon", -60f, 360f, 120f);
        kit.Image(ribbon, ArtCatalog.PanelHeader, sliced: true, borderScale: 0.8f);
        kit.ShadowLabel(kit.Fill(ribbon, "TipTitle", 20f, 6f, 20f, 20f), "Text", 122, 58f, Color.White, 3f);

        var tips = kit.Fill(card, "Tips", 60f, 90f, 60f, 50f);
        // The range starts at 48 and has 13 entries, giving Tip48 to Tip60 in that order.
        foreach (var id in TipTexts)
        {
            var tip = kit.Fill(tips, "Tip" + id);
            var text = kit.Text(tip, TranslationCntroller.Instance.GetText(id, UiKit.HighlightOpen, UiKit.HighlightClose), 54f, UiKit.Ink);
            text.LineSpacing = 1.1f;
            // The holder repeats the id and highlight arguments used for the text above; the two
            // must stay alike.
            tip.Add(new TranslationHolder { translationIndex = id, Arguments = [UiKit.HighlightOpen, UiKit.HighlightClose] });
            tip.SetActive(false);
        }

        var transition = scene.CreateObject("Transition").Add(new TransitionController { parent = tips, headline = headlines });

        var loading = kit.Centred(canvas, "Loading", 1740f, 820f, 160f);
        kit.ShadowLabel(kit.Box(loading, "LoadingText", 0f, 0f, 820f, 80f), "Text", 120, 50f, Color.White, 3f);
        var bar = kit.Box(loading, "LoadingBar", 0f, 88f, 820f, 64f);
        kit.Image(bar, ArtCatalog.BarBack, sliced: true);
        var fillObj = kit.Fill(bar, "Fill", 6f, 6f, 6f, 6f);
        var fill = kit.Image(fillObj, ArtCatalog.BarFill);
        fill.Mode = UiImageMode.FilledHorizontal;
        fill.FillAmount = 0f;
        bar.Add(new LoadingBar { transition = transition, fill = fill });
    }
}
