namespace Zav.Engine;

/// <summary>A component that hears when the wheel turned over it. Events go to the first live handler on the object hit or its ancestors.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
