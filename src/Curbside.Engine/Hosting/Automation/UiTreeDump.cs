using System.Text;
using System.Text.Json;
using Curbside.Engine.Objects;
using Curbside.Engine.UI;

namespace Curbside.Engine.Hosting.Automation;

/// <summary>
/// Writes the visible UI tree as JSON: every active element under every enabled canvas, in drawing order,
/// with its name, type, text, rectangle in canvas units, whether a player can press it, whether it stops
/// touches from reaching what lies under it, whether it clips what is inside it (a mask), and its children.
/// A text also gives the font size it is drawn at in canvas units, after any best-fit shrink (the
/// smallest of its runs), and whether a player can see it: it has letters, is not faded out, and is not
/// scrolled out of its list or off the canvas. Objects without a rectangle are left out and their
/// children shown under the nearest element above.
/// </summary>
public static class UiTreeDump
{
    public static string ToJson(Runtime runtime)
    {
        using var stream = new MemoryStream();
        Write(runtime, stream);
        // Write has disposed its JSON writer by now, which flushed the last buffered bytes into
        // the stream.
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public static void Write(Runtime runtime, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(stream);
        runtime.Ui.UpdateLayout();
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        json.WriteStartObject();
        json.WriteString("scene", runtime.Scenes.ActiveScene?.Name ?? string.Empty);
        json.WriteStartArray("canvases");
        foreach (var canvas in runtime.Ui.Canvases)
        {
            if (canvas.IsActiveAndEnabled && canvas.IsRoot)
            {
                WriteElement(json, runtime.Ui, canvas.SceneObject, new Seen(1f, UiSystem.CanvasRect));
            }
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>Writes the dump to a file; a failure is logged and returns false.</summary>
    public static bool TryWriteFile(Runtime runtime, string path)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Only the exception types in the filter become false, a null path included, since
        // ArgumentNullException is an ArgumentException; others reach the caller.
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using var file = File.Create(path);
            Write(runtime, file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            runtime.Log.Error($"UI dump {path} not written: {e.Message}");
            return false;
        }
    }

    private static void WriteElement(Utf8JsonWriter json, UiSystem ui, SceneObject obj, Seen seen)
    {
        var rt = obj.GetComponent<RectTransform>()!;
        seen = seen.Fade(obj);
        json.WriteStartObject();
        json.WriteString("name", obj.Name);
        json.WriteString("type", TypeOf(obj));
        if (obj.GetComponent<UiText>() is { } text)
        {
            json.WriteString("text", text.PlainText);
            var layout = rt.LayoutRect;
            text.EnsureLayout(new System.Numerics.Vector2(layout.Width, layout.Height), ui.FontMetrics);
            json.WriteNumber("fontSize", Math.Round(DrawnSize(text, rt), 2));
            json.WriteBoolean("visible", text.Enabled && !string.IsNullOrWhiteSpace(text.PlainText) && text.Color.A * seen.Alpha > 0.01f
                && seen.Clip.Intersect(rt.Rect) is { Width: > 0.5f, Height: > 0.5f });
        }

        var r = rt.Rect;
        json.WriteStartObject("rect");
        json.WriteNumber("x", Math.Round(r.X, 2));
        json.WriteNumber("y", Math.Round(r.Y, 2));
        json.WriteNumber("width", Math.Round(r.Width, 2));
        json.WriteNumber("height", Math.Round(r.Height, 2));
        json.WriteEndObject();
        json.WriteBoolean("interactable", IsInteractable(obj));
        if (obj.GetComponent<UiGraphic>() is { Enabled: true, RaycastTarget: true } && UiGroup.AllowsInteraction(obj))
        {
            // A touch here stops here, whatever is drawn under it (a window's dimming stops every touch behind it).
            json.WriteBoolean("catchesTouches", true);
        }

        if (obj.GetComponent<Mask>() is { Enabled: true })
        {
            // What lies inside is cut to this rectangle (a scrolling list).
            json.WriteBoolean("mask", true);
        }

        json.WriteStartArray("children");
        WriteChildren(json, ui, obj, obj.GetComponent<Mask>() is { Enabled: true } ? seen with { Clip = seen.Clip.Intersect(r) } : seen);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>The smallest size a run of the text is drawn at, in canvas units.</summary>
    private static float DrawnSize(UiText text, RectTransform rt)
    {
        var scale = Math.Min(Math.Abs(rt.CanvasScale.X), Math.Abs(rt.CanvasScale.Y));
        var smallest = float.PositiveInfinity;
        foreach (var run in text.Runs)
        {
            if (run.Length > 0)
            {
                smallest = Math.Min(smallest, run.Size);
            }
        }

        return (float.IsFinite(smallest) ? smallest : text.ResolvedFontSize) * scale;
    }

    private static void WriteChildren(Utf8JsonWriter json, UiSystem ui, SceneObject obj, Seen seen)
    {
        foreach (var child in obj.Transform.Children)
        {
            var o = child.SceneObject;
            if (o.IsDestroyed || !o.ActiveSelf)
            {
                continue;
            }

            if (o.GetComponent<RectTransform>() != null)
            {
                WriteElement(json, ui, o, seen);
            }
            else
            {
                WriteChildren(json, ui, o, seen.Fade(o));
            }
        }
    }

    /// <summary>
    /// A button's own answer wins even if the object also scrolls; plain text and images give
    /// false.
    /// </summary>
    private static bool IsInteractable(SceneObject obj) =>
        obj.GetComponent<UiButton>() is { } button ? button.IsInteractable
        : (obj.GetComponent<ScrollView>() != null || obj.GetComponent<UiScrollbar>() != null) && UiGroup.AllowsInteraction(obj);

    /// <summary>
    /// The first match wins, so an object with both UiButton and UiImage is reported as UiButton.
    /// </summary>
    private static string TypeOf(SceneObject obj)
    {
        if (obj.GetComponent<Canvas>() != null)
        {
            return nameof(Canvas);
        }

        if (obj.GetComponent<UiButton>() != null)
        {
            return nameof(UiButton);
        }

        if (obj.GetComponent<ScrollView>() != null)
        {
            return nameof(ScrollView);
        }

        if (obj.GetComponent<UiScrollbar>() != null)
        {
            return nameof(UiScrollbar);
        }

        if (obj.GetComponent<UiText>() != null)
        {
            return nameof(UiText);
        }

        if (obj.GetComponent<UiImage>() != null)
        {
            return nameof(UiImage);
        }

        return nameof(RectTransform);
    }

    /// <summary>How much of an element can be seen: the fading of its groups and the clip of the masks around it.</summary>
    private readonly record struct Seen(float Alpha, RectF Clip)
    {
        public Seen Fade(SceneObject obj)
        {
            var alpha = Alpha;
            foreach (var c in obj.Components)
            {
                if (c is UiGroup { Enabled: true } g)
                {
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                }
            }

            return this with { Alpha = alpha };
        }
    }
}
