namespace Curbside.Game.Progression;

/// <summary>The menu's token and key figures, shown again after a purchase; <see cref="UI.MenuCurrencyDisplay"/> is the real one.</summary>
public interface ICurrencyDisplay
{
    void RefreshCurrency();
}
