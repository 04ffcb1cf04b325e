using System.Globalization;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Services;

namespace Curbside.Game.Progression;

/// <summary>
/// The player level, bought one step at a time once the experience requirement is reached and the
/// tokens are there. The level table arrives once per process, from the first scene that has one.
/// </summary>
public sealed class Level : ISerializable
{
    private bool isInitialized;
    private Dictionary<int, LevelData> levelDict = new();

    public int CurrentLvl { get; set; } = 1;

    /// <summary>Whether the table has been set.</summary>
    public bool IsInitialized => isInitialized;

    /// <summary>Number of rows: the highest level.</summary>
    public int LevelCount => levelDict.Count;

    public void SetValueToLevelDict(LevelData[]? levelDataArray)
    {
        if (isInitialized)
        {
            return;
        }

        isInitialized = true;
        levelDict = new Dictionary<int, LevelData>();
        var rows = levelDataArray ?? Array.Empty<LevelData>();
        for (var i = 0; i < rows.Length; i++)
        {
            levelDict.Add(i + 1, new LevelData(rows[i] ?? new LevelData()));
        }

        CheckSerialization();
    }

    /// <summary>Price in tokens of the next level; 0 at the top.</summary>
    public int GetLevelPrice() => levelDict.TryGetValue(CurrentLvl + 1, out var row) ? row.TokenPrice : 0;

    public int GetNextLevel() => GetLevelInCorrectRange(CurrentLvl + 1);

    /// <summary>The experience requirement of the next level (of the current one at the top).</summary>
    public string GetLevelString() => GetLevelRequirement().ToString(CultureInfo.InvariantCulture);

    /// <summary>The experience requirement of the next level (of the current one at the top), as a number.</summary>
    public int GetLevelRequirement() => RequirementOf(GetLevelInCorrectRange(CurrentLvl + 1));

    /// <summary>The level itself when the table has it, otherwise one step back.</summary>
    public int GetLevelInCorrectRange(int level) => levelDict.ContainsKey(level) ? level : level - 1;

    public override string ToString() => CurrentLvl.ToString(CultureInfo.InvariantCulture);

    public bool IsWeCanBuy() => CheckThatWeCanBuyLevel();

    /// <summary>The profile button's mark: a level can be bought.</summary>
    public bool CheckExclamation() => CheckThatWeCanBuyLevel();

    public bool CheckThatWeCanBuyLevel()
    {
        var target = GetLevelInCorrectRange(CurrentLvl + 1);
        if (!levelDict.TryGetValue(target, out var row))
        {
            return false;
        }

        var player = PlayerData.Instance;
        if (player.Experience.ExperienceCount < row.ExpCount)
        {
            return false;
        }

        if (!player.PlayerWallet.IsWeCanBuy(new Token(row.TokenPrice)))
        {
            return false;
        }

        return CurrentLvl != levelDict.Count;
    }

    public void Buy()
    {
        var next = CurrentLvl + 1;
        if (!levelDict.TryGetValue(next, out var row))
        {
            GameLog.Error(next.ToString(CultureInfo.InvariantCulture) + " this level dousn't exist");
            return;
        }

        if (!CheckThatWeCanBuyLevel())
        {
            return;
        }

        // The new level and its price leave the save together.
        using var batch = SerializationController.BeginBatch();
        CurrentLvl = next;
        var wallet = PlayerData.Instance.PlayerWallet;
        wallet.PlayerTokens = wallet.PlayerTokens - new Token(row.TokenPrice);

        var analytics = Analytics.Instance;
        analytics.SetEvent(AnalyticsCategory.PlayerLevel, "UpgradedLevel", next);
        analytics.SetEvent(
            string.Format(CultureInfo.InvariantCulture, "{0}_{1}", AnalyticsCategory.PlayerLevel, next),
            "UpgradedLevel",
            next.ToString(CultureInfo.InvariantCulture));
        Serialize();
    }

    public bool IsThisTheMaxLevel() => CurrentLvl == levelDict.Count;

    public bool IsWeHaveEnoughExperience() =>
        PlayerData.Instance.Experience.ExperienceCount >= RequirementOf(GetLevelInCorrectRange(CurrentLvl + 1));

    public void Serialize() =>
        SerializationController.SerializeSimpleDataType(SerializationController.Key(SerializationKeys.CurrentLevel), CurrentLvl);

    public void Deserialize() =>
        CurrentLvl = SerializationController.DeserializeSimpleDataType(SerializationController.Key(SerializationKeys.CurrentLevel), 0);

    public bool IsSerialized() => SerializationController.IsDataSerialized(SerializationController.Key(SerializationKeys.CurrentLevel));

    /// <summary>Loads the stored level, or stores the starting one on a fresh save.</summary>
    public void CheckSerialization()
    {
        if (IsSerialized())
        {
            Deserialize();
            if (CurrentLvl < 1)
            {
                GameLog.Error("Stored player level " + CurrentLvl.ToString(CultureInfo.InvariantCulture) + " is below 1; using 1");
                CurrentLvl = 1;
            }
        }
        else
        {
            Serialize();
        }
    }

    private int RequirementOf(int level) => levelDict.TryGetValue(level, out var row) ? row.ExpCount : 0;
}
