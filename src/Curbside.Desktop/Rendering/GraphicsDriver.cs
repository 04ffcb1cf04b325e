namespace Curbside.Desktop.Rendering;

/// <summary>What the window can tell of the graphics driver it draws with, by the name it gives itself.</summary>
internal static class GraphicsDriver
{
    // Names (GL_RENDERER) of the drivers that rasterise on the processor: Mesa's llvmpipe, softpipe and
    // swrast, Google's SwiftShader, Windows' Basic Render Driver and GDI fallback, Apple's software renderer.
    private static readonly string[] SoftwareNames =
    [
        "llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "basic render driver", "gdi generic", "apple software renderer",
    ];

    /// <summary>Whether the driver named <paramref name="renderer"/> draws on the processor; false for a name it does not know, or none.</summary>
    public static bool IsSoftware(string? renderer) =>
        !string.IsNullOrWhiteSpace(renderer) && SoftwareNames.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));
}
