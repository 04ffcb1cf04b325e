/*
 * Holds a point count that can be combined, compared and stored as one number under a single save
 * key. The operators read their Experience operands through Value, so a null operand counts as 0
 * points. After construction only Deserialize changes the count of an existing object.
 */
using System.Globalization;
using Curbside.Game.Persistence;

namespace Curbside.Game.Progression;

/// <summary>Experience points. Behaves as a value: operators make new objects; a difference never goes below 0, a sum stops at the largest amount.</summary>
public sealed class Experience : ISerializable
{
    public Experience()
    {
    }

    public Experience(int count) => ExperienceCount = count;

    public int ExperienceCount { get; private set; }

    public static Experience operator +(Experience a, Experience b) => new(Amounts.Add(Value(a), Value(b)));

    /// <summary>
    /// Math.Max turns a negative difference into 0, so 5 points minus 8 gives 0.
    /// </summary>
    public static Experience operator -(Experience a, Experience b) => new(Math.Max(0, Amounts.Subtract(Value(a), Value(b))));

    public static Experience operator *(Experience a, int factor) => new(Amounts.Multiply(Value(a), factor));

    /// <summary>Whole-number quotient; a division by 0 gives 0 rather than stopping the game.</summary>
    public static Experience operator /(Experience a, int divisor) => new(divisor == 0 ? 0 : Value(a) / divisor);

    public static bool operator >(Experience a, Experience b) => Value(a) > Value(b);

    public static bool operator <(Experience a, Experience b) => Value(a) < Value(b);

    /// <summary>
    /// Two separate objects of 5 points satisfy both &gt;= and &lt;=, yet == is not overloaded here
    /// and compares references, giving false.
    /// </summary>
    public static bool operator >=(Experience a, Experience b) => Value(a) >= Value(b);

    public static bool operator <=(Experience a, Experience b) => Value(a) <= Value(b);

    public override string ToString() => ExperienceCount.ToString(CultureInfo.InvariantCulture);

    public void Serialize() =>
        SerializationController.SerializeSimpleDataType(SerializationController.Key(SerializationKeys.ExperienceCount), ExperienceCount);

    /// <summary>
    /// Overwrites the count in this same object, so code already holding it sees the loaded amount.
    /// </summary>
    public void Deserialize() =>
        ExperienceCount = SerializationController.DeserializeAmount(SerializationController.Key(SerializationKeys.ExperienceCount));

    public bool IsSerialized() => SerializationController.IsDataSerialized(SerializationController.Key(SerializationKeys.ExperienceCount));

    private static int Value(Experience? e) => e?.ExperienceCount ?? 0;
}
