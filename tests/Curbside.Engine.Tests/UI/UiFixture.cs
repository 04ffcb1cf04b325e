/*
 * Gives the UI tests a runtime without a window, a first canvas and short ways to build elements
 * and touch them. Builder calls chain from Element to Image to Button, each adding a component to
 * the same object. Touches go through SetPointer, which writes the pointer and then runs a frame,
 * so game time passes with each touch.
 */
using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

/// <summary>A headless runtime with one canvas and helpers to build elements and touch them in canvas units.</summary>
internal sealed class UiFixture
{
    public UiFixture(int sortOrder = 0)
    {
        // The host must exist before NewCanvas is called, because Runtime is read from it. A fixed
        // seed keeps runs repeatable.
        Host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        Canvas = NewCanvas("Canvas", sortOrder);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public Canvas Canvas { get; }

    /// <summary>
    /// Adds a further canvas without replacing the Canvas property. Elements go to the first canvas
    /// unless the SceneObject of this one is passed as their parent.
    /// </summary>
    public Canvas NewCanvas(string name, int sortOrder)
    {
        var obj = Runtime.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A fixed-size element with its top-left corner at (x, y) of its parent.</summary>
    public RectTransform Element(string name, float x, float y, float width, float height, SceneObject? parent = null)
    {
        var obj = Runtime.CreateObject(name, (parent ?? Canvas.SceneObject).Transform);
        return obj.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(width, height), new Vector2(x, y));
    }

    public UiImage Image(string name, float x, float y, float width, float height, SceneObject? parent = null, Color? color = null)
    {
        var image = Element(name, x, y, width, height, parent).SceneObject.AddComponent<UiImage>();
        image.Color = color ?? Color.White;
        return image;
    }

    public UiButton Button(string name, float x, float y, float width, float height, SceneObject? parent = null)
    {
        var image = Image(name, x, y, width, height, parent);
        return image.SceneObject.AddComponent<UiButton>();
    }

    public void Press(Vector2 canvasPoint) => SetPointer(true, canvasPoint);

    public void Release(Vector2 canvasPoint) => SetPointer(false, canvasPoint);

    /// <summary>
    /// Press and release fall in two separate frames, so the UI sees the pointer go down before it
    /// goes up.
    /// </summary>
    public void Tap(Vector2 canvasPoint)
    {
        Press(canvasPoint);
        Release(canvasPoint);
    }

    /// <summary>Writes pointer 0 for the next frame and runs that frame.</summary>
    public void SetPointer(bool down, Vector2 canvasPoint)
    {
        // The point is converted with the current screen size, so tests can stay in canvas units.
        // The input is written before the step, so that very frame handles it.
        Runtime.Input.SetPointer(0, down, UiSystem.CanvasToScreenPoint(canvasPoint, Runtime.Input.ScreenSize));
        Host.Step();
    }
}
