using System.Globalization;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Services;

namespace Curbside.Game.Progression;

/// <summary>The player's profile for the whole process: experience, level, wallet and the car being driven.</summary>
public sealed class PlayerData : ISerializable
{
    private static PlayerData? instance;
    private readonly List<ISerializable> serializableList = new();
    private Experience experience;

    private PlayerData()
    {
        experience = new Experience();
        PlayerLevel = new Level();
        PlayerWallet = new Wallet();
        AddDataToSerialization();
        TryToDeserializeData();
    }

    public static PlayerData Instance => instance ??= new PlayerData();

    public Wallet PlayerWallet { get; }

    public Level PlayerLevel { get; }

    /// <summary>The two skills; each stores itself when its ladder arrives and when a level is bought.</summary>
    public PlayerSkills PlayerSkills { get; } = new();

    /// <summary>The car the player drives; set by the settings holder at first start, later by the shop and garage.</summary>
    public DeliveryCar? PlayerCar { get; set; }

    public Experience Experience
    {
        get => experience;
        set
        {
            var old = experience.ExperienceCount;
            experience = value ?? new Experience();
            AddDataToSerialization();
            if (experience.ExperienceCount > old)
            {
                Analytics.Instance.SetEvent(AnalyticsCategory.MaxExp, "MaxExp", experience.ExperienceCount);
            }

            experience.Serialize();
        }
    }

    /// <summary>"350/500": experience and the requirement of the next level.</summary>
    public string GetCurrentExpString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", experience.ExperienceCount, PlayerLevel.GetLevelString());

    public void AddDataToSerialization()
    {
        serializableList.Clear();
        serializableList.Add(experience);
    }

    public void TryToDeserializeData()
    {
        foreach (var item in serializableList)
        {
            if (item.IsSerialized())
            {
                item.Deserialize();
            }
        }
    }

    public void Serialize()
    {
        foreach (var item in serializableList)
        {
            item.Serialize();
        }
    }

    public void Deserialize()
    {
        foreach (var item in serializableList)
        {
            item.Deserialize();
        }
    }

    public bool IsSerialized() => true;

    internal static void Reset() => instance = null;
}
