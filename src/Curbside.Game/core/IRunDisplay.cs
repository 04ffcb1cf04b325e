namespace Curbside.Game.Core;

/// <summary>
/// The in-run display as the countdown and the end of a run reach it: it hears the countdown and
/// opens the results screen. The display of the game scene implements it; both find it by type.
/// </summary>
public interface IRunDisplay : IObserver
{
    void SetWinScreenState(bool isActive);
}
