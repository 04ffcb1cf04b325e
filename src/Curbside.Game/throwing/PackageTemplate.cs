using System.Numerics;
using Curbside.Engine.Resources;
using Curbside.Game.Content.Models;

namespace Curbside.Game.Throwing;

/// <summary>The object template of the thrown package, made from the art's newspaper model.</summary>
public static class PackageTemplate
{
    /// <summary>The resource path the dropper loads: folder and package kind joined with the game's "\" separator.</summary>
    public static readonly string Path = string.Format(System.Globalization.CultureInfo.InvariantCulture, PackageDropper.PACKAGE_PATH_FORMAT, "DeliveryManPackage", "Newspaper");

    /// <summary>Larger than life, so the rolled paper reads under the finger from the street camera.</summary>
    public const float SCALE = 1.6f;

    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.RegisterTemplate(Path, root =>
        {
            // Keys and tokens on the street know a thrown package by its tag.
            root.Tag = World.BonusItem.PACKAGE_TAG;
            var model = resources.Load<Model>(ModelCatalog.Newspaper);
            if (model == null)
            {
                root.Runtime.Log.Error("No package model at " + ModelCatalog.Newspaper);
                return;
            }

            var body = root.Runtime.CreateObject("Body", root.Transform);
            body.Transform.LocalScale = new Vector3(SCALE);
            ModelInstantiator.Instantiate(model, body);
        });
    }
}
