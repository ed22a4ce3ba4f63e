namespace Zav.Engine;

/// <summary>A component that hears when the pointer that went down on it moved; also when the object was deactivated meanwhile. Events go to the first live handler on the object hit or its ancestors.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
