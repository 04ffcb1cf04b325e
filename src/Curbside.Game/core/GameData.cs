using System.Numerics;
using Curbside.Engine.Time;
using Curbside.Game.Contracts;
using Curbside.Game.Progression;

namespace Curbside.Game.Core;

/// <summary>The run in progress and a few flags that outlive a run; one for the whole process, never saved.</summary>
public sealed class GameData
{
    private static GameData? instance;
    private GameTime? time;
    private World.KeySpanwController? keySpawner;

    private GameData()
    {
    }

    public static GameData Instance => instance ??= new GameData();

    /// <summary>Place of the played contract level within its block of six.</summary>
    public int CurrentLocationIndex { get; set; }

    public int CollectedTokens { get; set; }

    public int CollectedKeys { get; set; }

    /// <summary>A timed level of tokens and keys rather than a contract level.</summary>
    public bool IsLevelWithBonuses { get; set; }

    /// <summary>The contract level being played; its delivery count is the goal.</summary>
    public LocationLevel? CurrentLevel { get; set; }

    public Vector3 SavedParallaxPosition { get; set; }

    public bool IsFirstLounchInGame { get; set; } = true;

    /// <summary>The run's experience, a plain number: a delivery adds to it without making objects.</summary>
    public int ExperienceCountForGame { get; private set; }

    /// <summary>The run's experience as an amount; setting it replaces <see cref="ExperienceCountForGame"/> (none counts as 0).</summary>
    public Experience ExperienceForGame
    {
        get => new(ExperienceCountForGame);
        set => ExperienceCountForGame = value?.ExperienceCount ?? 0;
    }

    public int DeliveryCount { get; set; }

    /// <summary>Adds one delivery's experience to the run's; the sum stops at the largest amount, as experience does.</summary>
    public void AddExperienceForGame(int amount) => ExperienceCountForGame = Amounts.Add(ExperienceCountForGame, amount);

    public int DropCount { get; set; }

    public LevelEndType LevelEndType { get; set; } = LevelEndType.GoalLose;

    public bool IsGameActive { get; set; } = true;

    public bool IsSkillActive { get; set; }

    /// <summary>The player's car has been made from the designer's starting car in this process.</summary>
    public bool IsGameInitialized { get; set; }

    /// <summary>The end of the current run has been decided; later end requests are dropped.</summary>
    public bool IsGameCycleEnd { get; set; }

    /// <summary>
    /// <see cref="LevelEndType"/> holds this run's outcome: set when the end routine has finished its wait,
    /// cleared when a run starts or goes on after a continue. Until then the type is the previous run's.
    /// </summary>
    public bool IsLevelEndDecided { get; set; }

    public bool IsImmortalObjectCreated { get; set; }

    public bool IsPauseMenuActive { get; set; }

    public bool IsWeCanShotAgainTutorial { get; set; } = true;

    /// <summary>The start-up opened the daily reward screen first.</summary>
    public bool IsWeNeedBlockTutorialAtGameStart { get; set; }

    /// <summary>Leaving a run: the run state back to the start of a run, in an order the next run relies on.</summary>
    public void DropGameParams()
    {
        CollectedTokens = 0;
        CollectedKeys = 0;

        var car = PlayerData.Instance.PlayerCar;
        car?.SetDefaultData();

        if (time != null)
        {
            time.TimeScale = 1f;
        }

        IsPauseMenuActive = false;
        keySpawner?.ResetData();
        IsGameCycleEnd = false;
        IsLevelEndDecided = false;

        if (car != null)
        {
            car.Speed = car.GetMaxSpeed();
        }

        DropCount = 0;
        ExperienceCountForGame = 0;
        IsGameActive = true;
        DeliveryCount = 0;

        if (car != null)
        {
            car.Trunk = new Trunk(car.Trunk.MaxPackageCount);
        }
    }

    /// <summary>The runtime's time, whose scale dropping the run state sets back to 1.</summary>
    internal void UseTime(GameTime gameTime) => time = gameTime;

    /// <summary>The key spawner whose count of keys placed on the street a new run resets; none in a rig without one.</summary>
    internal void UseKeySpawner(World.KeySpanwController? spawner) => keySpawner = spawner;

    internal static void Reset() => instance = null;
}
