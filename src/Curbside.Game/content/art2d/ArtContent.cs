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
            resources.Register<Sprite>(e.Path, () => Outline(e));
        }
    }

    /// <summary>
    /// The entry's sprite with its size, name and border, whose pixels are drawn the first time they are
    /// read: loading a picture calls none of the drawing code, so a game without a window never loads
    /// the drawing library.
    /// </summary>
    public static Sprite Outline(ArtEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var drawn = new Lazy<Sprite>(entry.Draw);
        var texture = new Texture(entry.Width, entry.Height, () => drawn.Value.Texture.Pixels) { Name = entry.Name };
        return new Sprite(texture, entry.Name) { Border = entry.Border };
    }

    private static List<ArtEntry> BuildEntries()
    {
        var list = new List<ArtEntry>();
        void Add(string path, int w, int h, string name, Func<Sprite> draw, float border = 0) =>
            list.Add(new ArtEntry(path, w, h, draw) { Name = name, Border = (border, border, border, border) });
        void AddFramed(string path, int w, int h, string name, Func<Sprite> draw, (float Left, float Bottom, float Right, float Top) border) =>
            list.Add(new ArtEntry(path, w, h, draw) { Name = name, Border = border });

        foreach (var kind in new[] { "Window", "Card", "CardSelected", "Header", "Dark", "Slot", "Tip", "Dim" })
        {
            var (w, h, border) = kind switch
            {
                "Window" => (256, 256, 72f),
                "Header" => (256, 128, 56f),
                "Dark" or "Slot" => (128, 128, 40f),
                "Dim" => (8, 8, 0f),
                "Tip" => (192, 192, 60f),
                _ => (192, 192, 56f),
            };
            Add("UI/Panels/" + kind, w, h, "Panel" + kind, () => PanelArt.Panel(kind), border);
        }

        foreach (var colour in ArtCatalog.ButtonColours)
        {
            foreach (var state in ArtCatalog.ButtonStates)
            {
                AddFramed(ArtCatalog.Button(colour, state), PanelArt.ButtonWidth, PanelArt.ButtonHeight, $"Button{colour}{state}", () => PanelArt.Button(colour, state), (52, 60, 52, 52));
                Add(ArtCatalog.RoundButton(colour, state), 160, 160, $"RoundButton{colour}{state}", () => PanelArt.RoundButton(colour, state));
            }
        }

        Add(ArtCatalog.FocusRing, 128, 128, "FocusRing", PanelArt.FocusRing, 48);
        Add(ArtCatalog.ToggleOn, 192, 96, "ToggleOn", () => PanelArt.Toggle(true));
        Add(ArtCatalog.ToggleOff, 192, 96, "ToggleOff", () => PanelArt.Toggle(false));
        AddFramed(ArtCatalog.BarBack, 96, 48, "BarBack", () => PanelArt.Bar(false), (24, 22, 24, 22));
        AddFramed(ArtCatalog.BarFill, 96, 48, "BarFill", () => PanelArt.Bar(true), (24, 22, 24, 22));

        foreach (var name in ArtCatalog.IconNames)
        {
            Add(ArtCatalog.Icon(name), 128, 128, "Icon" + name, () => Painter.Sprite(128, 128, "Icon" + name, IconArt.All[name]));
        }

        Add(ArtCatalog.OutcomeWin, 256, 256, "OutcomeWin", () => HudArt.Outcome("Win"));
        Add(ArtCatalog.OutcomeGoalLost, 256, 256, "OutcomeGoalLost", () => HudArt.Outcome("GoalLost"));
        Add(ArtCatalog.OutcomeTimeOut, 256, 256, "OutcomeTimeOut", () => HudArt.Outcome("TimeOut"));

        Add(ArtCatalog.GaugeBackground, HudArt.GaugeWidth, HudArt.GaugeHeight, "GaugeBackground", HudArt.GaugeBackground);
        for (var i = 0; i < HudArt.GaugeSteps; i++)
        {
            var step = i;
            Add(ArtCatalog.GaugeStep(step), HudArt.GaugeWidth, HudArt.GaugeHeight, "GaugeStep" + step, () => HudArt.GaugeStep(step));
        }

        for (var i = 0; i < HudArt.GaugeRedSteps; i++)
        {
            var red = i;
            Add(ArtCatalog.GaugeRed(red), HudArt.GaugeWidth, HudArt.GaugeHeight, "GaugeRed" + red, () => HudArt.GaugeRed(red));
        }

        Add(ArtCatalog.AimMarker, 256, 256, "AimMarker", HudArt.AimMarker);
        Add(ArtCatalog.HandTap, 256, 256, "HandTap", () => HudArt.Hand(true));
        Add(ArtCatalog.HandNoTap, 256, 256, "HandNoTap", () => HudArt.Hand(false));
        for (var i = 0; i <= 10; i++)
        {
            var tenths = i;
            Add(ArtCatalog.TaskProgres(tenths), HudArt.TaskBarWidth, HudArt.TaskBarHeight, "TaskProgres" + tenths, () => HudArt.TaskProgress(tenths));
        }

        Add(ArtCatalog.BadgeExclamation, 128, 128, "Exclamation", HudArt.Exclamation);
        Add(ArtCatalog.MenuPanorama, SceneryArt.PanoramaWidth, SceneryArt.PanoramaHeight, "MenuPanorama", SceneryArt.Panorama);
        Add(ArtCatalog.LoadingScreen, SceneryArt.LoadingWidth, SceneryArt.LoadingHeight, "LoadingScreen", SceneryArt.Loading);

        foreach (var design in CarDesigns.All)
        {
            var d = design;
            Add(ArtCatalog.CarForGarage(d.Name), CarArt.GarageWidth, CarArt.GarageHeight, "CarForGarage" + d.Name, () => CarArt.Garage(d));
            Add(ArtCatalog.CarForShop(d.Name), CarArt.ShopWidth, CarArt.ShopHeight, "CarForShop" + d.Name, () => CarArt.Shop(d));
            Add(ArtCatalog.ProfileIcon(d.Name), CarArt.ProfileSize, CarArt.ProfileSize, "ProfileIcon" + d.Name, () => CarArt.Profile(d));
        }

        return list;
    }
}
