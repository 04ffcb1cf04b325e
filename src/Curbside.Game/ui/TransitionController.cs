using System.Collections;
using Curbside.Engine.Objects;
using Curbside.Engine.Routines;
using Curbside.Game.Persistence;

namespace Curbside.Game.UI;

/// <summary>
/// The screen between the main menu and a run, both ways: one tip for three seconds, then the next
/// scene loads in the background. The destination follows the screen recorded last: from the main
/// menu into the game, from anywhere else (the game) back to the main menu.
/// </summary>
public sealed class TransitionController : Component
{
    public const float TIP_SECONDS = 3f;

    /// <summary>The headline on the way into a run ("Get ready!") and back to the menu ("Main menu").</summary>
    public const int INTO_RUN_TEXT = 121;

    public const int TO_MENU_TEXT = 97;

    /// <summary>Share of the loading bar the tip's seconds fill; the load itself fills the rest.</summary>
    private const float TipShare = 0.85f;

    private float elapsed;
    private SceneLoadOperation? loading;

    /// <summary>The object whose children are the tips, all hidden at first.</summary>
    public SceneObject? parent { get; set; }

    /// <summary>The headline's texts (its face and shadow), set to say where the screen leads.</summary>
    public IReadOnlyList<TranslationHolder> headline { get; set; } = Array.Empty<TranslationHolder>();

    /// <summary>The tip shown, or -1 before the screen starts or when there are none.</summary>
    public int TipIndex { get; private set; } = -1;

    /// <summary>Where the screen leads; known once it starts.</summary>
    public GameScenes Destination { get; private set; }

    /// <summary>0 to 1, for the loading bar: the tip's seconds, then the load.</summary>
    public float Progress => loading is { } op
        ? TipShare + ((1f - TipShare) * (op.IsDone ? 1f : op.Progress))
        : TipShare * Math.Clamp(elapsed / TIP_SECONDS, 0f, 1f);

    /// <summary>The tip for this visit: any of them once the throwing tip has been shown, else the first.</summary>
    public static int PickTip(int tipCount, bool isTutorialShown, Func<int, int> randomBelow)
    {
        ArgumentNullException.ThrowIfNull(randomBelow);
        if (tipCount <= 0)
        {
            return -1;
        }

        return isTutorialShown ? Math.Clamp(randomBelow(tipCount), 0, tipCount - 1) : 0;
    }

    protected override void OnStart()
    {
        Destination = MenuController.Instance.GetCurrentScene() == GameScenes.MainMenu ? GameScenes.MainGameScene : GameScenes.MainMenu;
        foreach (var text in headline)
        {
            text.translationIndex = Destination == GameScenes.MainMenu ? TO_MENU_TEXT : INTO_RUN_TEXT;
            text.Refresh();
        }

        StartRoutine(Transit());
    }

    protected override void OnUpdate() => elapsed += Runtime.Time.UnscaledDeltaTime;

    private IEnumerator Transit()
    {
        ShowTip();

        // Real seconds: a run that ended frozen must not leave the player stuck on a tip.
        yield return Wait.RealSeconds(TIP_SECONDS);
        loading = MenuController.Instance.LoadSceneAsync(Destination);
        while (loading is { IsValid: true, IsDone: false })
        {
            yield return null;
        }
    }

    private void ShowTip()
    {
        if (parent == null)
        {
            return;
        }

        var tips = parent.Transform.Children;
        var shown = SerializationController.DeserializeSimpleDataType(SerializationController.Key(SerializationKeys.IsTutorialShown), false);
        TipIndex = PickTip(tips.Count, shown, n => Runtime.Random.Range(0, n));
        for (var i = 0; i < tips.Count; i++)
        {
            tips[i].SceneObject.SetActive(i == TipIndex);
        }
    }
}
