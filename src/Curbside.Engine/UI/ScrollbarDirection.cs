/*
 * Lists the four ways a scrollbar can run, two per axis.
 */
namespace Curbside.Engine.UI;

public enum ScrollbarDirection
{
    LeftToRight,
    RightToLeft,
    TopToBottom,
    BottomToTop,
}
