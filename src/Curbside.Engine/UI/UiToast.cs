using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

/// <summary>
/// A short message that slides down from above the top edge of the canvas, stays a few seconds and
/// slides back up; messages handed in while one shows wait their turn, in order. It runs on real time,
/// so a frozen game (a pause, the results) still shows it and clears it. It never takes a touch: its
/// panel's group lets every touch through to whatever lies under it.
/// </summary>
public sealed class UiToast : Component
{
    public const float DEFAULT_SHOW_SECONDS = 4f;
    public const float DEFAULT_SLIDE_SECONDS = 0.35f;

    /// <summary>Messages that may wait; a further one pushes out the oldest waiting.</summary>
    public const int MAX_WAITING = 8;

    /// <summary>Canvas units the panel keeps above the top edge while it is out of sight.</summary>
    private const float HiddenMargin = 24f;

    private readonly Queue<UiToastMessage> waiting = new();
    private float elapsed;
    private Sprite? ownIcon;

    /// <summary>The element that slides, anchored to the top of its parent; inactive while nothing shows.</summary>
    public RectTransform? Panel { get; set; }

    public UiText? TitleText { get; set; }

    public UiText? BodyText { get; set; }

    /// <summary>The picture beside the texts; a message without a picture of its own shows the one it was built with.</summary>
    public UiImage? IconImage { get; set; }

    /// <summary>Seconds a message stays in full view, between sliding in and sliding out.</summary>
    public float ShowSeconds { get; set; } = DEFAULT_SHOW_SECONDS;

    public float SlideSeconds { get; set; } = DEFAULT_SLIDE_SECONDS;

    /// <summary>The panel's anchored y in full view (canvas units below the top edge).</summary>
    public float ShownY { get; set; } = 40f;

    /// <summary>The panel's anchored y out of sight: its whole height above the top edge.</summary>
    public float HiddenY => -((Panel?.SizeDelta.Y ?? 0f) + HiddenMargin);

    public UiToastPhase Phase { get; private set; } = UiToastPhase.Hidden;

    /// <summary>The message on the panel now; null while hidden.</summary>
    public UiToastMessage? Current { get; private set; }

    public int WaitingCount => waiting.Count;

    /// <summary>Raised when a message starts to slide in.</summary>
    public event Action<UiToastMessage>? MessageShown;

    /// <summary>Shows the message now, or after those already waiting.</summary>
    public void Show(string? title, string? text, Sprite? icon = null)
    {
        var message = new UiToastMessage(title ?? string.Empty, text ?? string.Empty, icon);
        if (Phase == UiToastPhase.Hidden)
        {
            Begin(message);
            return;
        }

        if (waiting.Count >= MAX_WAITING)
        {
            Runtime.Log.Warning("Too many messages waiting for the toast; the oldest waiting one is dropped");
            waiting.Dequeue();
        }

        waiting.Enqueue(message);
    }

    /// <summary>Takes the panel away at once and forgets the waiting messages.</summary>
    public void Clear()
    {
        waiting.Clear();
        Hide();
    }

    protected override void OnCreate()
    {
        ownIcon = IconImage?.Sprite;
        Panel?.SceneObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (Phase == UiToastPhase.Hidden)
        {
            return;
        }

        elapsed += Runtime.Time.UnscaledDeltaTime;
        var slide = Math.Max(0f, SlideSeconds);
        switch (Phase)
        {
            case UiToastPhase.SlidingIn:
                if (elapsed >= slide)
                {
                    Enter(UiToastPhase.Showing);
                    Place(ShownY);
                }
                else
                {
                    Place(Lerp(HiddenY, ShownY, UiTween.Evaluate(UiEase.OutCubic, elapsed / slide)));
                }

                break;
            case UiToastPhase.Showing:
                if (elapsed >= Math.Max(0f, ShowSeconds))
                {
                    Enter(UiToastPhase.SlidingOut);
                }

                break;
            case UiToastPhase.SlidingOut:
                if (elapsed >= slide)
                {
                    if (waiting.Count > 0)
                    {
                        Begin(waiting.Dequeue());
                    }
                    else
                    {
                        Hide();
                    }
                }
                else
                {
                    Place(Lerp(ShownY, HiddenY, UiTween.Evaluate(UiEase.InQuad, elapsed / slide)));
                }

                break;
        }
    }

    private static float Lerp(float from, float to, float t) => from + ((to - from) * t);

    private void Begin(UiToastMessage message)
    {
        Current = message;
        if (TitleText != null)
        {
            TitleText.Text = message.Title;
        }

        if (BodyText != null)
        {
            BodyText.Text = message.Text;
        }

        if (IconImage != null)
        {
            IconImage.Sprite = message.Icon ?? ownIcon;
        }

        if (Panel != null)
        {
            var group = Panel.SceneObject.GetComponent<UiGroup>() ?? Panel.SceneObject.AddComponent<UiGroup>();
            group.BlocksRaycasts = false;
            group.Interactable = false;
            Panel.SceneObject.SetActive(true);
        }

        Place(HiddenY);
        Enter(UiToastPhase.SlidingIn);
        try
        {
            MessageShown?.Invoke(message);
        }
        catch (Exception e)
        {
            Runtime.Log.Exception(e, "Toast message shown");
        }
    }

    private void Hide()
    {
        Enter(UiToastPhase.Hidden);
        Current = null;
        Place(HiddenY);
        Panel?.SceneObject.SetActive(false);
    }

    private void Enter(UiToastPhase phase)
    {
        Phase = phase;
        elapsed = 0f;
    }

    private void Place(float y)
    {
        if (Panel != null)
        {
            Panel.AnchoredPosition = new Vector2(Panel.AnchoredPosition.X, y);
        }
    }
}
