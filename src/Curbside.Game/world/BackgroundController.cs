/*
 * When the component starts, the current level's location type is read once and drives two
 * separate switches, one for the backdrop object and one for the scenery spawner. A new location
 * type needs a case in both.
 */
using Curbside.Engine.Objects;
using Curbside.Game.Contracts;
using Curbside.Game.Core;

namespace Curbside.Game.World;

/// <summary>Shows the backdrop of the level's style and starts only that style's scenery row.</summary>
public sealed class BackgroundController : Component
{
    public SceneObject? basicBg { get; set; }

    public SceneObject? winterBg { get; set; }

    public SceneObject? summerBg { get; set; }

    public LocationElementSpawner? basicSpawner { get; set; }

    public LocationElementSpawner? summerSpawner { get; set; }

    public LocationElementSpawner? winterSpawner { get; set; }

    /// <summary>
    /// Only activates the match and hides nothing, so the other backdrops must already be inactive.
    /// An unassigned backdrop is skipped without a log entry.
    /// </summary>
    public void SetConcreteBg(LocationType type)
    {
        switch (type)
        {
            case LocationType.Summer:
                summerBg?.SetActive(true);
                break;
            case LocationType.Winter:
                winterBg?.SetActive(true);
                break;
            case LocationType.Basic:
                basicBg?.SetActive(true);
                break;
            default:
                GameLog.Error("Unknown location type " + type);
                break;
        }
    }

    public void SetConreteSpawner(LocationType type)
    {
        switch (type)
        {
            case LocationType.Summer:
                summerSpawner?.Initialize();
                break;
            case LocationType.Winter:
                winterSpawner?.Initialize();
                break;
            case LocationType.Basic:
                basicSpawner?.Initialize();
                break;
            // An unhandled type starts no spawner; from OnStart it is logged twice, once by each
            // switch.
            default:
                GameLog.Error("Unknown location type " + type);
                break;
        }
    }

    protected override void OnStart()
    {
        // With no current level the type falls back to Basic, so the scene still gets a backdrop
        // and scenery.
        var type = GameData.Instance.CurrentLevel?.LocationType ?? LocationType.Basic;
        SetConcreteBg(type);
        SetConreteSpawner(type);
    }
}
