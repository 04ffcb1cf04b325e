namespace Curbside.Engine.UI;

/// <summary>A component told when the dragging finger was lifted. The event goes to the nearest such component at or above the touched element.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
