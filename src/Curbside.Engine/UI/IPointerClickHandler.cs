namespace Curbside.Engine.UI;

/// <summary>A component told when the finger went down and up on the same element without dragging it away. The event goes to the nearest such component at or above the touched element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
