using Curbside.Engine.Objects;
using Curbside.Engine.UI;

namespace Curbside.Game.Throwing;

/// <summary>On an on-screen button: a finger on it never starts an aim.</summary>
public sealed class UIShotBlocker : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private InputController? inputController;

    public void OnPointerDown(PointerEventData eventData) => Set(true);

    public void OnPointerEnter(PointerEventData eventData) => Set(true);

    public void OnPointerUp(PointerEventData eventData) => Set(false);

    public void OnPointerExit(PointerEventData eventData) => Set(false);

    protected override void OnStart() => inputController = Runtime.Find<InputController>();

    // A button hidden under the finger (the pause button when the menu opens) hears no exit.
    protected override void OnDisable() => Set(false);

    private void Set(bool value)
    {
        inputController ??= Runtime.Find<InputController>();
        if (inputController != null)
        {
            inputController.isUIlayer = value;
        }
    }
}
