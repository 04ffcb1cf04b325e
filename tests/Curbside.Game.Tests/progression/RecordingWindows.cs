/*
 * Records purchase windows instead of showing them: each call adds an entry to Opened, so a test
 * can compare the whole order of windows with one list.
 */
using Curbside.Game.Progression;

namespace Curbside.Game.Tests.Progression;

/// <summary>Purchase windows that remember what was opened; the last confirmation can be pressed.</summary>
internal sealed class RecordingWindows : IPurchaseWindows
{
    public List<string> Opened { get; } = new();

    public Action? Confirm { get; private set; }

    public string Body { get; private set; } = string.Empty;

    public void AskForBuy(Action confirm, string okText, string title, string body, string backText)
    {
        Opened.Add("ask");
        // The other windows leave this alone, so an earlier purchase can still be pressed after a
        // refusal.
        Confirm = confirm;
        Body = body;
    }

    public void NotEnoughMoney() => Opened.Add("money");

    public void LowLevel(int level) => Opened.Add("level " + level);

    public void Notice(string title, string body, string buttonText) => Opened.Add("notice " + title + " / " + body);
}
