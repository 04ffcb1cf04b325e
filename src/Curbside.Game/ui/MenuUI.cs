using Curbside.Engine.Input;
using Curbside.Engine.Objects;
using Curbside.Game.Core;

namespace Curbside.Game.UI;

/// <summary>A minimal menu with a restart and a quit button; its back key quits.</summary>
public sealed class MenuUI : Component
{
    public void RestartGame()
    {
        GameData.Instance.IsFirstLounchInGame = true;
        MenuController.Instance.LoadScene(GameScenes.MainGameScene);
    }

    public void CloseGame() => Runtime.RequestQuit();

    /// <summary>The lottery was never built; the button stays harmless.</summary>
    public void MoveToLotteryScene()
    {
    }

    protected override void OnUpdate()
    {
        if (Runtime.Input.IsBackDown)
        {
            CloseGame();
        }
    }
}
