namespace Curbside.Engine.UI;

/// <summary>A component told when the finger that went down on the element was lifted (wherever it is now). The event goes to the nearest such component at or above the touched element.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
