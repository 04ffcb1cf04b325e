namespace Curbside.Engine.UI;

/// <summary>A component told when the finger left its element and all of the element's children, or was lifted.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
