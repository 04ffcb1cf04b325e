/*
 * Holds a token count and gives it arithmetic, ordering, equality and storage. The arithmetic and
 * ordering operators read their operands through Value, which turns null into 0, while equality
 * keeps null apart from zero. Storage uses one fixed key, so whichever instance is serialized
 * overwrites the same saved amount.
 */
using System.Globalization;
using Curbside.Game.Persistence;

namespace Curbside.Game.Progression;

/// <summary>An amount of tokens. Behaves as a value: operators make new tokens and leave their operands alone.</summary>
public sealed class Token : Currency, ISerializable
{
    public Token()
    {
    }

    public Token(int count) => Count = count;

    public Token(Token other) => Count = other?.Count ?? 0;

    public static Token operator +(Token a, Token b) => new(Amounts.Add(Value(a), Value(b)));

    public static Token operator -(Token a, Token b) => new(Amounts.Subtract(Value(a), Value(b)));

    public static bool operator >(Token a, Token b) => Value(a) > Value(b);

    public static bool operator <(Token a, Token b) => Value(a) < Value(b);

    public static bool operator >=(Token a, Token b) => Value(a) >= Value(b);

    public static bool operator <=(Token a, Token b) => Value(a) <= Value(b);

    /// <summary>
    /// Testing with "is null" avoids calling this operator again. Null equals only null: compared
    /// with a token of 0 it is unequal, although &gt;= and &lt;= both hold there, since ordering
    /// reads null as 0.
    /// </summary>
    public static bool operator ==(Token? a, Token? b) => a is null ? b is null : b is not null && a.Count == b.Count;

    public static bool operator !=(Token? a, Token? b) => !(a == b);

    public override bool Equals(object? obj) => obj is Token other && other.Count == Count;

    /// <summary>
    /// Built from Count, as Equals is, so the hash changes when Deserialize replaces Count.
    /// </summary>
    public override int GetHashCode() => Count.GetHashCode();

    public override string ToString() => Count.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether this many tokens pay <paramref name="price"/>.</summary>
    public bool IsWeCanBuy(Token price) => Amounts.Pays(Count, Value(price));

    public void Serialize() => SerializationController.SerializeSimpleDataType(SerializationController.Key(SerializationKeys.TokenCount), Count);

    public void Deserialize() => Count = SerializationController.DeserializeAmount(SerializationController.Key(SerializationKeys.TokenCount));

    public bool IsSerialized() => SerializationController.IsDataSerialized(SerializationController.Key(SerializationKeys.TokenCount));

    private static int Value(Token? t) => t?.Count ?? 0;
}
