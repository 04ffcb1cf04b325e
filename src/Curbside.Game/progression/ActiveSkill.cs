using System.Globalization;
using Curbside.Game.Core;
using Curbside.Game.Persistence;

namespace Curbside.Game.Progression;

/// <summary>
/// One skill of the player: its ladder (level 1 first) and the level owned, 0 before the first
/// purchase. Runs work on copies, so use counts spent in a run never reach the owned skill.
/// </summary>
public sealed class ActiveSkill : ISerializable
{
    private Dictionary<int, SkillUpdateParams> skillLevelDict = new();
    private bool isInitialized;
    private SkillType skillType;
    private int currentLevel;
    private bool isMaxUpgrades;

    public ActiveSkill()
        : this(SkillType.None)
    {
    }

    /// <summary>A skill of that type with no ladder yet.</summary>
    public ActiveSkill(SkillType skillType) => this.skillType = skillType;

    public ActiveSkill(ActiveSkill other)
    {
        ArgumentNullException.ThrowIfNull(other);
        isInitialized = other.isInitialized;
        skillType = other.skillType;
        currentLevel = other.currentLevel;
        isMaxUpgrades = other.isMaxUpgrades;
        skillLevelDict = new Dictionary<int, SkillUpdateParams>();
        foreach (var (level, rung) in other.skillLevelDict)
        {
            skillLevelDict.Add(level, new SkillUpdateParams(rung));
        }
    }

    public SkillType SkillType => skillType;

    /// <summary>0 when not bought, otherwise the level owned.</summary>
    public int CurrentLevel => currentLevel;

    /// <summary>The number of levels: the top level.</summary>
    public int LevelCount => skillLevelDict.Count;

    public bool IsInitialized => isInitialized;

    /// <summary>Sets the ladder once per process and loads the owned level.</summary>
    public void SetSkillParams(IReadOnlyList<SkillUpdateParams>? paramsList, SkillType type)
    {
        if (isInitialized)
        {
            return;
        }

        isInitialized = true;
        skillType = type;
        currentLevel = 0;
        skillLevelDict = new Dictionary<int, SkillUpdateParams>();
        var rungs = paramsList ?? Array.Empty<SkillUpdateParams>();
        for (var i = 0; i < rungs.Count; i++)
        {
            if (rungs[i] != null)
            {
                skillLevelDict.Add(skillLevelDict.Count + 1, new SkillUpdateParams(rungs[i]));
            }
        }

        CheckSerialization();
    }

    public bool IsSkillPurchased() => currentLevel > 0;

    /// <summary>Seconds a use lasts: those of the level above the one owned, or of the top level once it is owned.</summary>
    public float GetDuration() => Rung(CheckThatIndexInRange(currentLevel + 1))?.Duration ?? 0f;

    /// <summary>Uses per run of the owned level; 0 before the first purchase.</summary>
    public float GetActivationCount()
    {
        var level = CheckThatIndexInRange(currentLevel);
        return level == 0 ? 0f : Rung(level)?.ActivationCount ?? 0f;
    }

    /// <summary>The price of the next level (of the top level once it is owned).</summary>
    public int GetSkillPrice() => Rung(CheckThatIndexInRange(currentLevel + 1))?.SkillPrice ?? 0;

    /// <summary>The player level the next purchase needs.</summary>
    public int GetNextSkillLevel() => Rung(CheckThatIndexInRange(currentLevel + 1))?.MinLevel ?? 0;

    public int CheckThatIndexInRange(int index) => index < skillLevelDict.Count ? index : skillLevelDict.Count;

    public UpgradeReturnStatus IsWeCanBuy() => CheckThatWeCanBuySkill();

