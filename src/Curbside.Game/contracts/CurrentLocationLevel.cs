using System.Globalization;
using Curbside.Engine.Objects;
using Curbside.Game.Core;

namespace Curbside.Game.Contracts;

/// <summary>
/// One level button of the contracts page: which level it stands for, its label, its colour and
/// whether it carries the selection mark. The page's pictures and label follow <see cref="Changed"/>.
/// </summary>
public sealed class CurrentLocationLevel : Component
{
    public const string BONUS_LABEL = "Bonus";

    /// <summary>The level index on the ladder.</summary>
    public int ThisLevel { get; private set; }

    /// <summary>The button's place on the page, 0 to 5.</summary>
    public int ThisIndex { get; private set; }

    /// <summary>The label: the displayed level number, or "Bonus" on the sixth button.</summary>
    public string Label { get; private set; } = string.Empty;

    public LevelButtonSprite Sprite { get; private set; } = LevelButtonSprite.Grey;

    /// <summary>Whether the selection mark is shown on this button.</summary>
    public bool IndicatorState { get; private set; }

    /// <summary>The page's mark keeper; found in the scene when not set.</summary>
    public IndicatorPosController? IndicatorController { get; set; }

    /// <summary>Raised whenever the label, the colour or the mark changes.</summary>
    public event Action<CurrentLocationLevel>? Changed;

    public void SetLevel(int index, int level)
    {
        ThisLevel = index + level;
        ThisIndex = index;
        SetLevelNumber();
        SetLevelMarker();
        SetLevelSprite();
    }

    public void SetLevelNumber()
    {
        Label = ThisIndex != 0 && ThisIndex % 5 == 0
            ? BONUS_LABEL
            : LocationDataController.GetLevelNumber(ThisLevel).ToString(CultureInfo.InvariantCulture);
        Changed?.Invoke(this);
    }

    public void SetLevelMarker()
    {
        var ladder = LocationDataController.Instance;
        if (ladder.CheckIfThisLevelWithMarker(ThisLevel) && ThisLevel <= ladder.MaxIndex)
        {
            SelectLevel();
        }
        else
        {
            SetIndicatorState(false);
        }
    }

    /// <summary>Colours by contract, a contract being a pair of blocks (twelve levels).</summary>
    public void SetLevelSprite()
    {
        var ladder = LocationDataController.Instance;
        var contract = ContractOf(ThisLevel);
        if (ladder.CurrentIndex == ladder.MaxIndex)
        {
            var topContract = ContractOf(ladder.MaxIndex);
            Sprite = contract < topContract ? LevelButtonSprite.Green
                : contract > topContract ? LevelButtonSprite.Grey
                : ThisLevel <= ladder.MaxIndex ? LevelButtonSprite.Yellow
                : LevelButtonSprite.Grey;
        }
        else
        {
            Sprite = contract == ContractOf(ladder.StartIndex) ? LevelButtonSprite.Yellow
                : ThisLevel > ladder.MaxIndex ? LevelButtonSprite.Grey
                : LevelButtonSprite.Green;
        }

        Changed?.Invoke(this);
    }

    public void SetIndicatorState(bool state)
    {
        IndicatorState = state;
        Changed?.Invoke(this);
    }

    /// <summary>Makes this level the one the next run plays (saved only when a level is won).</summary>
    public void SelectLevel()
    {
        var ladder = LocationDataController.Instance;
        GameData.Instance.CurrentLevel = new LocationLevel(
            ladder.GetLevelDataByIndex(LocationDataController.ConvertLevelIndexToBlockIndex(ThisLevel)),
            ThisLevel);
        ladder.CurrentIndex = ThisLevel;

        var keeper = IndicatorController ??= Runtime.Find<IndicatorPosController>();
        if (keeper != null)
        {
            keeper.SetIndicator(this);
        }
        else
        {
            SetIndicatorState(true);
        }
    }

    private static int ContractOf(int levelIndex) => LocationDataController.ConvertLevelIndexToBlockIndex(levelIndex) / 2;
}
