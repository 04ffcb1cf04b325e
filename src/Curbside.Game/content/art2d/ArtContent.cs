using Curbside.Engine.Rendering;
using Curbside.Engine.Resources;

namespace Curbside.Game.Content.Art2D;

/// <summary>
/// Registers the 2D art. Registration only records how to draw each picture: a picture is drawn the
/// first time it is loaded, so start-up pays for nothing the first screen does not show.
/// </summary>
public static class ArtContent
{
    /// <summary>Every picture, in a fixed order (the preview tool and the tests walk it).</summary>
    public static IReadOnlyList<ArtEntry> Entries { get; } = BuildEntries();

    /// <summary>
    /// Loads the drawing library and draws one pixel with it, so the start's first real pictures do not
    /// wait for the library to load; run on a worker at the very start of a window launch.
    /// </summary>
    public static void LoadPainter()
    {
        try
        {
            Painter.Render(1, 1, "first pixel", static _ => { });
        }
        catch (Exception e)
        {
            // A library that cannot load fails the first real picture too, which logs it.
            _ = e;
        }
    }

    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var e in Entries)
        {
            resources.Register<Sprite>(e.Path, e.Draw);
        }
    }

    private static List<ArtEntry> BuildEntries()
    {
        var list = new List<ArtEntry>();
        void Add(string path, int w, int h, Func<Sprite> draw) => list.Add(new ArtEntry(path, w, h, draw));

        foreach (var kind in new[] { "Window", "Card", "CardSelected", "Header", "Dark", "Slot", "Tip", "Dim" })
        {
            var (w, h) = kind switch
            {
                "Window" => (256, 256),
                "Header" => (256, 128),
                "Dark" or "Slot" => (128, 128),
                "Dim" => (8, 8),
                _ => (192, 192),
            };
            Add("UI/Panels/" + kind, w, h, () => PanelArt.Panel(kind));
        }

        foreach (var colour in ArtCatalog.ButtonColours)
        {
            foreach (var state in ArtCatalog.ButtonStates)
            {
                Add(ArtCatalog.Button(colour, state), PanelArt.ButtonWidth, PanelArt.ButtonHeight, () => PanelArt.Button(colour, state));
                Add(ArtCatalog.RoundButton(colour, state), 160, 160, () => PanelArt.RoundButton(colour, state));
            }
        }

        Add(ArtCatalog.FocusRing, 128, 128, PanelArt.FocusRing);
        Add(ArtCatalog.ToggleOn, 192, 96, () => PanelArt.Toggle(true));
        Add(ArtCatalog.ToggleOff, 192, 96, () => PanelArt.Toggle(false));
        Add(ArtCatalog.BarBack, 96, 48, () => PanelArt.Bar(false));
        Add(ArtCatalog.BarFill, 96, 48, () => PanelArt.Bar(true));

        foreach (var (name, draw) in IconArt.All)
        {
            Add(ArtCatalog.Icon(name), 128, 128, () => Painter.Sprite(128, 128, "Icon" + name, draw));
        }

        Add(ArtCatalog.OutcomeWin, 256, 256, () => HudArt.Outcome("Win"));
        Add(ArtCatalog.OutcomeGoalLost, 256, 256, () => HudArt.Outcome("GoalLost"));
        Add(ArtCatalog.OutcomeTimeOut, 256, 256, () => HudArt.Outcome("TimeOut"));

        Add(ArtCatalog.GaugeBackground, HudArt.GaugeWidth, HudArt.GaugeHeight, HudArt.GaugeBackground);
        for (var i = 0; i < HudArt.GaugeSteps; i++)
        {
            var step = i;
            Add(ArtCatalog.GaugeStep(step), HudArt.GaugeWidth, HudArt.GaugeHeight, () => HudArt.GaugeStep(step));
        }

        for (var i = 0; i < HudArt.GaugeRedSteps; i++)
        {
            var red = i;
            Add(ArtCatalog.GaugeRed(red), HudArt.GaugeWidth, HudArt.GaugeHeight, () => HudArt.GaugeRed(red));
        }

        Add(ArtCatalog.AimMarker, 256, 256, HudArt.AimMarker);
        Add(ArtCatalog.HandTap, 256, 256, () => HudArt.Hand(true));
        Add(ArtCatalog.HandNoTap, 256, 256, () => HudArt.Hand(false));
        for (var i = 0; i <= 10; i++)
        {
            var tenths = i;
            Add(ArtCatalog.TaskProgres(tenths), HudArt.TaskBarWidth, HudArt.TaskBarHeight, () => HudArt.TaskProgress(tenths));
        }

        Add(ArtCatalog.BadgeExclamation, 128, 128, HudArt.Exclamation);
        Add(ArtCatalog.MenuPanorama, SceneryArt.PanoramaWidth, SceneryArt.PanoramaHeight, SceneryArt.Panorama);
        Add(ArtCatalog.LoadingScreen, SceneryArt.LoadingWidth, SceneryArt.LoadingHeight, SceneryArt.Loading);

        foreach (var design in CarDesigns.All)
        {
            var d = design;
            Add(ArtCatalog.CarForGarage(d.Name), CarArt.GarageWidth, CarArt.GarageHeight, () => CarArt.Garage(d));
            Add(ArtCatalog.CarForShop(d.Name), CarArt.ShopWidth, CarArt.ShopHeight, () => CarArt.Shop(d));
            Add(ArtCatalog.ProfileIcon(d.Name), CarArt.ProfileSize, CarArt.ProfileSize, () => CarArt.Profile(d));
        }

        return list;
    }
}
