/*
 * Turns the live UI of a Runtime into indented JSON. ToJson and TryWriteFile only choose the
 * destination; both go through Write, which refreshes layout, opens the document and hands each
 * enabled root canvas to WriteElement. WriteElement and WriteChildren then call each other down
 * the tree, sharing one writer, so every object or array opened must be closed in the same method.
 * No state is kept between calls.
 */
using System.Text;
using System.Text.Json;
using Curbside.Engine.Objects;
using Curbside.Engine.UI;

namespace Curbside.Engine.Hosting.Automation;

/// <summary>
/// Writes the visible UI tree as JSON: every active element under every enabled canvas, in drawing order,
/// with its name, type, text, rectangle in canvas units, whether a player can press it, and its children.
/// Objects without a rectangle are left out and their children shown under the nearest element above.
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
        // Rectangles are read during the walk, so layout comes first to take in changes made since
        // the last frame.
        runtime.Ui.UpdateLayout();
        // The relaxed encoder keeps accented letters and characters such as & readable; quotes and
        // control characters are still escaped.
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        json.WriteStartObject();
        json.WriteString("scene", runtime.Scenes.ActiveScene?.Name ?? string.Empty);
        json.WriteStartArray("canvases");
        foreach (var canvas in runtime.Ui.Canvases)
        {
            // Nested canvases are skipped here because the walk from their root reaches them;
            // otherwise they would appear twice.
            if (canvas.IsActiveAndEnabled && canvas.IsRoot)
            {
                WriteElement(json, canvas.SceneObject);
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

    private static void WriteElement(Utf8JsonWriter json, SceneObject obj)
    {
        // WriteChildren checks for a RectTransform before calling; a root canvas is assumed to
        // have one.
        var rt = obj.GetComponent<RectTransform>()!;
        json.WriteStartObject();
        json.WriteString("name", obj.Name);
        json.WriteString("type", TypeOf(obj));
        if (obj.GetComponent<UiText>() is { } text)
        {
            json.WriteString("text", text.PlainText);
        }

        var r = rt.Rect;
        json.WriteStartObject("rect");
        json.WriteNumber("x", Math.Round(r.X, 2));
        json.WriteNumber("y", Math.Round(r.Y, 2));
        json.WriteNumber("width", Math.Round(r.Width, 2));
        json.WriteNumber("height", Math.Round(r.Height, 2));
        json.WriteEndObject();
        json.WriteBoolean("interactable", IsInteractable(obj));
        json.WriteStartArray("children");
        WriteChildren(json, obj);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteChildren(Utf8JsonWriter json, SceneObject obj)
    {
        foreach (var child in obj.Transform.Children)
        {
            var o = child.SceneObject;
            // ActiveSelf is enough because the walk has already passed every ancestor as active.
            // Destroyed objects stay attached until the end of the frame, hence the first test.
            if (o.IsDestroyed || !o.ActiveSelf)
            {
                continue;
            }

            if (o.GetComponent<RectTransform>() != null)
            {
                WriteElement(json, o);
            }
            else
            {
                // Writes into the array already open, so for A > plain > B, B becomes a direct
                // child of A.
                WriteChildren(json, o);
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
}
