namespace Curbside.Game.Progression;

/// <summary>
/// Sums of tokens, keys and experience. They stop at the largest amount instead of wrapping round to
/// a negative one: a player at the top keeps the top, and a price test on such an amount stays true.
/// </summary>
public static class Amounts
{
    public static int Add(int a, int b) => Clamp((long)a + b);

    public static int Subtract(int a, int b) => Clamp((long)a - b);

    public static int Multiply(int a, int factor) => Clamp((long)a * factor);

    /// <summary>Whether <paramref name="have"/> pays <paramref name="price"/>, with no overflow for any two amounts.</summary>
    public static bool Pays(int have, int price) => (long)have - price >= 0;

    private static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
