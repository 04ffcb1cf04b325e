/*
 * Lists the choices for placing text horizontally; Left is the default value.
 */
namespace Curbside.Engine.UI;

public enum HorizontalTextAlignment
{
    Left,
    Center,
    Right,
}
