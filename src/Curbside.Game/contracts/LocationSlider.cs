using Curbside.Engine.Objects;
using Curbside.Engine.UI;
using Curbside.Game.UI;

namespace Curbside.Game.Contracts;

/// <summary>
/// The swipe area of the level page: a swipe of more than 100 canvas units pages to the previous or
/// next block, within the first page and the page after the highest unlocked level. The play button
/// works only while the page shows a picked level; otherwise its face says why ("Locked" on a page
/// past the levels reached, "Choose a level" on one of levels already played). An arrow that leads
/// nowhere is greyed.
/// </summary>
public sealed class LocationSlider : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float SWIPE_DISTANCE = 100f;
    public const string SLIDE_RIGHT = "SlideRIght";
    public const string SLIDE_LEFT = "SlideLeft";

    public UiButton? playBtn { get; set; }

    /// <summary>The object of the play button, looked up when the page starts if none is set.</summary>
    public string PlayButtonName { get; set; } = "StartGame";

    /// <summary>The play button's own caption, and the one that takes its place while it cannot be pressed.</summary>
    public SceneObject? playCaption { get; set; }

    public SceneObject? whyNotCaption { get; set; }

    /// <summary>The texts of <see cref="whyNotCaption"/> (its face and shadow).</summary>
    public List<UiText> whyNotTexts { get; } = new();

    /// <summary>The lock shown beside "Locked".</summary>
    public SceneObject? whyNotLock { get; set; }

    public UiButton? previousBtn { get; set; }

    public UiButton? nextBtn { get; set; }

    /// <summary>Text numbers of the play button's reasons.</summary>
    public const int LOCKED_TEXT = 102;

    public const int CHOOSE_TEXT = 101;

    /// <summary>Animates the row of level buttons when the page turns.</summary>
    public UiAnimator? levelsAnimator { get; set; }

    public MainMenuImageLoader? imageLoader { get; set; }

    public MainMenuLocationsLoader? mainMenuLocationLoader { get; set; }

    /// <summary>Horizontal movement of the current swipe, canvas units.</summary>
    public float dragSum { get; private set; }

    /// <summary>The first level of the page shown.</summary>
    public int savedIndex { get; private set; }

    /// <summary>Raised after the page turned (or was refused and rebuilt), with the first level shown.</summary>
    public event Action<int>? PageShown;

    /// <summary>Pages one block back, as a swipe to the right does.</summary>
    public void PreviousPage() => Turn(SLIDE_RIGHT, -LocationDataController.BLOCK_COUNT);

    /// <summary>Pages one block on, as a swipe to the left does.</summary>
    public void NextPage() => Turn(SLIDE_LEFT, LocationDataController.BLOCK_COUNT);

    public void OnBeginDrag(PointerEventData eventData) => dragSum = 0f;

    public void OnDrag(PointerEventData eventData) => dragSum += eventData.Delta.X;

    public void OnEndDrag(PointerEventData eventData)
    {
        if (dragSum > SWIPE_DISTANCE)
        {
            PreviousPage();
        }
        else if (dragSum < -SWIPE_DISTANCE)
        {
            NextPage();
        }
    }

    public void GetNewLevelPage(int value)
    {
        var ladder = LocationDataController.Instance;
        savedIndex += value;
        if (savedIndex <= 0)
        {
            savedIndex = 0;
        }
        else if (savedIndex >= ladder.MaxIndex + LocationDataController.BLOCK_COUNT)
        {
            savedIndex -= LocationDataController.BLOCK_COUNT;
        }

        mainMenuLocationLoader?.SetBlockData(savedIndex);
        ShowStyle();
        SetPlayButtonState();
        PageShown?.Invoke(savedIndex);
    }

    public void SetPlayButtonState()
    {
        var playable = mainMenuLocationLoader?.IsWeHaveIndicatorOnThisBlock() ?? false;
        if (playBtn != null)
        {
            playBtn.Interactable = playable;
        }

        var max = LocationDataController.Instance.MaxIndex;
        var locked = savedIndex > max;
        playCaption?.SetActive(playable);
        whyNotCaption?.SetActive(!playable);
        whyNotLock?.SetActive(!playable && locked);
        var why = TranslationCntroller.Instance.GetText(locked ? LOCKED_TEXT : CHOOSE_TEXT);
        foreach (var text in whyNotTexts)
        {
            text.Text = why;
        }

        // The same bounds as GetNewLevelPage: nothing before the first page, nothing past the page after the last level reached.
        if (previousBtn != null)
        {
            previousBtn.Interactable = savedIndex > 0;
        }

        if (nextBtn != null)
        {
            nextBtn.Interactable = savedIndex + LocationDataController.BLOCK_COUNT < max + LocationDataController.BLOCK_COUNT;
        }
    }

    protected override void OnStart()
    {
        playBtn ??= Runtime.FindObject(PlayButtonName)?.GetComponent<UiButton>();
        imageLoader ??= Runtime.Find<MainMenuImageLoader>();
        mainMenuLocationLoader ??= Runtime.Find<MainMenuLocationsLoader>();
        mainMenuLocationLoader?.OpenPage();
        savedIndex = LocationDataController.ConvertLevelIndexToBlockIndex(LocationDataController.Instance.StartIndex) * LocationDataController.BLOCK_COUNT;
        ShowStyle();
        SetPlayButtonState();
        PageShown?.Invoke(savedIndex);
    }

    private void Turn(string state, int value)
    {
        levelsAnimator?.Play(state);
        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.Slide);
        GetNewLevelPage(value);
    }

    private void ShowStyle()
    {
        var block = LocationDataController.Instance.GetLevelDataByIndex(LocationDataController.ConvertLevelIndexToBlockIndex(savedIndex));
        imageLoader?.SetImageByLevelType(block.LocationType, savedIndex);
    }
}
