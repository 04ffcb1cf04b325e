using System.Text.Json.Serialization;

namespace Curbside.Desktop.Window;

/// <summary>The window file's JSON, written by the source generator (the published build trims reflection).</summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class WindowPlacementJson : JsonSerializerContext
{
}
