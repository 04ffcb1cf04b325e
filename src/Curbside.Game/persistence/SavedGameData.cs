using System.Globalization;
using Curbside.Game.Contracts;
using Curbside.Game.Core;

namespace Curbside.Game.Persistence;

/// <summary>
/// Start-up counters, prompts already shown, the street direction and the next-day time mark.
/// Nothing is cached: every get reads the store and every set writes it.
/// </summary>
public sealed class SavedGameData
{
    public const int MAX_ADS_COUNT = 5;

    /// <summary>How the next-midnight mark is written; culture-free so a change of locale cannot break it.</summary>
    public const string CurTimeFormat = "yyyy-MM-dd'T'HH:mm:ss";

    private static SavedGameData? instance;
    private int doubleContractAdsCount;

    private SavedGameData()
    {
    }

    public static SavedGameData Instance => instance ??= new SavedGameData();

    /// <summary>The page the shop screen shows; kept for the session only, the shop opens on cars after a launch.</summary>
    public Shop.ShopPageType CurrentShopPageType { get; set; }

    /// <summary>Loads of the start scene: launches and midnight restarts.</summary>
    public int SessionCounter
    {
        get => SerializationController.DeserializeSimpleDataType(Key(SerializationKeys.SessionCount), 0);
        set => SerializationController.SerializeSimpleDataType(Key(SerializationKeys.SessionCount), value);
    }

    /// <summary>Runs begun on this save (counted as each run's street opens).</summary>
    public int RacesCount
    {
        get => SerializationController.DeserializeSimpleDataType(Key(SerializationKeys.RacesCount), 0);
        set => SerializationController.SerializeSimpleDataType(Key(SerializationKeys.RacesCount), value);
    }

    public bool IsRateUsShowed
    {
        get => SerializationController.DeserializeSimpleDataType(Key(SerializationKeys.IsRateUsShowed), false);
        set => SerializationController.SerializeSimpleDataType(Key(SerializationKeys.IsRateUsShowed), value);
    }

    /// <summary>Contract rewards that may still be doubled by a video today; a fresh day (and a fresh save) gives 5.</summary>
    public int DoubleContractAdsCount
    {
        get
        {
            var key = Key(SerializationKeys.DoubleContractAdsCount);
            if (!SerializationController.TryDeserializeSimpleDataType(key, out int stored))
            {
                doubleContractAdsCount = MAX_ADS_COUNT;
                SerializationController.SerializeSimpleDataType(key, doubleContractAdsCount);
                return doubleContractAdsCount;
            }

            doubleContractAdsCount = stored;
            return stored;
        }

        set
        {
            doubleContractAdsCount = value < 1 ? 0 : value;
            SerializationController.SerializeSimpleDataType(Key(SerializationKeys.DoubleContractAdsCount), doubleContractAdsCount);
        }
    }

    /// <summary>
    /// The start of the day after the one it was written on. An absent or unreadable mark reads as
    /// <see cref="DateTime.MinValue"/>; the start-up rewrites such a mark.
    /// </summary>
    public DateTime CurTime
    {
        get => TryGetCurTime(out var time) ? time : DateTime.MinValue;
        set => SerializationController.SerializeSimpleDataType(
            Key(SerializationKeys.CurTime),
            value.ToString(CurTimeFormat, CultureInfo.InvariantCulture));
    }

    public LocationDirection LocationDirection
    {
        get
        {
            var key = Key(SerializationKeys.LocationDirection);
            var stored = SerializationController.DeserializeSimpleDataType(key, 0);
            if (stored is (int)LocationDirection.ToRight or (int)LocationDirection.ToLeft)
            {
                return (LocationDirection)stored;
            }

            GameLog.ErrorOnce(key, "Unknown location direction " + stored.ToString(CultureInfo.InvariantCulture));
            return LocationDirection.ToRight;
        }

        set => SerializationController.SerializeSimpleDataType(Key(SerializationKeys.LocationDirection), (int)value);
    }

    public bool IsWeReadyToShowChangeSideNot
    {
        get => SerializationController.DeserializeSimpleDataType(Key(SerializationKeys.IsWeReadyToShowChangeSideNot), false);
        set => SerializationController.SerializeSimpleDataType(Key(SerializationKeys.IsWeReadyToShowChangeSideNot), value);
    }

    public bool IsWeShowedChangeSideNot
    {
        get => SerializationController.DeserializeSimpleDataType(Key(SerializationKeys.IsWeShowedChangeSideNot), false);
        set => SerializationController.SerializeSimpleDataType(Key(SerializationKeys.IsWeShowedChangeSideNot), value);
    }

    /// <summary>True when a next-midnight mark is stored and reads as a date; a bad text is reported once.</summary>
    public bool TryGetCurTime(out DateTime time)
    {
        time = DateTime.MinValue;
        var key = Key(SerializationKeys.CurTime);
        if (!SerializationController.IsDataSerialized(key))
        {
            return false;
        }

        var text = SerializationController.DeserializeSimpleDataType(key, string.Empty);
        if (DateTime.TryParseExact(text, CurTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out time))
        {
            return true;
        }

        GameLog.ErrorOnce(key, "CurTime is not a date: " + text);
        time = DateTime.MinValue;
        return false;
    }

    internal static void Reset() => instance = null;

    private static string Key(SerializationKeys member) => SerializationController.Key(member);
}
