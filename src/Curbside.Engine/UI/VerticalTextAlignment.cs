/*
 * Sets a text block's vertical placement; UiText starts at Top and lays out again when it changes.
 */
namespace Curbside.Engine.UI;

public enum VerticalTextAlignment
{
    Top,
    Middle,
    Bottom,
}
