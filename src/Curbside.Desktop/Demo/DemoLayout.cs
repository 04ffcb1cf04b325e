using System.Numerics;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Desktop.Demo;

/// <summary>Where the demo puts things, shared with the tests that look at its screenshots.</summary>
public static class DemoLayout
{
    public const string SceneName = "Demo";

    public const string ButtonName = "StartGame";

    /// <summary>The header panel holding the Cyrillic title, in canvas units.</summary>
    public static readonly RectF TitlePanel = new(60, 70, 960, 300);

    public static readonly RectF Button = new(240, 1600, 600, 170);

    /// <summary>An unlit marker cube at this world point; its colour is found nowhere else in the scene.</summary>
    public static readonly Vector3 MarkerPosition = new(2.6f, 0.6f, 9f);

    public static readonly Color MarkerColor = Color.FromHex("#ff2bd6");

    public static readonly Color ButtonIdle = Color.FromHex("#3ccf5a");

    public static readonly Color ButtonPressed = Color.FromHex("#2a9a43");

    public static readonly Color ButtonDone = Color.FromHex("#ff9f1c");

    public const string Title = "Доставка піци";

    public const string Subtitle = "Ґанок, їжак, щука: ЁЖ — Delivery run №7";

    public const string ButtonText = "ПОЇХАЛИ!";

    public const string ButtonDoneText = "ГОТОВО ✓";
}
