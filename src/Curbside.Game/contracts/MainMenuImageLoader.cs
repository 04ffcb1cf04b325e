using System.Globalization;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Core;
using Curbside.Game.UI;

namespace Curbside.Game.Contracts;

/// <summary>The level page's picture and title of the block's location style, and the range of level numbers shown.</summary>
public sealed class MainMenuImageLoader : Component
{
    public UiImage? previewImage { get; set; }

    public Sprite? basicSprite { get; set; }

    public Sprite? summerSprite { get; set; }

    public Sprite? winterSprite { get; set; }

    public UiText? curLevelsTxt { get; set; }

    public UiText? titleTxt { get; set; }

    public void SetImageByLevelType(LocationType locationType, int curIndex)
    {
        switch (locationType)
        {
            case LocationType.Basic:
                SetPicture(basicSprite);
                break;
            case LocationType.Winter:
                SetPicture(winterSprite);
                break;
            case LocationType.Summer:
                SetPicture(summerSprite);
                break;
            // An unknown style keeps the picture already shown, while the title and range below
            // still update.
            default:
                GameLog.Error("Unknown location type " + locationType);
                break;
        }

        SetCurTitle(curIndex);
        SetCurLelvels(curIndex);
    }

    public void SetCurTitle(int index)
    {
        // The style comes from the level's block, not from a caller, so the title can be refreshed
        // on its own.
        var type = BlockOf(index).LocationType;
        int id;
        switch (type)
        {
            case LocationType.Summer:
                id = 239;
                break;
            case LocationType.Winter:
                id = 240;
                break;
            case LocationType.Basic:
                id = 238;
                break;
            default:
                GameLog.Error("Unknown location type " + type);
                return;
        }

        if (titleTxt != null)
        {
            titleTxt.Text = TranslationCntroller.Instance.GetText(id);
        }
    }

    /// <summary>"Levels 1 - 10": the numbered levels of the level's contract, the pair of blocks that share a street.</summary>
    public void SetCurLelvels(int index)
    {
        if (curLevelsTxt != null)
        {
            curLevelsTxt.Text = LevelRange(index);
        }
    }

    /// <summary>
    /// The range text of the level's contract. A contract is two blocks of five numbered levels on one
    /// street, as the contracts screen groups them, so the range never runs into the next street.
    /// </summary>
    public static string LevelRange(int index)
    {
        var first = LocationDataController.ConvertLevelIndexToBlockIndex(index) / 2 * 10;
        return string.Format(CultureInfo.InvariantCulture, "{0} {1} - {2}", TranslationCntroller.Instance.GetText(236), first + 1, first + 10);
    }

    private static LocationLevel BlockOf(int index) =>
        LocationDataController.Instance.GetLevelDataByIndex(LocationDataController.ConvertLevelIndexToBlockIndex(index));

    private void SetPicture(Sprite? sprite)
    {
        if (previewImage != null)
        {
            previewImage.Sprite = sprite;
        }
    }
}
