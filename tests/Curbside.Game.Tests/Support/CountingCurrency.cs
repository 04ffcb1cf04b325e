/*
 * Stands in for the currency display and counts how often a refresh is asked for.
 */
using Curbside.Game.Progression;

namespace Curbside.Game.Tests.Support;

internal sealed class CountingCurrency : ICurrencyDisplay
{
    public int Refreshes { get; private set; }

    public void RefreshCurrency() => Refreshes++;
}
