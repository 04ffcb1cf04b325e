using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>
/// The street panorama behind every menu screen. It drifts slowly from one end to the other and
/// back; the drift's clock is shared by all screens, so the picture keeps its place when the
/// player moves from one screen to the next.
/// </summary>
public sealed class MenuBackground : Component
{
    /// <summary>Seconds for one trip across the panorama and back.</summary>
    public const float PERIOD = 120f;

    private static float sharedTime;
    private RectTransform? rect;

    /// <summary>The drift clock shared by the menu screens, in seconds.</summary>
    public static float SharedTime
    {
        get => sharedTime;
        set => sharedTime = float.IsFinite(value) && value >= 0f ? value % PERIOD : 0f;
    }

    /// <summary>How far the picture is moved left at the shared time, in canvas units.</summary>
    public float Offset => OffsetAt(sharedTime, Travel);

    /// <summary>How far the picture may move: its width beyond the canvas.</summary>
    public float Travel => rect == null ? 0f : Math.Max(0f, rect.SizeDelta.X - UiSystem.ReferenceWidth);

    public static float OffsetAt(float time, float travel) => travel * 0.5f * (1f - MathF.Cos(MathF.Tau * time / PERIOD));

    internal static void Reset() => sharedTime = 0f;

    protected override void OnStart()
    {
        rect = GetComponent<RectTransform>();
        Apply();
    }

    protected override void OnUpdate()
    {
        SharedTime = sharedTime + Runtime.Time.UnscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (rect != null)
        {
            rect.AnchoredPosition = new Vector2(-Offset, rect.AnchoredPosition.Y);
        }
    }
}
