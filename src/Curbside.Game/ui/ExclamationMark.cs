namespace Curbside.Game.UI;

/// <summary>A badge's link to the model it asks; without one it never shows.</summary>
public sealed class ExclamationMark
{
    private IExclamation? exclamationObservable;

    public void SetExclamationObservable(IExclamation? observable) => exclamationObservable = observable;

    public bool CheckExclamation() => exclamationObservable?.CheckExclamation() ?? false;
}
