/*
 * Counts vibration requests instead of vibrating, so a test can assert on them.
 */
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Support;

internal sealed class CountingVibration : IVibration
{
    public int Count { get; private set; }

    public void Vibrate() => Count++;
}
