using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Physics;
using Curbside.Game.Contracts;
using Curbside.Game.Core;

namespace Curbside.Game.World;

/// <summary>
/// The size of a block's delivery zone on the level being played: the level's mark size scales the drawn
/// pad and bull's-eye and their triggers across the ground (not their height), so what the player sees,
/// what the aim guide's ring tests and what takes the package stay one size. Set each time the zone comes
/// back with its block.
/// </summary>
public sealed class ZoneSize : Component
{
    private readonly List<(Transform Mark, Vector3 Scale)> marks = new();
    private readonly List<(BoxCollider Trigger, Vector3 Size)> triggers = new();

    /// <summary>The size the zone has now, 1 for the full-size zone.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>A drawn part of the zone, scaled from <paramref name="fullScale"/>.</summary>
    public void AddMark(Transform mark, Vector3 fullScale) => marks.Add((mark, fullScale));

    /// <summary>A trigger of the zone, scaled from <paramref name="fullSize"/>.</summary>
    public void AddTrigger(BoxCollider trigger, Vector3 fullSize) => triggers.Add((trigger, fullSize));

    /// <summary>The mark size a level asks for, inside the range the game draws; 1 when it asks for none.</summary>
    public static float Clamp(float markSize) =>
        float.IsFinite(markSize) && markSize > 0f ? Math.Clamp(markSize, LocationLevel.MIN_MARK_SIZE, LocationLevel.MAX_MARK_SIZE) : 1f;

    /// <summary>Scales the zone to <paramref name="markSize"/> of its full size.</summary>
    public void Apply(float markSize)
    {
        Scale = Clamp(markSize);
        var across = new Vector3(Scale, 1f, Scale);
        foreach (var (mark, scale) in marks)
        {
            mark.LocalScale = scale * across;
        }

        // A trigger whose size does not change keeps its place in the physics world.
        foreach (var (trigger, size) in triggers)
        {
            trigger.Size = size * across;
        }
    }

    protected override void OnEnable() => Apply(GameData.Instance.CurrentLevel?.MarkSize ?? 1f);
}
