/*
 * Adds arithmetic, comparison and saving to the Count inherited from Currency. The operators read
 * both operands through Value, so a null operand counts as 0 keys. Count keeps its public setter,
 * so a change made through one reference shows in all holders of that object.
 */
using System.Globalization;
using Curbside.Game.Persistence;

namespace Curbside.Game.Progression;

/// <summary>An amount of keys. Behaves as a value: operators make new keys and leave their operands alone.</summary>
public sealed class Key : Currency, ISerializable
{
    public Key(int count) => Count = count;

    public static Key operator +(Key a, Key b) => new(Amounts.Add(Value(a), Value(b)));

    /// <summary>
    /// Unlike the subtraction in Experience, no floor at 0 is applied here; the result is whatever
    /// Amounts.Subtract returns.
    /// </summary>
    public static Key operator -(Key a, Key b) => new(Amounts.Subtract(Value(a), Value(b)));

    public static bool operator >(Key a, Key b) => Value(a) > Value(b);

    public static bool operator <(Key a, Key b) => Value(a) < Value(b);

    public static bool operator >=(Key a, Key b) => Value(a) >= Value(b);

    public static bool operator <=(Key a, Key b) => Value(a) <= Value(b);

    public override string ToString() => Count.ToString(CultureInfo.InvariantCulture);

    public void Serialize() => SerializationController.SerializeSimpleDataType(SerializationController.Key(SerializationKeys.KeyCount), Count);

    public void Deserialize() => Count = SerializationController.DeserializeAmount(SerializationController.Key(SerializationKeys.KeyCount));

    public bool IsSerialized() => SerializationController.IsDataSerialized(SerializationController.Key(SerializationKeys.KeyCount));

    private static int Value(Key? k) => k?.Count ?? 0;
}
