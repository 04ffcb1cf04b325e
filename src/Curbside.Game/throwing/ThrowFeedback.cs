using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.Models;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.UI;

namespace Curbside.Game.Throwing;

/// <summary>
/// What a throw looks and feels like when it comes down. A delivery flashes its zone and throws sparks of
/// the zone's colour, and shakes the camera a moment when "Screen shake" is on (the pop-up's flight to the
/// counter is <see cref="DeliveryAnimation"/>'s); a miss raises a puff of dust with a muted thud; a key or
/// a token taken flies as its icon to its counter, which sparkles and punches. Every piece is made when
/// the run starts and reused, so feedback costs no garbage once the run is under way.
/// </summary>
public sealed class ThrowFeedback : Component
{
    public const int BURSTS_EACH = 3;
    public const int SPARKS = 10;
    public const int PUFFS = 7;
    public const int FLYERS = 4;
    public const float FLIGHT_SECONDS = 0.5f;
    public const float FLYER_SIZE = 110f;

    /// <summary>A delivery's shake: long and strong enough to be seen, short enough not to disturb the next aim.</summary>
    public const float DELIVERY_SHAKE_SECONDS = 0.25f;
    public const float DELIVERY_SHAKE_STRENGTH = 0.22f;

    private readonly ThrowBurst?[] green = new ThrowBurst?[BURSTS_EACH];
    private readonly ThrowBurst?[] yellow = new ThrowBurst?[BURSTS_EACH];
    private readonly ThrowBurst?[] dust = new ThrowBurst?[BURSTS_EACH];
    private readonly Flyer[] flyers = new Flyer[FLYERS];
    private bool built;

    /// <summary>The icon a flying key is drawn with.</summary>
    public Sprite? KeySprite { get; set; }

    /// <summary>The icon a flying token is drawn with.</summary>
    public Sprite? TokenSprite { get; set; }

    /// <summary>The canvas the icons fly over.</summary>
    public SceneObject? Canvas { get; set; }

    /// <summary>Where a key flies to: the key counter (it shows in bonus levels).</summary>
    public RectTransform? KeyCounter { get; set; }

    public RectTransform? TokenCounter { get; set; }

    /// <summary>Where an item flies when its counter is not on screen (a key in a contract run goes to the wallet).</summary>
    public Vector2 WalletPoint { get; set; } = new(540f, -60f);

    /// <summary>Deliveries shown, misses shown and pick-ups flown, for tests and the curious.</summary>
    public int Deliveries { get; private set; }

    public int Misses { get; private set; }

    public int PickUps { get; private set; }

