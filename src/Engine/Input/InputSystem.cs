namespace Engine.Input;

/// <summary>Process-wide input state, emptied when a new engine run starts.</summary>
public static class InputSystem
{
    public static void Reset()
    {
        Keyboard.Reset();
        Mouse.Reset();
        Touchscreen.Reset();
        Gamepads.Reset();
        InputActionMap.ResetAll();
        ScriptedInput.Reset();
    }
}
