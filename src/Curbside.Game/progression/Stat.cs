using System.Globalization;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Services;

namespace Curbside.Game.Progression;

/// <summary>One upgradable stat of one car: a ladder of bonus values and the rung reached (-1 before the first upgrade).</summary>
public sealed class Stat : ISerializable
{
    private readonly List<float> valueList;
    private CarType carType;
    private UpgradeType upgradeType;

    /// <summary>A designer template: the bonus of each rung, lowest first.</summary>
    public Stat(IEnumerable<float>? values)
    {
        valueList = values == null ? new List<float>() : new List<float>(values);
    }

    public Stat(Stat? template, UpgradeType upgradeType)
    {
        valueList = template == null ? new List<float>() : new List<float>(template.valueList);
        carType = template?.carType ?? default;
        this.upgradeType = upgradeType;
    }

    public int CurrentLevel { get; set; } = -1;

    public IReadOnlyList<float> Values => valueList;

    public void SetSerializationInfo(CarType car, UpgradeType upgrade)
    {
        carType = car;
        upgradeType = upgrade;
    }

    public float GetCurrentValue() => CurrentLevel >= 0 && CurrentLevel < valueList.Count ? valueList[CurrentLevel] : 0f;

    public bool IsWeCanUpdateStat() => CurrentLevel < valueList.Count - 1;

    public void UpdateStat(int price) => Buy(price);

    /// <summary>Pays and climbs one rung; a stat on its last rung is never charged.</summary>
    public void Buy(int price)
    {
        if (!IsWeCanUpdateStat())
        {
            return;
        }

        var player = PlayerData.Instance;
        Analytics.Instance.SetEvent(AnalyticsCategory.Stats, upgradeType.ToString(), player.PlayerLevel.CurrentLvl);
        var wallet = player.PlayerWallet;
        wallet.PlayerTokens = wallet.PlayerTokens - new Token(price);
        CurrentLevel++;
    }

    public void Serialize() => SerializationController.SerializeSimpleDataType(StorageKey, CurrentLevel);

    /// <summary>Loads the rung; a stored rung outside the ladder is put back on it and reported.</summary>
    public void Deserialize()
    {
        var stored = SerializationController.DeserializeSimpleDataType(StorageKey, 0);
        var last = valueList.Count - 1;
        var rung = Math.Clamp(stored, -1, Math.Max(last, -1));
        if (rung != stored)
        {
            GameLog.Error(string.Format(
                CultureInfo.InvariantCulture,
                "Stored {0} {1} is outside the ladder of {2} rungs; using {3}",
                StorageKey,
                stored,
                valueList.Count,
                rung));
        }

        CurrentLevel = rung;
    }

    public bool IsSerialized() => SerializationController.IsDataSerialized(StorageKey);

    private string StorageKey => SerializationController.Key(carType, upgradeType, SerializationKeys.CarStat);
}
