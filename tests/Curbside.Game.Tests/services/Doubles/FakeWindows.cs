/*
 * Replaces the message windows so that tests can read their content and run their button actions
 * directly.
 */
using Curbside.Engine.Objects;
using Curbside.Game.Services;

namespace Curbside.Game.Tests.Services.Doubles;

/// <summary>Notification windows that remember what was opened; the test taps their buttons.</summary>
public sealed class FakeWindows : Component, IMessageWindows
{
    public List<MessageWindowContent> Opened { get; } = new();

    public MessageWindowContent? Current { get; private set; }

    public int Closes { get; private set; }

    public void Show(MessageWindowContent content)
    {
        Opened.Add(content);
        // A newer window replaces the current one without counting as a close.
        Current = content;
    }

    public void CloseCurrent()
    {
        Closes++;
        Current = null;
    }

    /// <summary>
    /// Needs an open window; tapping runs the action but does not close the window itself.
    /// </summary>
    public void TapMain() => Tap(Current!.MainAction);

    public void TapAdditional() => Tap(Current!.AdditionalAction!);

    private static void Tap(Action action) => action();
}
