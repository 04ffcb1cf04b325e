/*
 * Pairs each model path with the function that builds its model, so that a resource registry can
 * produce models by path. The list is made once, when the class is initialised, and holds only
 * paths and delegates; no mesh exists at that point. Register walks the list and wraps each
 * builder in a factory that closes over one material set. Variant counts come from the model
 * classes, so raising a count there adds paths here, numbered from 0.
 */
using Curbside.Engine.Resources;

namespace Curbside.Game.Content.Models;

/// <summary>
/// Registers every model under <see cref="ModelCatalog"/> paths. Models are built on first load and
/// then kept by the registry, so each mesh exists once and every template shares it.
/// </summary>
public static class ModelContent
{
    /// <summary>Every model path with its builder, in a fixed order (tests and the preview walk it).</summary>
    public static IReadOnlyList<(string Path, Func<ModelMaterials, Model> Build)> Entries { get; } = BuildEntries();

    public static void Register(ResourceRegistry resources, ModelMaterials? materials = null)
    {
        ArgumentNullException.ThrowIfNull(resources);
        // Resolved once before the loop, so the factories of this call close over the same set;
        // leaving materials null gives each call its own new set, not one shared between calls.
        var shared = materials ?? new ModelMaterials();
        foreach (var (path, build) in Entries)
        {
            resources.Register<Model>(path, () => build(shared));
        }
    }

    private static List<(string, Func<ModelMaterials, Model>)> BuildEntries()
    {
        var list = new List<(string, Func<ModelMaterials, Model>)>();
        for (var i = 0; i < CarDesigns.All.Count; i++)
        {
            var design = CarDesigns.All[i];
            // A for variable is one variable for the whole loop, so the lambda, which runs after
            // it, needs copies. Capturing i would hand each car the final value,
            // CarDesigns.All.Count.
            var index = i;
            list.Add((ModelCatalog.Car(design.Name), m => CarModels.Build(design, m, index)));
        }

        foreach (var style in ModelCatalog.Styles)
        {
            for (var v = 0; v < StyleModels.DeliveryVariants; v++)
            {
                // The path uses v at once, but the builder reads its number later, hence the copy:
                // with three variants a captured v would be 3 in each builder. The style needs no
                // copy, because foreach makes a new variable on each pass.
                var variant = v;
                list.Add((ModelCatalog.DeliveryBlock(style, v), m => StyleModels.DeliveryBlock(style, variant, m)));
            }

            for (var v = 0; v < StyleModels.KeyZoneVariants; v++)
            {
                var variant = v;
                list.Add((ModelCatalog.KeyZoneBlock(style, v), m => StyleModels.KeyZoneBlock(style, variant, m)));
            }

            for (var v = 0; v < StyleModels.BackgroundVariants; v++)
            {
                var variant = v;
                list.Add((ModelCatalog.BackgroundHouse(style, v), m => StyleModels.BackgroundHouse(style, variant, m)));
            }

            list.Add((ModelCatalog.Road(style), m => StyleModels.Road(style, m)));
            list.Add((ModelCatalog.Backdrop(style), m => StyleModels.Backdrop(style, m)));
        }

        for (var v = 0; v < StreetModels.ObstacleVariants; v++)
        {
            var variant = v;
            list.Add((ModelCatalog.Obstacle(v), m => StreetModels.Obstacle(variant, m)));
        }

        for (var v = 0; v < StreetModels.RoadMarkingVariants; v++)
        {
            var variant = v;
            list.Add((ModelCatalog.RoadMarking(v), m => StreetModels.RoadMarking(variant, m)));
        }

        for (var v = 0; v < StreetModels.SeaVariants; v++)
        {
            var variant = v;
            list.Add((ModelCatalog.SummerSea(v), m => StreetModels.Sea(variant, m)));
        }

        for (var v = 0; v < StreetModels.TreeVariants; v++)
        {
            var variant = v;
            list.Add((ModelCatalog.WinterTree(v), m => StreetModels.WinterTree(variant, m)));
        }

        list.Add((ModelCatalog.Newspaper, ItemModels.Newspaper));
        list.Add((ModelCatalog.Pizza, ItemModels.Pizza));
        list.Add((ModelCatalog.Key, ItemModels.Key));
        list.Add((ModelCatalog.Token, ItemModels.Token));
        list.Add((ModelCatalog.ZoneMarker, ItemModels.ZoneMarker));
        // ZonePad takes more than the materials, so a lambda fixes its colour; the plain method
        // groups above already match the delegate type.
        list.Add((ModelCatalog.GreenZone, m => ItemModels.ZonePad(false, m)));
        list.Add((ModelCatalog.YellowZone, m => ItemModels.ZonePad(true, m)));
        list.Add((ModelCatalog.AimDot, AimGuideModels.Dot));
        list.Add((ModelCatalog.AimRingGreen, AimGuideModels.GreenLanding));
        list.Add((ModelCatalog.AimRingYellow, AimGuideModels.YellowLanding));
        list.Add((ModelCatalog.AimRingNone, AimGuideModels.NoLanding));
        list.Add((ModelCatalog.HighContrast(ModelCatalog.GreenZone), m => ItemModels.ZonePad(false, m, highContrast: true)));
        list.Add((ModelCatalog.HighContrast(ModelCatalog.YellowZone), m => ItemModels.ZonePad(true, m, highContrast: true)));
        return list;
    }
}
