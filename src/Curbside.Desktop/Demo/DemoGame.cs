using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Demo;

/// <summary>
/// A small street scene to try the window with: a road with markings on grass, houses, a car, a
/// translucent delivery zone, the sun, a sky with fog, and an interface with Cyrillic text and a start
/// button. The button leads to a second scene, the same street under an evening sky without fog, whose
/// back button returns.
/// </summary>
public sealed class DemoGame : IGame
{
    public string FirstScene => DemoLayout.SceneName;

    public void Configure(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Time.TargetFrameRate = 40;
        runtime.Time.VSync = false;
        runtime.Scenes.Register(DemoLayout.SceneName, _ => BuildStart(runtime));
        runtime.Scenes.Register(DemoLayout.DeliveredSceneName, _ => BuildDelivered(runtime));
    }

    /// <summary>The demo's camera, placed as the game's street camera sits: high behind the car, looking down the road.</summary>
    public static void PlaceCamera(Transform camera)
    {
        camera.Position = new Vector3(0, 8f, -7.5f);
        camera.LookAt(new Vector3(0, 0, 12f), Vector3.UnitY);
    }

    private static void BuildStart(Runtime runtime)
    {
        var world = runtime.Rendering;
        world.SkyTop = Color.FromHex("#5fb8ff");
        world.SkyBottom = Color.FromHex("#d8f1ff");
        world.Ambient = new Color(0.52f, 0.55f, 0.62f);
        world.FogEnabled = true;
        world.FogColor = Color.FromHex("#d8f1ff");
        world.FogStart = 30f;
        world.FogEnd = 80f;
        BuildStreet(runtime);
        DemoInterface.BuildStart(runtime);
    }

    // No fog is set here: what the start scene had must not carry over.
    private static void BuildDelivered(Runtime runtime)
    {
        var world = runtime.Rendering;
        world.SkyTop = Color.FromHex("#2b2d6e");
        world.SkyBottom = Color.FromHex("#ff9a6b");
        world.Ambient = new Color(0.42f, 0.38f, 0.45f);
        BuildStreet(runtime);
        DemoInterface.BuildDelivered(runtime);
    }

    private static void BuildStreet(Runtime runtime)
    {
        var camera = runtime.CreateObject("Main Camera");
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        PlaceCamera(camera.Transform);

        var sun = runtime.CreateObject("Sun");
        sun.AddComponent<DirectionalLight>().Intensity = 0.75f;
        sun.Transform.Position = new Vector3(0, 20, 0);
        sun.Transform.LookAt(sun.Transform.Position + new Vector3(-0.45f, -0.8f, 0.4f), Vector3.UnitY);

        Box(runtime, "Grass", new Vector3(60, 0.2f, 120), new Vector3(0, -0.1f, 40), Color.FromHex("#7cc85a"));
        Box(runtime, "Road", new Vector3(7, 0.05f, 120), new Vector3(0, 0.02f, 40), Color.FromHex("#5d6473"));
        Box(runtime, "Curb Left", new Vector3(0.4f, 0.15f, 120), new Vector3(-3.7f, 0.07f, 40), Color.FromHex("#e8e2d0"));
        Box(runtime, "Curb Right", new Vector3(0.4f, 0.15f, 120), new Vector3(3.7f, 0.07f, 40), Color.FromHex("#e8e2d0"));
        for (var i = 0; i < 14; i++)
        {
            Box(runtime, "Marking", new Vector3(0.25f, 0.06f, 2f), new Vector3(0, 0.03f, -4 + (i * 5f)), Color.FromHex("#f4f4f0"));
        }

        var houseColors = new[] { "#ff7a59", "#ffd166", "#6ec3f4", "#b58cff", "#ff9fb5", "#9be27a" };
        for (var i = 0; i < 6; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var z = 4f + (i * 6f);
            var height = 2.6f + ((i * 37 % 5) * 0.5f);
            Box(runtime, "House", new Vector3(4f, height, 4.5f), new Vector3(side * 7.2f, height / 2f, z), Color.FromHex(houseColors[i]));
            Box(runtime, "Roof", new Vector3(4.4f, 0.5f, 4.9f), new Vector3(side * 7.2f, height + 0.25f, z), Color.FromHex("#7a4a3a"));
            Box(runtime, "Lawn", new Vector3(2.6f, 0.06f, 5f), new Vector3(side * 4.6f, 0.03f, z), Color.FromHex("#5aad46"));
        }

        // The player's car at the centre of the street.
        Box(runtime, "Car Body", new Vector3(1.8f, 0.7f, 3.6f), new Vector3(0.9f, 0.55f, 4.5f), Color.FromHex("#e63946"));
        Box(runtime, "Car Cabin", new Vector3(1.5f, 0.6f, 1.8f), new Vector3(0.9f, 1.2f, 4.2f), Color.FromHex("#f1faee"));
        for (var i = 0; i < 4; i++)
        {
            var x = 0.9f + (i % 2 == 0 ? -0.95f : 0.95f);
            var z = 4.5f + (i < 2 ? -1.1f : 1.1f);
            Box(runtime, "Wheel", new Vector3(0.3f, 0.6f, 0.6f), new Vector3(x, 0.3f, z), Color.FromHex("#22252b"));
        }

        // A delivery zone before a house: translucent, drawn after the opaque scene.
        var zone = Box(runtime, "Delivery Zone", new Vector3(2.4f, 0.5f, 3.2f), new Vector3(-4.7f, 0.25f, 11f), new Color(0.3f, 1f, 0.35f, 0.45f));
        zone.Material!.Transparent = true;

        var marker = Box(runtime, "Marker", new Vector3(0.6f, 0.6f, 0.6f), DemoLayout.MarkerPosition, DemoLayout.MarkerColor);
        marker.Material!.Unlit = true;
    }

    private static MeshRenderer Box(Runtime runtime, string name, Vector3 size, Vector3 position, Color color)
    {
        var obj = runtime.CreateObject(name);
        obj.Transform.Position = position;
        var r = obj.AddComponent<MeshRenderer>();

        // Vertex colours carry the shading of the faces; the material carries the colour (and its alpha).
        r.Mesh = DemoMeshes.Box(size, Color.White, name);
        r.Material = new Material(color) { Name = name };
        return r;
    }
}
