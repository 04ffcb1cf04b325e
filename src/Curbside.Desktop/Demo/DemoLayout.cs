using System.Numerics;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Desktop.Demo;

/// <summary>Where the demo puts things and what it calls them, shared with the tests and scripts that look at it.</summary>
public static class DemoLayout
{
    public const string SceneName = "Demo";

    /// <summary>The scene the start button leads to.</summary>
    public const string DeliveredSceneName = "DemoDelivered";

    public const string ButtonName = "StartGame";

    public const string BackButtonName = "Back";

    /// <summary>The object holding the big title text.</summary>
    public const string TitleName = "Title";

    /// <summary>The header panel holding the Cyrillic title, in canvas units.</summary>
    public static readonly RectF TitlePanel = new(60, 70, 960, 300);

    public static readonly RectF Button = new(240, 1600, 600, 170);

    /// <summary>The clipped strip a line of text scrolls through.</summary>
    public static readonly RectF Ticker = new(140, 1450, 800, 80);

    /// <summary>An unlit marker cube at this world point; its colour is found nowhere else in the scene.</summary>
    public static readonly Vector3 MarkerPosition = new(2.6f, 0.6f, 9f);

    public static readonly Color MarkerColor = Color.FromHex("#ff2bd6");

    public static readonly Color ButtonIdle = Color.FromHex("#3ccf5a");

    /// <summary>The button while a finger holds it: the pressed tint over the idle colour.</summary>
    public static readonly Color ButtonPressed = Color.FromHex("#2a9a43");

    public static readonly Color ButtonDone = Color.FromHex("#ff9f1c");

    public const string Title = "Доставка піци";

    public const string Subtitle = "Ґанок, їжак, щука: ЁЖ — Delivery run №7";

    public const string ButtonText = "ПОЇХАЛИ!";

    public const string ButtonDoneText = "ГОТОВО ✓";

    public const string DeliveredTitle = "Доставлено!";

    public const string BackText = "НАЗАД";

    public const string TickerText = "Бонус ×2 • Bonus ×2 • Сьогодні — 1 250 ₴ • ";

    /// <summary>Real seconds between the tap on the start button and the next scene, so its reaction is seen.</summary>
    public const float StartDelay = 0.4f;
}