    /// <summary>Icons in flight.</summary>
    public int Flying
    {
        get
        {
            var n = 0;
            foreach (var f in flyers)
            {
                n += f.Rect != null && f.Rect.SceneObject.ActiveSelf ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>
    /// A package was taken by a zone at <paramref name="at"/> (the zone's middle on the ground); the
    /// zone's flash is sized to the zone, <paramref name="zoneSize"/> of a full-size one.
    /// </summary>
    public void Delivered(Vector3 at, bool isYellow, float zoneSize = 1f)
    {
        Deliveries++;
        Next(isYellow ? yellow : green)?.Play(at + new Vector3(0f, 0.08f, 0f), zoneSize);
        GameServices.Of(Runtime).Vibration.Shake(DELIVERY_SHAKE_SECONDS, DELIVERY_SHAKE_STRENGTH);
    }

    /// <summary>A package came down on nothing that pays.</summary>
    public void Missed(Vector3 at)
    {
        Misses++;
        Next(dust)?.Play(at);
        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.Miss);
    }

    /// <summary>A key (or a token) was taken at <paramref name="at"/>: its icon flies to its counter.</summary>
    public void PickedUp(Vector3 at, bool isKey)
    {
        PickUps++;
        var camera = Runtime.Rendering.MainCamera;
        if (camera == null)
        {
            return;
        }

        var screen = ZoneAim.Screen(Runtime, camera, at);
        var from = UiSystem.ScreenToCanvas(screen, Runtime.Input.ScreenSize);
        var counter = isKey ? KeyCounter : TokenCounter;
        var shown = counter != null && counter.SceneObject.ActiveInHierarchy;
        var to = shown ? counter!.Rect.Center : WalletPoint;
        for (var i = 0; i < flyers.Length; i++)
        {
            ref var f = ref flyers[i];
            if (f.Rect == null || f.Rect.SceneObject.ActiveSelf)
            {
                continue;
            }

            f.From = from;
            f.To = to;
            f.Age = 0f;
            f.Counter = shown ? counter : null;
            f.Image!.Sprite = isKey ? KeySprite : TokenSprite;
            f.Rect.AnchoredPosition = from;
            f.Rect.SceneObject.SetActive(true);
            f.Burst?.Play(new Vector2(0.5f, 0.5f));
            return;
        }
    }

    protected override void OnStart() => Build();

    protected override void OnUpdate()
    {
        var dt = Runtime.Time.DeltaTime;
        for (var i = 0; i < flyers.Length; i++)
        {
            ref var f = ref flyers[i];
            if (f.Rect == null || !f.Rect.SceneObject.ActiveSelf)
            {
                continue;
            }

            f.Age += dt;
            var t = Math.Min(1f, f.Age / FLIGHT_SECONDS);

            // Up and over in an arc, speeding as it goes, shrinking into the counter.
            var eased = t * t * (3f - (2f * t));
            var lift = new Vector2(0f, -160f * MathF.Sin(MathF.PI * t));
            f.Rect.AnchoredPosition = Vector2.Lerp(f.From, f.To, eased) + lift;
            f.Rect.Transform.LocalScale = new Vector3(1.2f - (0.5f * t), 1.2f - (0.5f * t), 1f);
            if (t >= 1f)
            {
                f.Rect.SceneObject.SetActive(false);
                f.Rect.Transform.LocalScale = Vector3.One;
                if (f.Counter != null)
                {
                    f.Counter.SceneObject.GetComponent<UiAnimator>()?.Play(DeliveryAnimation.PUNCH_STATE);
                }
            }
        }
    }

    private static ThrowBurst? Next(ThrowBurst?[] pool)
    {
        ThrowBurst? oldest = null;
        foreach (var burst in pool)
        {
            if (burst == null)
            {
                continue;
            }

            if (!burst.IsPlaying)
            {
                return burst;
            }

            oldest ??= burst;
        }

        return oldest;
    }

    private void Build()
    {
        if (built)
        {
            return;
        }

        built = true;
        var glow = new Material(Color.White) { Name = "FeedbackGlow", Unlit = true };
        var lit = new Material(Color.White) { Name = "FeedbackLit" };
        var greenSpark = FeedbackModels.Spark(FeedbackModels.GreenSpark, "GreenSpark");
        var yellowSpark = FeedbackModels.Spark(FeedbackModels.YellowSpark, "YellowSpark");
        var puff = FeedbackModels.Puff("DustPuff");
        var disc = FeedbackModels.FlashDisc("ZoneFlash");
        for (var i = 0; i < BURSTS_EACH; i++)
        {
            // The flash is a pale tint of the zone's colour, so it lights up the pad it lies on.
            green[i] = MakeBurst("GreenBurst", greenSpark, glow, SPARKS, disc, new Color(0.85f, 1f, 0.85f, 0.85f), 5.5f, 0.85f, 0.6f);
            yellow[i] = MakeBurst("YellowBurst", yellowSpark, glow, SPARKS + 4, disc, new Color(1f, 0.97f, 0.8f, 0.9f), 6.5f, 0.9f, 0.7f);
            dust[i] = MakeBurst("DustPuff", puff, lit, PUFFS, null, default, 1.6f, 0.35f, 0.5f);
        }

        if (Canvas == null)
        {
            return;
        }

        for (var i = 0; i < FLYERS; i++)
        {
            var obj = Runtime.CreateObject("FlyingItem", Canvas.Transform);
            var rect = obj.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(FLYER_SIZE), Vector2.Zero, new Vector2(0.5f, 0.5f));
            var image = obj.AddComponent<UiImage>();
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            var burst = obj.Add(new UiBurst
            {
                Capacity = 14,
                PieceSize = new Vector2(18f, 18f),
                Lifetime = 0.5f,
                SpeedRange = new Vector2(250f, 600f),
                Gravity = 600f,
                Spin = 360f,
                UseUnscaledTime = false,
                Seed = 40 + i,
            });
            burst.Colors.Add(Color.FromHex("#fff1a8"));
            burst.Colors.Add(Color.FromHex("#ffd23f"));
            burst.Colors.Add(Color.White);
            burst.Warm();
            obj.SetActive(false);
            flyers[i] = new Flyer { Rect = rect, Image = image, Burst = burst };
        }
    }

    private ThrowBurst MakeBurst(string name, Mesh piece, Material material, int count, Mesh? disc, Color discColour, float speed, float rise, float life)
    {
        var obj = Runtime.CreateObject(name, Transform);
        var made = new List<SceneObject>(count);
        for (var i = 0; i < count; i++)
        {
            var p = Runtime.CreateObject("Piece", obj.Transform);
            p.Add(new MeshRenderer { Mesh = piece, Material = material });
            made.Add(p);
        }

        SceneObject? flash = null;
        Material? flashMaterial = null;
        if (disc != null)
        {
            flash = Runtime.CreateObject("Flash", obj.Transform);
            flashMaterial = new Material(discColour) { Name = name + "Flash", Unlit = true, Transparent = true };
            flash.Add(new MeshRenderer { Mesh = disc, Material = flashMaterial });
        }

        var burst = obj.Add(new ThrowBurst { Speed = speed, Rise = rise, Life = life });
        burst.Setup(made, flash, flashMaterial);
        obj.SetActive(false);
        return burst;
    }

    private struct Flyer
    {
        public RectTransform? Rect;
        public UiImage? Image;
        public UiBurst? Burst;
        public RectTransform? Counter;
        public Vector2 From;
        public Vector2 To;
        public float Age;
    }
}
