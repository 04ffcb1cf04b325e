namespace Curbside.Engine.UI;

/// <summary>A component told when the finger moved past the drag threshold after going down on the element. The event goes to the nearest such component at or above the touched element.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
