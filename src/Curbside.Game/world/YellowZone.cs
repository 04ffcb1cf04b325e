using Curbside.Engine.Objects;

namespace Curbside.Game.World;

/// <summary>The harder zone: pays twice the level's experience per delivery.</summary>
public sealed class YellowZone : Zone
{
    protected override string AnalyticsParameter => "BonuseZone";

    public override int ExperienceFactor => 2;

    public override void PackageControling(SceneObject instance) => instance?.Destroy();
}
