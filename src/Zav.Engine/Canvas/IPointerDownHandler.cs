namespace Zav.Engine;

/// <summary>A component that hears when the pointer went down on its object or below it. Events go to the first live handler on the object hit or its ancestors.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
