using Curbside.Engine.Hosting;
using Curbside.Game.Progression;

namespace Curbside.Game.UI;

/// <summary>The currency figures of every menu screen on the runtime show the wallet again.</summary>
public sealed class MenuCurrencyDisplay : ICurrencyDisplay
{
    private readonly Runtime runtime;

    public MenuCurrencyDisplay(Runtime runtime) => this.runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));

    public void RefreshCurrency()
    {
        foreach (var money in runtime.FindAll<MoneyInMenu>())
        {
            money.UpdateMoneyMenu();
        }
    }
}
