using System.Text.Json;
using Curbside.Engine.Hosting;
using Curbside.Game;
using Curbside.Game.Contracts;
using Curbside.Game.Daily;
using Curbside.Game.Progression;
using Curbside.Game.Services;
using Curbside.Game.UI;

namespace Curbside.Simulation;

/// <summary>
/// What a player who keeps playing does between runs, through the same models and task counters the
/// menus use: takes the token reward that stands in place of a run, collects the day's reward and
/// finished daily tasks, then spends. Player levels come first: the next level's price is kept in the
/// wallet. Tokens beyond it are saved for a car of the catalogue once the player's level reaches it
/// (no one upgrades the car they are about to leave), and otherwise go to a car stat upgrade (the
/// lowest stat first), then a skill. The car is paid from the wallet the moment it is within reach;
/// it is not driven, so every run is played with the starting car and its upgrades (the slower case).
/// </summary>
public sealed class SimulatedPlayer
{
    public const string CatalogueFile = "CarProducts";

    private static readonly UpgradeType[] StatOrder = [UpgradeType.Time, UpgradeType.Trunk, UpgradeType.Speed];
    private static readonly SkillType[] Skills = [SkillType.FreezTime, SkillType.AutoShot];

    private readonly HashSet<string> carsBought = new(StringComparer.Ordinal);
    private List<(string Car, int Level, bool Keys, int Price)>? catalogue;

    // The reports of the game between whose runs the player shops.
    private IAnalyticsReports? reports;

    public List<Milestone> Milestones { get; } = new();

    /// <summary>Why no car was reported; null once the catalogue was found.</summary>
    public string? CarNote { get; private set; }

