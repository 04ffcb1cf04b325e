using System.Diagnostics;
using Curbside.Engine.Time;

namespace Curbside;

/// <summary>
/// <c>--clock</c>: the device's local clock reads the given moment when the game starts and runs on in
/// real time from there, so a test can say which day it is without touching the machine's clock.
/// </summary>
public sealed class RunningClock(DateTime start) : IClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public DateTime Now => start + watch.Elapsed;
}
