using Engine.UI;

namespace Game.App;

/// <summary>Shuts every way of input (pointer, interface navigation, the Back action) while a screen
/// change plays, so nothing can be opened or pressed half-way through it.</summary>
internal static class InputLock
{
    static InputLock() => Engine.Hosting.StaticReset.Register(static () => IsLocked = false);

    public static bool IsLocked { get; private set; }

    public static void Lock()
    {
        IsLocked = true;
        InputManager.DisableInput = true;
        EventSystem.Enabled = false;
        EventSystem.ClearSelection();
        GameApplication.Instance?.gameplayActions.Disable();
    }

    public static void Unlock()
    {
        if (!IsLocked) return;
        IsLocked = false;
        InputManager.DisableInput = false;
        EventSystem.Enabled = true;
        GameApplication.Instance?.gameplayActions.Enable();
    }
}
