namespace Curbside.Game.Progression;

/// <summary>The windows the upgrade and skill panels open; the menus' notification windows provide them.</summary>
public interface IPurchaseWindows
{
    /// <summary>The ask-for-buy window: <paramref name="confirm"/> runs when the player confirms.</summary>
    void AskForBuy(Action confirm, string okText, string title, string body, string backText);

    /// <summary>The not-enough-money notice (it offers the shop).</summary>
    void NotEnoughMoney();

    /// <summary>The low-level notice naming the player level needed.</summary>
    void LowLevel(int level);

    /// <summary>A plain notice whose one button closes it.</summary>
    void Notice(string title, string body, string buttonText);
}
