using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Throwing;

/// <summary>
/// A short burst on the street where a throw came down: pieces flung out that fall and shrink, and a
/// flat disc that swells and fades (a zone's flash). It rides with the street while it plays. Made once
/// with its pieces and played again and again, so a burst costs nothing per frame but moving them.
/// </summary>
public sealed class ThrowBurst : Component
{
    private readonly List<(Transform Piece, Vector3 Velocity)> pieces = new();
    private Transform? flash;
    private Material? flashMaterial;
    private Color flashColour;
    private float flashScale = 1f;
    private float age;

    /// <summary>Seconds a burst plays.</summary>
    public float Life { get; set; } = 0.6f;

    /// <summary>Speed of the pieces as they leave, units per second.</summary>
    public float Speed { get; set; } = 5f;

    /// <summary>How steeply the pieces leave: 1 straight up, 0 along the ground.</summary>
    public float Rise { get; set; } = 0.8f;

    /// <summary>Pull on the pieces, units per second squared.</summary>
    public float Gravity { get; set; } = 14f;

    /// <summary>The flash disc's radius as it starts and as it ends, for a full-size zone.</summary>
    public Vector2 FlashRadius { get; set; } = new(1.1f, 1.9f);

    /// <summary>True while the burst plays.</summary>
    public bool IsPlaying => SceneObject.ActiveSelf && age < Life;

    /// <summary>Bursts played.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Gives the burst its pieces (children made by the caller) and, optionally, its flash disc.</summary>
    public void Setup(IReadOnlyList<SceneObject> made, SceneObject? disc, Material? discMaterial)
    {
        ArgumentNullException.ThrowIfNull(made);
        pieces.Clear();
        for (var i = 0; i < made.Count; i++)
        {
            // Evenly round the point, every other piece a little higher and faster.
            var a = (i + 0.5f) * MathF.Tau / made.Count;
            var up = Rise * ((i & 1) == 0 ? 1f : 0.7f);
            var direction = Vector3.Normalize(new Vector3(MathF.Cos(a), up, MathF.Sin(a)));
            pieces.Add((made[i].Transform, direction * Speed * ((i & 1) == 0 ? 1f : 0.8f)));
        }

        flash = disc?.Transform;
        flashMaterial = discMaterial;
        flashColour = discMaterial?.Color ?? Color.White;
    }

    /// <summary>Plays the burst at <paramref name="at"/>; the flash grows with <paramref name="size"/>, the zone's size against a full-size one.</summary>
    public void Play(Vector3 at, float size = 1f)
    {
        PlayCount++;
        age = 0f;
        flashScale = float.IsFinite(size) && size > 0f ? size : 1f;
        Transform.Position = at;
        foreach (var (piece, _) in pieces)
        {
            piece.LocalPosition = Vector3.Zero;
            piece.LocalScale = Vector3.One;
        }

        Pose();
        SceneObject.SetActive(true);
    }

    protected override void OnUpdate()
    {
        var dt = Runtime.Time.DeltaTime;
        age += dt;
        if (age >= Life)
        {
            SceneObject.SetActive(false);
            return;
        }

        Transform.Position += ZoneAim.StreetVelocity() * dt;
        Pose();
    }

    private void Pose()
    {
        var t = age;
        var left = 1f - (age / Life);
        foreach (var (piece, velocity) in pieces)
        {
            var p = (velocity * t) + new Vector3(0f, -0.5f * Gravity * t * t, 0f);
            piece.LocalPosition = p with { Y = Math.Max(p.Y, 0f) };
            piece.LocalScale = new Vector3(0.3f + (0.7f * left));
        }

        if (flash != null)
        {
            var r = flashScale * (FlashRadius.X + ((FlashRadius.Y - FlashRadius.X) * (1f - (left * left))));
            flash.LocalScale = new Vector3(r, 1f, r);
            if (flashMaterial != null)
            {
                flashMaterial.Color = flashColour with { A = flashColour.A * left };
            }
        }
    }
}
