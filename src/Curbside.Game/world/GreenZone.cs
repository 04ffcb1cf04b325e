using Curbside.Engine.Objects;

namespace Curbside.Game.World;

/// <summary>The ordinary zone: pays the level's experience per delivery.</summary>
public sealed class GreenZone : Zone
{
    protected override string AnalyticsParameter => "NormalZone";

    public override int ExperienceFactor => 1;

    public override void PackageControling(SceneObject instance) => instance?.Destroy();
}
