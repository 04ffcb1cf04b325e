namespace Curbside.Engine.UI;

/// <summary>A component told when a finger moved onto its element or one of the element's children (every element of the chain above the touched one is told once).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
