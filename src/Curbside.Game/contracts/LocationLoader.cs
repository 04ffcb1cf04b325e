using Curbside.Game.Core;

namespace Curbside.Game.Contracts;

/// <summary>Loads the level table into the contract ladder at start-up, before any menu reads it.</summary>
public sealed class LocationLoader : Initializer
{
    public const string LOCATION_PATH = "LocationLevels";

    public override void Initialize()
    {
        var ladder = LocationDataController.Instance;
        ladder.SetLevelsForGame(LocationLevelTable.Load(Runtime.Resources, LOCATION_PATH, Runtime.Log));

        // A run started straight from start-up (no contracts page on the way) plays the ladder's current level.
        GameData.Instance.CurrentLevel ??= new LocationLevel(
            ladder.GetLevelDataByIndex(LocationDataController.ConvertLevelIndexToBlockIndex(ladder.CurrentIndex)),
            ladder.CurrentIndex);
    }
}
