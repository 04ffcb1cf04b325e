namespace Curbside.Game.Progression;

/// <summary>The currency a price is paid in.</summary>
public enum CurrencyType
{
    Token,
    Keys,
}
