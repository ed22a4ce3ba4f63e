namespace Zav.Engine;

/// <summary>A component that hears when the pointer went down and up on it without dragging away. Events go to the first live handler on the object hit or its ancestors.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
