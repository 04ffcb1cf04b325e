/*
 * Mirrors a DirectionInSettings onto a button and its arrow. OnCreate subscribes Show to the Shown
 * event, OnStart draws the state held at that moment, and each later raise of the event draws
 * again. The direction has to be set before OnCreate and stay the same object until OnDestroy,
 * which unsubscribes from whatever the property holds then.
 */
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Persistence;

namespace Curbside.Game.UI;

/// <summary>Draws the street-side button: the picture of the stored side, normal and pressed, and its arrow.</summary>
public sealed class DirectionButtonView : Component
{
    public DirectionInSettings? direction { get; set; }

    /// <summary>The button whose picture shows the side.</summary>
    public UiButton? curImage { get; set; }

    public Sprite? leftNormal { get; set; }

    public Sprite? leftPress { get; set; }

    public Sprite? rightNormal { get; set; }

    public Sprite? rightPress { get; set; }

    /// <summary>The arrow on the button and its two pictures.</summary>
    public UiImage? arrow { get; set; }

    public Sprite? leftArrow { get; set; }

    public Sprite? rightArrow { get; set; }

    public void Show(DirectionInSettings shown)
    {
        ArgumentNullException.ThrowIfNull(shown);
        if (arrow != null)
        {
            arrow.Sprite = shown.ShowsLeft ? leftArrow : rightArrow;
        }

        if (curImage == null)
        {
            return;
        }

        if (curImage.TargetGraphic is UiImage picture)
        {
            picture.Sprite = shown.ShowsLeft ? leftNormal : rightNormal;
        }

        // The with expression copies the current state and changes Pressed alone, so the button's
        // other state pictures are kept.
        curImage.SpriteState = curImage.SpriteState with { Pressed = shown.ShowsLeft ? leftPress : rightPress };
    }

    protected override void OnCreate()
    {
        if (direction != null)
        {
            direction.Shown += Show;
        }
    }

    protected override void OnStart()
    {
        if (direction != null)
        {
            Show(direction);
        }
    }

    /// <summary>
    /// Without the removal, the event would keep this view referenced and go on calling Show after
    /// its destruction.
    /// </summary>
    protected override void OnDestroy()
    {
        if (direction != null)
        {
            direction.Shown -= Show;
        }
    }
}
