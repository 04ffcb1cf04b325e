namespace Curbside.Engine.UI;

public enum UiImageMode
{
    Simple,
    Sliced,

    /// <summary>Only a part is drawn: from the left (horizontal) or the bottom (vertical), by the fill amount.</summary>
    FilledHorizontal,
    FilledVertical,

    /// <summary>A clockwise pie from the top, by the fill amount.</summary>
    FilledRadial,
}
