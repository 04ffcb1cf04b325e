using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.UI;

namespace Curbside.Game.Progression;

/// <summary>One car of the garage's row: its picture and name; tapping it chooses the car.</summary>
public sealed class CarHolder : Component
{
    public const float TITLE_FONT_SIZE = 26f;

    /// <summary>The two long names get a smaller title so they fit the entry.</summary>
    public const float LONG_TITLE_FONT_SIZE = 22f;

    public UiImage? carImage { get; set; }

    public UiText? carTitleTxt { get; set; }

    /// <summary>The tick shown while this entry is the chosen car.</summary>
    public SceneObject? selectedMark { get; set; }

    /// <summary>The entry's card, drawn with <see cref="selectedSprite"/> while it is the chosen car.</summary>
    public UiImage? cardImage { get; set; }

    public Sprite? normalSprite { get; set; }

    public Sprite? selectedSprite { get; set; }

    /// <summary>Scales the title sizes to the screen's entries (1 for entries 160 units wide).</summary>
    public float titleScale { get; set; } = 1f;

    /// <summary>Where the car's garage picture comes from (the resource loader).</summary>
    public Func<CarType, Sprite?>? garageSprite { get; set; }

    public ICarSelection? carGarageUIController { get; set; }

    public int index { get; private set; }

    public CarType carType { get; private set; }

    public string TitleText { get; private set; } = string.Empty;

    public float TitleFontSize { get; private set; }

    public void InitializeHolder(int index, CarType carType)
    {
        this.index = index;
        this.carType = carType;
        TitleFontSize = carType is CarType.YellowPickup or CarType.MicroCargo ? LONG_TITLE_FONT_SIZE : TITLE_FONT_SIZE;
        TitleText = TranslationCntroller.Instance.GetCarName(carType);
        if (carImage != null)
        {
            carImage.Sprite = garageSprite?.Invoke(carType);
        }

        if (carTitleTxt != null)
        {
            carTitleTxt.Text = TitleText;
            carTitleTxt.FontSize = TitleFontSize * titleScale;
        }
    }

    public bool IsSelected { get; private set; }

    /// <summary>Marks the entry as the chosen car or not.</summary>
    public void SetSelected(bool selected)
    {
        IsSelected = selected;
        selectedMark?.SetActive(selected);
        if (cardImage != null && (selected ? selectedSprite : normalSprite) is { } sprite)
        {
            cardImage.Sprite = sprite;
        }
    }

    /// <summary>The entry's button.</summary>
    public void SelectCar()
    {
        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.Click);
        carGarageUIController ??= Runtime.Find<ICarSelection>();
        carGarageUIController?.SetDataToSelectedHolder(index);
    }
}
