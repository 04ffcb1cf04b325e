namespace Curbside.Engine.UI;

/// <summary>A component told when the finger went down on the element. The event goes to the nearest such component at or above the touched element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
