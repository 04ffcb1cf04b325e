namespace Curbside.Engine.UI;

public enum UiDrawKind
{
    /// <summary>A sprite (or a solid colour when the sprite is null) stretched, nine-sliced or filled into the rectangle.</summary>
    Image,

    /// <summary>One run of laid-out text: a slice of a string in one size and colour, its top-left at the rectangle's corner.</summary>
    Text,

    /// <summary>Clip everything that follows to the rectangle (intersected with the current clip).</summary>
    PushClip,

    PopClip,
}
