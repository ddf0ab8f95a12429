namespace Engine.UI;

/// <summary>Process-wide UI state, emptied when a new engine run starts.</summary>
public static class UiSystem
{
    public static void Reset()
    {
        Canvas.ResetAll();
        Selectable.ResetAll();
        EventSystem.Reset();
    }
}
