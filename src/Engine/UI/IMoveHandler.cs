/*
 * Receives a move as a discrete MoveDirection, with no pointer position attached.
 */
namespace Engine.UI;

public interface IMoveHandler
{
    void OnMove(MoveDirection direction);
}
