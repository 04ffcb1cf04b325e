/*
 * Holds one fixed palette per location type and copies part of it onto a render world. Of picks
 * the palette, and Apply then writes its sky, ambient and fog values. Sun, Ground and Walk are not
 * written by Apply, so a caller reads them from the record.
 */
using Curbside.Engine.Rendering;
using Curbside.Game.Contracts;

namespace Curbside.Game.Scenes;

/// <summary>The colours of a location style: sky, sun, fog and the open ground around the street.</summary>
internal sealed record StreetLook(Color SkyTop, Color SkyBottom, Color Ambient, Color Sun, Color Fog, float FogStart, float FogEnd, Color Ground, Color Walk)
{
    /// <summary>
    /// Any type other than Summer and Winter gets the last palette, so a new location type works
    /// without its own entry.
    /// </summary>
    public static StreetLook Of(LocationType type) => type switch
    {
        LocationType.Summer => new(Color.FromHex("#5cc8ff"), Color.FromHex("#dff6ff"), new Color(0.55f, 0.55f, 0.6f), Color.FromHex("#fff4dc"), Color.FromHex("#d8f1ff"), 45f, 140f, Color.FromHex("#f2dc9b"), Color.FromHex("#e3c08a")),
        LocationType.Winter => new(Color.FromHex("#8fb8e8"), Color.FromHex("#eef4fb"), new Color(0.6f, 0.62f, 0.7f), Color.FromHex("#f4f7ff"), Color.FromHex("#e8eef8"), 35f, 120f, Color.FromHex("#dde7f3"), Color.FromHex("#c9d3e2")),
        _ => new(Color.FromHex("#6ec6ff"), Color.FromHex("#e3f5ff"), new Color(0.52f, 0.52f, 0.58f), Color.FromHex("#fff6e6"), Color.FromHex("#dcefff"), 45f, 140f, Color.FromHex("#5fb35c"), Color.FromHex("#d9dde6")),
    };

    public void Apply(RenderWorld world)
    {
        // The reset comes first so that it cannot discard the values set below.
        world.ResetEnvironment();
        world.SkyTop = SkyTop;
        world.SkyBottom = SkyBottom;
        world.Ambient = Ambient;
        world.FogEnabled = true;
        world.FogColor = Fog;
        world.FogStart = FogStart;
        world.FogEnd = FogEnd;
    }
}
