using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

/// <summary>
/// A short burst of small pieces (confetti, stars, sparks) flung out from a point of its element and
/// falling away while they fade. The pieces are child images made once, on the first
/// <see cref="Play(Vector2)"/> or by <see cref="Warm"/>, and reused by every later burst, so a burst in
/// flight allocates nothing per frame. Pieces never take touches: a burst over a button never blocks it.
/// By default it runs on real time, so it plays over a frozen game.
/// </summary>
public sealed class UiBurst : Component
{
    private readonly List<Color> colors = new();
    private RectTransform[] rects = [];
    private UiImage[] images = [];
    private Piece[] pieces = [];
    private Random random = new(1);
    private int seed = 1;

    /// <summary>Pieces made for the burst; set before the first play.</summary>
    public int Capacity { get; set; } = 40;

    /// <summary>The picture of each piece; null draws a plain rectangle in the piece's colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Piece size in canvas units (width, height); each piece varies it by up to a third.</summary>
    public Vector2 PieceSize { get; set; } = new(22f, 34f);

    /// <summary>Seconds a piece lives; each lives between two thirds of it and all of it.</summary>
    public float Lifetime { get; set; } = 1.4f;

    /// <summary>Launch speed range in canvas units per second.</summary>
    public Vector2 SpeedRange { get; set; } = new(700f, 1500f);

    /// <summary>Pull in canvas units per second squared, downwards on screen.</summary>
    public float Gravity { get; set; } = 1900f;

    /// <summary>Direction of the burst's middle, in degrees clockwise from straight up, and its spread either side.</summary>
    public float Direction { get; set; }

    public float Spread { get; set; } = 180f;

    /// <summary>Spin range of a piece, degrees per second either way.</summary>
    public float Spin { get; set; } = 540f;

    /// <summary>True: real time (default); false: game time, which stops at time scale 0.</summary>
    public bool UseUnscaledTime { get; set; } = true;

    /// <summary>The colours the pieces are tinted with, in turn; white when empty.</summary>
    public IList<Color> Colors => colors;

    /// <summary>Pieces in flight.</summary>
    public int LivePieces { get; private set; }

    public bool IsPlaying => LivePieces > 0;

    /// <summary>Where the last burst began, in units from the element's top-left corner.</summary>
    public Vector2 Origin { get; private set; }

    /// <summary>Bursts played since the component was made.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The seed of the pieces' own generator: a burst looks the same on every run and takes nothing from the game's draws.</summary>
    public int Seed
    {
        get => seed;
        set
        {
            seed = value;
            random = new Random(value);
        }
    }

    /// <summary>Makes the pieces now, so the first burst costs no more than later ones.</summary>
    public void Warm()
    {
        if (rects.Length == Math.Max(0, Capacity))
        {
            return;
        }

        var count = Math.Max(0, Capacity);
        rects = new RectTransform[count];
        images = new UiImage[count];
        pieces = new Piece[count];
        for (var i = 0; i < count; i++)
        {
            var obj = Runtime.CreateObject("BurstPiece", Transform);
            rects[i] = obj.AddComponent<RectTransform>().Place(Vector2.Zero, PieceSize, Vector2.Zero, new Vector2(0.5f, 0.5f));
            var image = obj.AddComponent<UiImage>();
            image.RaycastTarget = false;
            images[i] = image;
            obj.SetActive(false);
        }
    }

    /// <summary>Bursts from the middle of the element.</summary>
    public void Play()
    {
        var rect = SceneObject.GetComponent<RectTransform>();
        var size = rect?.Rect ?? default;
        Play(new Vector2(size.Width / 2f, size.Height / 2f));
    }

    /// <summary>
    /// Bursts from <paramref name="origin"/>, in units from the element's top-left corner. A burst still
    /// in flight starts again from the new point.
    /// </summary>
    public void Play(Vector2 origin)
    {
        Warm();
        PlayCount++;
        Origin = origin;
        LivePieces = pieces.Length;
        var speedMin = Math.Min(SpeedRange.X, SpeedRange.Y);
        var speedMax = Math.Max(SpeedRange.X, SpeedRange.Y);
        for (var i = 0; i < pieces.Length; i++)
        {
            var angle = (Direction + (((float)random.NextDouble() * 2f) - 1f) * Spread) * MathF.PI / 180f;
            var speed = speedMin + ((float)random.NextDouble() * (speedMax - speedMin));
            var scale = 0.67f + ((float)random.NextDouble() * 0.66f);
            pieces[i] = new Piece
            {
                Position = origin,
                Velocity = new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * speed,
                Rotation = (float)random.NextDouble() * 360f,
                Spin = (((float)random.NextDouble() * 2f) - 1f) * Spin,
                Life = Lifetime * (0.67f + ((float)random.NextDouble() * 0.33f)),
                Age = 0f,
                Colour = colors.Count == 0 ? Color.White : colors[i % colors.Count],
            };

            var rect = rects[i];
            rect.SizeDelta = PieceSize * scale;
            images[i].Sprite = Sprite;
            images[i].PreserveAspect = Sprite != null;
            Apply(i);
            rect.SceneObject.SetActive(true);
        }
    }

    /// <summary>Takes every piece off the screen at once.</summary>
    public void Stop()
    {
        for (var i = 0; i < rects.Length; i++)
        {
            rects[i].SceneObject.SetActive(false);
        }

        LivePieces = 0;
    }

    protected override void OnUpdate()
    {
        if (LivePieces == 0)
        {
            return;
        }

        var dt = UseUnscaledTime ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime;
        if (!(dt > 0f))
        {
            return;
        }

        var live = 0;
        for (var i = 0; i < pieces.Length; i++)
        {
            ref var piece = ref pieces[i];
            if (piece.Age >= piece.Life)
            {
                continue;
            }

            piece.Age += dt;
            if (piece.Age >= piece.Life)
            {
                rects[i].SceneObject.SetActive(false);
                continue;
            }

            // Air drag keeps the pieces near their start, so the burst reads as one shower rather than a spray.
            piece.Velocity *= MathF.Max(0f, 1f - (2.2f * dt));
            piece.Velocity.Y += Gravity * dt;
            piece.Position += piece.Velocity * dt;
            piece.Rotation += piece.Spin * dt;
            Apply(i);
            live++;
        }

        LivePieces = live;
    }

    private void Apply(int i)
    {
        ref var piece = ref pieces[i];
        var rect = rects[i];
        rect.AnchoredPosition = piece.Position;
        rect.Rotation = piece.Rotation;

        // Full colour for the first half of its life, then a fade to nothing.
        var t = piece.Life > 0f ? piece.Age / piece.Life : 1f;
        var alpha = t < 0.5f ? 1f : MathF.Max(0f, 1f - ((t - 0.5f) * 2f));
        var c = piece.Colour;
        images[i].Color = new Color(c.R, c.G, c.B, c.A * alpha);
    }

    private struct Piece
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Rotation;
        public float Spin;
        public float Life;
        public float Age;
        public Color Colour;
    }
}
