/*
 * Keeps the player's two balances in storage, with a running total of the gains in each currency.
 * The constructor lists the two field objects, then loads those that were saved. Loading calls
 * Deserialize on the objects and bypasses the property setters, so a restored balance is not
 * counted as a gain. Later changes go through a setter, which replaces the field's object, raises
 * the total through GrowTotal if the amount grew, and saves the balance.
 */
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Services;

namespace Curbside.Game.Progression;

/// <summary>
/// The player's tokens and keys. Every change goes through the two properties, which store the new
/// amount and, when it grew, add the gain to a running total that spending never lowers.
/// </summary>
public sealed class Wallet
{
    /// <summary>
    /// Holds the objects that were in the fields when it was filled. A setter puts a new object in
    /// its field, so the list must be refilled before another load can reach the current ones.
    /// </summary>
    private readonly List<ISerializable> serializableList = new();
    /// <summary>
    /// Both totals stay 0 after loading until the first gain, when GrowTotal reads the stored
    /// figure.
    /// </summary>
    private int maxKeyCount;
    private int maxTokensCount;
    private Key playerKeys = new(0);
    private Token playerTokens = new(0);

    public Wallet()
    {
        SetDataForSerialization();
        TryToDeserialize();
    }

    public Token PlayerTokens
    {
        get => playerTokens;
        set
        {
            var old = playerTokens.Count;
            // A copy, so the wallet does not share the caller's object. Going from 50 to 80 adds
            // 30 to the total; dropping to 60 afterwards adds nothing.
            playerTokens = new Token(value);
            if (playerTokens.Count > old)
            {
                maxTokensCount = GrowTotal(SerializationKeys.MaxTokenCount, Amounts.Subtract(playerTokens.Count, old));
                Analytics.Instance.SetEvent(AnalyticsCategory.MaxTokens, "MaxCount", maxTokensCount);
            }

            playerTokens.Serialize();
        }
    }

    public Key PlayerKeys
    {
        get => playerKeys;
        set
        {
            var old = playerKeys.Count;
            playerKeys = new Key(value?.Count ?? 0);
            if (playerKeys.Count > old)
            {
                maxKeyCount = GrowTotal(SerializationKeys.MaxKeyCount, Amounts.Subtract(playerKeys.Count, old));
                Analytics.Instance.SetEvent(AnalyticsCategory.MaxKeys, "MaxCount", maxKeyCount);
            }

            playerKeys.Serialize();
        }
    }

    /// <summary>Whether the wallet holds at least the given amount of that currency.</summary>
    public bool IsWeCanBuy(Currency? currency)
    {
        switch (currency)
        {
            case Key key:
                return Amounts.Pays(playerKeys.Count, key.Count);
            case Token token:
                return Amounts.Pays(playerTokens.Count, token.Count);
            default:
                // Null lands here too: it is logged and refused.
                GameLog.Error("Unknown currency " + (currency?.ToString() ?? string.Empty));
                return false;
        }
    }

    public void SetDataForSerialization()
    {
        serializableList.Clear();
        serializableList.Add(playerTokens);
        serializableList.Add(playerKeys);
    }

    public void TryToDeserialize()
    {
        foreach (var item in serializableList)
        {
            if (item.IsSerialized())
            {
                item.Deserialize();
            }
        }
    }

    private static int GrowTotal(SerializationKeys member, int gain)
    {
        var key = SerializationController.Key(member);
        // Starts from the stored total, not the field, so gains of earlier launches count: 200
        // stored plus a gain of 30 gives 230.
        var total = Amounts.Add(SerializationController.DeserializeAmount(key), gain);
        SerializationController.SerializeSimpleDataType(key, total);
        return total;
    }
}
