namespace Curbside.Engine.UI;

public enum UiEase
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,

    /// <summary>Overshoots a little and settles: pop-ups opening.</summary>
    OutBack,
}
