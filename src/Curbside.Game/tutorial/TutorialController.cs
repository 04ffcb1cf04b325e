using Curbside.Game.Persistence;

namespace Curbside.Game.Tutorial;

/// <summary>
/// The guided tutorial's state for the whole process: whether a tutorial run is on, its stage list
/// and the current stage. Nothing of it is saved, so every launch starts with the tutorial off at
/// stage 0. Input, the run, the menus and the purchase buttons ask it whether to behave as in the
/// tutorial.
/// </summary>
public sealed class TutorialController : ISerializable
{
    /// <summary>Tokens the first finished tutorial of a save pays.</summary>
    public const int REWARD_FOR_TUTORIAL = 5;

    private static TutorialController? instance;
    private TutorialEtap[] tutorialEtapArray = TutorialSetting.Stages();

    private TutorialController() => Deserialize();

    public static TutorialController Instance => instance ??= new TutorialController();

    public bool IsTutorialNow { get; set; }

    /// <summary>The last stage has been passed.</summary>
    public bool IsComplete { get; set; }

    public int CurrentEtapIndex { get; set; }

    /// <summary>The throwing tip has been shown on some run (read once, when the controller is made).</summary>
    public bool IsTutorialShown { get; private set; }

    public IReadOnlyList<TutorialEtap> Etaps => tutorialEtapArray;

    /// <summary>The tutorial's reward has not been paid on this save yet: the next finished tutorial pays it.</summary>
    public bool IsFirstTime
    {
        get => !SerializationController.DeserializeSimpleDataType(RewardKey, false);
        set => SerializationController.SerializeSimpleDataType(RewardKey, !value);
    }

    /// <summary>The very first launch has offered the tutorial (asked once per save, whatever the answer).</summary>
    public bool IsTutorialOffered
    {
        get => SerializationController.DeserializeSimpleDataType(OfferedKey, false);
        set => SerializationController.SerializeSimpleDataType(OfferedKey, value);
    }

    private static string ShownKey => SerializationController.Key(SerializationKeys.IsTutorialShown);

    private static string RewardKey => SerializationController.Key(SerializationKeys.IsTrainingShowed);

    private static string OfferedKey => SerializationController.Key(SerializationKeys.IsMenuTutorialShoved);

    /// <summary>The running tutorial's current stage keeps the player's touches and buttons from working.</summary>
    public bool IsNeedToBlockButton() => IsTutorialNow && GetCurrentEtap() is { isNeedToBlockButtons: true };

    /// <summary>
    /// The current stage is done: the next one becomes current. Past the last stage the tutorial is
    /// complete and the index stays on the last one. Outside a tutorial run nothing moves, so the menu
    /// buttons that report their stage can call it freely.
    /// </summary>
    public void CompleteEtap()
    {
        if (!IsTutorialNow || tutorialEtapArray.Length == 0)
        {
            return;
        }

        if (GetCurrentEtap() is { } current)
        {
            current.IsComplete = true;
        }

        if (CurrentEtapIndex + 1 >= tutorialEtapArray.Length)
        {
            CurrentEtapIndex = tutorialEtapArray.Length - 1;
            IsComplete = true;
            return;
        }

        CurrentEtapIndex += 1;
    }

    /// <summary>The current stage; null only for an empty stage list.</summary>
    public TutorialEtap? GetCurrentEtap() =>
        CurrentEtapIndex >= 0 && CurrentEtapIndex < tutorialEtapArray.Length ? tutorialEtapArray[CurrentEtapIndex] : null;

    /// <summary>Takes its own copy of the stage list, so a scene's list changing later leaves the tutorial alone.</summary>
    public void SetTutorialEtaps(IReadOnlyList<TutorialEtap>? etaps)
    {
        if (etaps == null)
        {
            return;
        }

        tutorialEtapArray = etaps.Where(e => e != null).Select(e => e.Copy()).ToArray();
        CurrentEtapIndex = Math.Clamp(CurrentEtapIndex, 0, Math.Max(0, tutorialEtapArray.Length - 1));
    }

    /// <summary>A tutorial run begins at the current stage; a finished or left one has put it back to 0.</summary>
    public void StartTutorial()
    {
        IsTutorialNow = true;
        IsComplete = false;
    }

    /// <summary>The tutorial mode is over: the next one starts from the first stage.</summary>
    public void EndTutorial()
    {
        CurrentEtapIndex = 0;
        IsTutorialNow = false;
        IsComplete = false;
    }

    public void Serialize() => SerializationController.SerializeSimpleDataType(ShownKey, IsTutorialShown);

    public void Deserialize() => IsTutorialShown = SerializationController.DeserializeSimpleDataType(ShownKey, false);

    public bool IsSerialized() => SerializationController.IsDataSerialized(ShownKey);

    internal static void Reset() => instance = null;
}