    public UpgradeReturnStatus CheckThatWeCanBuySkill()
    {
        var next = CheckThatIndexInRange(currentLevel + 1);
        if (!skillLevelDict.TryGetValue(next, out var rung) || isMaxUpgrades)
        {
            return UpgradeReturnStatus.CantUpgrade;
        }

        var player = PlayerData.Instance;
        if (player.PlayerLevel.CurrentLvl < rung.MinLevel)
        {
            return UpgradeReturnStatus.LowLevel;
        }

        return player.PlayerWallet.IsWeCanBuy(new Token(rung.SkillPrice)) ? UpgradeReturnStatus.OK : UpgradeReturnStatus.NotEnoughMoney;
    }

    /// <param name="reports">Where the purchase is reported; null for a model bought outside a game.</param>
    public void UpdateSkill(Services.IAnalyticsReports? reports = null) => Buy(reports);

    /// <param name="reports">Where the purchase is reported; null for a model bought outside a game.</param>
    public void Buy(Services.IAnalyticsReports? reports = null)
    {
        var next = CheckThatIndexInRange(currentLevel + 1);
        if (CheckThatWeCanBuySkill() != UpgradeReturnStatus.OK)
        {
            GameLog.Error(next.ToString(CultureInfo.InvariantCulture) + " not exist");
            return;
        }

        var player = PlayerData.Instance;
        (reports ?? GameServices.UnwiredReports).SkillBought(skillType, next, player.PlayerLevel.CurrentLvl);

        // The payment and the skill's level are saved together.
        using var batch = SerializationController.BeginBatch();
        currentLevel = next;
        var wallet = player.PlayerWallet;
        wallet.PlayerTokens = wallet.PlayerTokens - new Token(skillLevelDict[next].SkillPrice);
        CheckMaxUpgrade(next);
        Serialize();
    }

    /// <summary>Spends one use of the owned level; meant for a run's working copy only.</summary>
    public void ActivateSkill()
    {
        if (skillLevelDict.TryGetValue(currentLevel, out var rung) && rung.ActivationCount > 0)
        {
            rung.ActivationCount--;
        }
    }

    public void CheckMaxUpgrade(int level)
    {
        if (level == skillLevelDict.Count)
        {
            isMaxUpgrades = true;
        }
    }

    public bool IsMaxUpgrades() => isMaxUpgrades;

    public void CheckSerialization()
    {
        if (IsSerialized())
        {
            Deserialize();
        }
    }

    public void Serialize()
    {
        SerializationController.SerializeSimpleDataType(LevelKey, currentLevel);
        SerializationController.SerializeSimpleDataType(MaxKey, isMaxUpgrades);
    }

    /// <summary>Loads the owned level and the top flag; values that do not fit the ladder are put right and reported.</summary>
    public void Deserialize()
    {
        var stored = SerializationController.DeserializeSimpleDataType(LevelKey, 0);
        var storedMax = SerializationController.DeserializeSimpleDataType(MaxKey, false);
        var level = Math.Clamp(stored, 0, skillLevelDict.Count);
        if (level != stored)
        {
            GameLog.Error(string.Format(
                CultureInfo.InvariantCulture,
                "Stored {0} {1} is outside the ladder of {2} levels; using {3}",
                LevelKey,
                stored,
                skillLevelDict.Count,
                level));
        }

        // The flag is what stops purchases at the top, so it must agree with the level it sits beside.
        var atTop = level > 0 && level == skillLevelDict.Count;
        if (storedMax != atTop)
        {
            GameLog.Warning(string.Format(
                CultureInfo.InvariantCulture,
                "Stored {0} disagrees with level {1} of {2}; using {3}",
                MaxKey,
                level,
                skillLevelDict.Count,
                atTop));
        }

        currentLevel = level;
        isMaxUpgrades = atTop;
    }

    public bool IsSerialized() => SerializationController.IsDataSerialized(LevelKey);

    private string LevelKey => SerializationController.Key(skillType, SerializationKeys.SkillLevel);

    private string MaxKey => SerializationController.Key(skillType, SerializationKeys.IsSkillMaxUpgraded);

    private SkillUpdateParams? Rung(int level) => skillLevelDict.TryGetValue(level, out var rung) ? rung : null;
}
