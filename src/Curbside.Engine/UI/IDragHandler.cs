namespace Curbside.Engine.UI;

/// <summary>A component told when the finger moved while dragging the element. The event goes to the nearest such component at or above the touched element.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
