/*
 * Receives a drop; the event's pointer id may match no real pointer.
 */
namespace Engine.UI;

public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
