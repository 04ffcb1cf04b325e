using Curbside.Engine.Objects;

namespace Curbside.Engine.UI;

/// <summary>
/// Clips the children of its object to the object's rectangle, for drawing and for touches
/// (scroll views, progress bars). The object's own image is drawn unless <see cref="ShowMaskGraphic"/> is false.
/// </summary>
public sealed class Mask : Component
{
    public bool ShowMaskGraphic { get; set; } = true;
}
