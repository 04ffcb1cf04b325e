using Curbside.Game.Core;

namespace Curbside.Game.Progression;

/// <summary>Hands the designer's player level table to the profile (element i describes level i + 1).</summary>
public sealed class LevelSettings : Initializer
{
    public LevelData[] levelDataArray { get; set; } = Array.Empty<LevelData>();

    public override void Initialize() => PlayerData.Instance.PlayerLevel.SetValueToLevelDict(levelDataArray);
}
