/*
 * Scrolls two text strips leftwards in a loop and drains a timer image, both advanced each update
 * by unscaled time, so a changed time scale does not alter their pace.
 */
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.UI;

namespace Curbside.Desktop.Demo;

/// <summary>Keeps the demo's interface moving: the ticker line scrolls and the round timer runs down and starts over.</summary>
internal sealed class DemoTicker : Component
{
    private const float Speed = 90f;
    private const float Loop = 900f;
    private const float TimerSeconds = 12f;

    private float offset;
    /// <summary>
    /// Starts 3.84 seconds into the round, so the fill begins near 0.68 rather than full.
    /// </summary>
    private float timer = 0.32f * TimerSeconds;

    public RectTransform First { get; set; } = null!;

    public RectTransform Second { get; set; } = null!;

    public UiImage TimerFill { get; set; } = null!;

    protected override void OnUpdate()
    {
        var dt = Runtime.Time.UnscaledDeltaTime;
        offset = (offset + (dt * Speed)) % Loop;
        First.AnchoredPosition = new Vector2(40 - offset, First.AnchoredPosition.Y);
        // At the wrap First jumps from about -860 back to 40, just where Second had arrived.
        Second.AnchoredPosition = new Vector2(40 - offset + Loop, Second.AnchoredPosition.Y);
        timer = (timer + dt) % TimerSeconds;
        TimerFill.FillAmount = 1f - (timer / TimerSeconds);
    }
}