    /// <summary>The lobby of one run: everything a player does before playing it.</summary>
    public void BetweenRuns(Runtime runtime, int runsPlayed, int day)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        catalogue ??= ReadCatalogue(runtime);
        reports = GameServices.Of(runtime).Reports;
        CollectTokenRewards(runsPlayed, day);
        CollectDailyReward();
        CollectTasks();
        Spend(runsPlayed, day);
    }

    /// <summary>The player as a milestone record, for the end of a progression.</summary>
    public static Milestone Snapshot(string kind, string what, int runsPlayed, int day)
    {
        var player = PlayerData.Instance;
        return new Milestone
        {
            Kind = kind,
            What = what,
            AfterRuns = runsPlayed,
            Day = day,
            PlayerLevel = player.PlayerLevel.CurrentLvl,
            LadderLevel = LocationDataController.Instance.CurrentIndex,
            Experience = player.Experience.ExperienceCount,
            Tokens = player.PlayerWallet.PlayerTokens.Count,
            Keys = player.PlayerWallet.PlayerKeys.Count,
        };
    }

    private void CollectTokenRewards(int runsPlayed, int day)
    {
        var ladder = LocationDataController.Instance;
        for (var guard = 0; guard < 4 && LocationDataController.IsTokenRewardLevel(ladder.CurrentIndex); guard++)
        {
            var windows = NotificationController.Instance;
            if (windows == null)
            {
                return;
            }

            var before = PlayerData.Instance.PlayerWallet.PlayerTokens.Count;
            windows.GenerateTokensBonusNotification(null);
            windows.CollectTokenReward();
            var paid = PlayerData.Instance.PlayerWallet.PlayerTokens.Count - before;
            Milestones.Add(Snapshot("tokenReward", paid.ToString(System.Globalization.CultureInfo.InvariantCulture), runsPlayed, day));
        }
    }

    private static void CollectDailyReward()
    {
        var calendar = DailyRewardController.Instane;
        if (calendar.IsRewardCollected || calendar.GetRewardByIndex(calendar.CurrentIndex) is not { } reward)
        {
            return;
        }

        // As the reward screen does: the task progress first, then the reward itself.
        switch (reward.GetDailyRewardType())
        {
            case DailyRewardType.Exp:
                InGameTaskController.UpdateTaskCounter(TaskType.ExpCollecting, reward.GetCount());
                break;
            case DailyRewardType.Tokens:
                InGameTaskController.UpdateTaskCounter(TaskType.TokensCollecting, reward.GetCount());
                break;
        }

        calendar.CollectReward();
    }

    private static void CollectTasks()
    {
        var tasks = DailyTaskController.Instance;
        foreach (var task in tasks.TaskForThisDay.GetTasksArray())
        {
            if (task.IsComplete && !task.IsRewardCollected)
            {
                task.GetRewardForCompleteTask();
                tasks.GetReward(task.GetTaskDifficulty());
            }
        }
    }

    private void Spend(int runsPlayed, int day)
    {
        var player = PlayerData.Instance;
        var level = player.PlayerLevel;
        for (var guard = 0; guard < 200; guard++)
        {
            if (level.CheckThatWeCanBuyLevel())
            {
                var price = level.GetLevelPrice();
                InGameTaskController.UpdateTaskCounter(TaskType.TokensSpend, price);
                InGameTaskController.UpdateTaskCounter(TaskType.BuyLevelUp, 1);
                level.Buy();
                Milestones.Add(Snapshot("playerLevel", level.CurrentLvl.ToString(System.Globalization.CultureInfo.InvariantCulture), runsPlayed, day));
                continue;
            }

            var reserve = level.IsThisTheMaxLevel() ? 0 : level.GetLevelPrice();
            var surplus = player.PlayerWallet.PlayerTokens.Count - reserve;
            switch (TryBuyCar(surplus, runsPlayed, day))
            {
                case true:
                    continue;
                case null:
                    // Saving for the car in reach: nothing else is bought.
                    return;
            }

            if (TryUpgradeStat(surplus, runsPlayed, day) || TryBuySkill(surplus, runsPlayed, day))
            {
                continue;
            }

            return;
        }
    }

    /// <summary>True: a car was bought; null: a car is in reach by level but not yet by price; false: no car to save for.</summary>
    private bool? TryBuyCar(int surplus, int runsPlayed, int day)
    {
        var player = PlayerData.Instance;
        var wallet = player.PlayerWallet;
        var saving = false;
        foreach (var (car, level, keys, price) in catalogue ?? [])
        {
            if (price <= 0 || carsBought.Contains(car) || player.PlayerLevel.CurrentLvl < level)
            {
                continue;
            }

            if (keys)
            {
                if (wallet.PlayerKeys.Count >= price)
                {
                    wallet.PlayerKeys = wallet.PlayerKeys - new Key(price);
                    carsBought.Add(car);
                    Milestones.Add(Snapshot("car", $"{car} ({price} keys)", runsPlayed, day));
                    return true;
                }

                // Keys buy nothing else, so they never hold back a token purchase.
                continue;
            }

            if (surplus >= price)
            {
                InGameTaskController.UpdateTaskCounter(TaskType.TokensSpend, price);
                wallet.PlayerTokens = wallet.PlayerTokens - new Token(price);
                carsBought.Add(car);
                Milestones.Add(Snapshot("car", $"{car} ({price} tokens)", runsPlayed, day));
                return true;
            }

            saving = true;
        }

        return saving ? null : false;
    }

    private bool TryUpgradeStat(int surplus, int runsPlayed, int day)
    {
        var stats = PlayerData.Instance.PlayerCar?.CarStats;
        if (stats == null || stats.GetNextUpgradePrice() > surplus)
        {
            return false;
        }

        UpgradeType? best = null;
        foreach (var type in StatOrder)
        {
            if (stats.IsWeCanUpgrade(type) == UpgradeReturnStatus.OK
                && (best == null || stats.GetStat(type)!.CurrentLevel < stats.GetStat(best.Value)!.CurrentLevel))
            {
                best = type;
            }
        }

        if (best is not { } chosen)
        {
            return false;
        }

        // As the upgrades screen does: the task counters first, then the upgrade.
        InGameTaskController.UpdateTaskCounter(TaskType.TokensSpend, stats.GetNextUpgradePrice());
        InGameTaskController.UpdateTaskCounter(TaskType.UpgradeCar, 1);
        stats.UpgradeStat(chosen);
        Milestones.Add(Snapshot("statUpgrade", $"{chosen} {stats.GetStat(chosen)!.CurrentLevel + 1}", runsPlayed, day));
        return true;
    }

    private bool TryBuySkill(int surplus, int runsPlayed, int day)
    {
        var skills = PlayerData.Instance.PlayerSkills;
        foreach (var type in Skills)
        {
            var price = skills.GetSkillPrice(type);
            if (skills.IsWeCanBuy(type) == UpgradeReturnStatus.OK && price <= surplus)
            {
                InGameTaskController.UpdateTaskCounter(TaskType.TokensSpend, price);
                skills.BuySkill(type, reports);
                Milestones.Add(Snapshot("skill", $"{type} {skills.GetSkill(type).CurrentLevel}", runsPlayed, day));
                return true;
            }
        }

        return false;
    }

    private List<(string, int, bool, int)> ReadCatalogue(Runtime runtime)
    {
        var list = new List<(string, int, bool, int)>();
        var text = runtime.Resources.LoadText(CatalogueFile);
        if (text == null)
        {
            CarNote = "no car catalogue (" + CatalogueFile + ") in the game's resources; no car reported";
            return list;
        }

        try
        {
            using var json = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (var car in json.RootElement.GetProperty("cars").EnumerateArray())
            {
                list.Add((
                    car.GetProperty("carType").GetString() ?? "?",
                    car.GetProperty("recommendedLevel").GetInt32(),
                    string.Equals(car.GetProperty("currency").GetString(), "Keys", StringComparison.Ordinal),
                    car.GetProperty("price").GetInt32()));
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            CarNote = $"the car catalogue ({CatalogueFile}) could not be read: {e.Message}";
            list.Clear();
        }

        return list;
    }
}
