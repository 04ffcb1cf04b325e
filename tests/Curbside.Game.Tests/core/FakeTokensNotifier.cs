using Curbside.Engine.Objects;
using Curbside.Game.Core;

namespace Curbside.Game.Tests.Core;

/// <summary>The token-reward window as a test sees it: it keeps the callback until the test closes it.</summary>
internal sealed class FakeTokensNotifier : Component, ITokensBonusNotifier
{
    public int Raised { get; private set; }

    public Action? Pending { get; private set; }

    public bool GenerateTokensBonusNotification(Action callback)
    {
        Raised++;
        Pending = callback;
        return true;
    }

    /// <summary>The window's collect button: as the real window does, the ladder moves past the reward first.</summary>
    public void Close()
    {
        GameServices.Of(Runtime).Ladder.UpgradeLevel();
        var callback = Pending;
        Pending = null;
        callback?.Invoke();
    }
}
