using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.Resources;
using Curbside.Engine.UI;
using Curbside.Game.Content.Art2D;

namespace Curbside.Game.UI;

/// <summary>
/// The little celebrations of the menus: a spark burst and a short pulse of the button for a bought car,
/// upgrade or skill, and a larger shower with stars for a bought player level. It draws on a canvas of
/// its own above the screen and its windows, made in the screen's scene the first time one is needed;
/// nothing of it takes touches and the pulse is over in <see cref="PULSE_SECONDS"/>, so no button waits for it.
/// </summary>
public sealed class PurchaseEffect : Component
{
    public const int CANVAS_SORT_ORDER = 90;
    public const float PULSE_SECONDS = 0.3f;
    public const float PULSE_SCALE = 0.14f;

    private static readonly string[] SparkColours = ["#ffd43b", "#fff3bf", "#69db7c", "#ffffff"];
    private static readonly string[] ConfettiColours = ["#ff5d73", "#ffd43b", "#51cf66", "#339af0", "#cc5de8", "#ff922b"];

    /// <summary>Frames a card made this frame is waited for before its sparks start from wherever it is.</summary>
    private const int PENDING_FRAMES = 3;

    private SceneObject? pendingSparks;
    private int pendingFrames;
    private Transform? pulsed;
    private float pulseAge = PULSE_SECONDS;

    public UiBurst? sparks { get; set; }

    public UiBurst? confetti { get; set; }

    public UiBurst? stars { get; set; }

    /// <summary>Confirmations played on this screen, and level-ups.</summary>
    public int ConfirmCount { get; private set; }

    public int LevelUpCount { get; private set; }

    /// <summary>The effect layer of the screen now showing, made on first use.</summary>
    public static PurchaseEffect Ensure(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Find<PurchaseEffect>() is { SceneObject.IsDestroyed: false } existing)
        {
            return existing;
        }

        var root = runtime.CreateObject("PurchaseEffects");
        root.AddComponent<Canvas>().SortOrder = CANVAS_SORT_ORDER;
        var effect = root.AddComponent<PurchaseEffect>();
        effect.sparks = Layer(root, "Sparks", 32, 3, null, new Vector2(18f, 18f), 0.75f, new Vector2(600f, 1300f), 900f, SparkColours);
        effect.confetti = Layer(root, "LevelUpConfetti", 48, 13, null, new Vector2(18f, 30f), 1.6f, new Vector2(700f, 1500f), 1800f, ConfettiColours);
        effect.stars = Layer(root, "LevelUpStars", 12, 17, runtime.Resources.Load<Sprite>(ArtCatalog.IconStar), new Vector2(72f, 72f), 1.3f, new Vector2(450f, 950f), 1100f, []);
        return effect;
    }

    /// <summary>
    /// A purchase went through at <paramref name="button"/> (or at the first button inside a card or
    /// row given instead): sparks from it and a pulse of it.
    /// </summary>
    public void Confirm(SceneObject? button)
    {
        ConfirmCount++;
        if (button != null && button.GetComponent<UiButton>() == null)
        {
            button = button.GetComponentsInChildren<UiButton>().FirstOrDefault()?.SceneObject ?? button;
        }

        // A card made this frame (the shop's cards are made anew after a purchase) has no place until
        // the layout has run: its sparks wait for the next frame rather than start from the middle.
        if (button?.GetComponent<RectTransform>() is { Rect.Width: <= 0f })
        {
            pendingSparks = button;
            pendingFrames = 0;
            return;
        }

        sparks?.Play(CentreOf(button));
        Pulse(button);
    }

    /// <summary>A player level bought: a shower of confetti and stars from <paramref name="at"/> (the level figure).</summary>
    public void LevelUp(SceneObject? at)
    {
        LevelUpCount++;
        var centre = CentreOf(at);
        confetti?.Play(centre);
        stars?.Play(centre);
        Pulse(at);
    }

    protected override void OnUpdate()
    {
        PlayPendingSparks();
        if (pulsed == null)
        {
            return;
        }

        pulseAge += Runtime.Time.UnscaledDeltaTime;
        var t = Math.Clamp(pulseAge / PULSE_SECONDS, 0f, 1f);
        var s = 1f + (PULSE_SCALE * MathF.Sin(t * MathF.PI));
        if (pulsed.SceneObject.IsDestroyed)
        {
            pulsed = null;
            return;
        }

        pulsed.LocalScale = new Vector3(t >= 1f ? 1f : s, t >= 1f ? 1f : s, 1f);
        if (t >= 1f)
        {
            pulsed = null;
        }
    }

    private void PlayPendingSparks()
    {
        if (pendingSparks == null)
        {
            return;
        }

        if (pendingSparks.IsDestroyed)
        {
            pendingSparks = null;
            return;
        }

        var laidOut = pendingSparks.GetComponent<RectTransform>() is { Rect.Width: > 0f };
        if (!laidOut && ++pendingFrames < PENDING_FRAMES)
        {
            return;
        }

        var at = pendingSparks;
        pendingSparks = null;
        sparks?.Play(CentreOf(at));
        Pulse(at);
    }

    private static UiBurst Layer(SceneObject root, string name, int capacity, int seed, Sprite? sprite, Vector2 size, float lifetime, Vector2 speed, float gravity, string[] colours)
    {
        var obj = root.Runtime.CreateObject(name, root.Transform);
        obj.AddComponent<RectTransform>().Stretch();
        var burst = obj.AddComponent<UiBurst>();
        burst.Capacity = capacity;
        burst.Seed = seed;
        burst.Sprite = sprite;
        burst.PieceSize = size;
        burst.Lifetime = lifetime;
        burst.SpeedRange = speed;
        burst.Gravity = gravity;
        foreach (var hex in colours)
        {
            burst.Colors.Add(Color.FromHex(hex));
        }

        return burst;
    }

    /// <summary>The middle of an element in canvas units; the middle of the screen for none.</summary>
    private static Vector2 CentreOf(SceneObject? element) =>
        element?.GetComponent<RectTransform>() is { } rect && rect.Rect.Width > 0f ? rect.Rect.Center : new Vector2(540f, 960f);

    private void Pulse(SceneObject? element)
    {
        if (pulsed != null && !pulsed.SceneObject.IsDestroyed)
        {
            pulsed.LocalScale = Vector3.One;
        }

        pulsed = element?.Transform;
        pulseAge = 0f;
    }
}
