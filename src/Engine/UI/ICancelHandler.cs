/*
 * Receives a cancel action as a bare call, with no event data to inspect.
 */
namespace Engine.UI;

public interface ICancelHandler
{
    void OnCancel();
}
