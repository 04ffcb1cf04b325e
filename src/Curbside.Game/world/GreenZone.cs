using Curbside.Engine.Objects;

namespace Curbside.Game.World;

/// <summary>The ordinary zone: pays the level's experience per delivery.</summary>
public sealed class GreenZone : Zone
{
    protected override string AnalyticsParameter => "NormalZone";

    public override void CalculateScore() => AddExperience(ExpForDelivery);

    public override void PackageControling(SceneObject instance) => instance?.Destroy();
}
