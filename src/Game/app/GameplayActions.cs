using Engine.Input;

namespace Game.App;

/// <summary>The gameplay action map: "Back" on Escape and the gamepad's back/select button (the root
/// binds it to the current state's back handling), "Submit" and "Navigate".</summary>
public static class GameplayActions
{
    public const string MapName = "Gameplay";
    public const string Back = "Back";
    public const string Submit = "Submit";
    public const string Navigate = "Navigate";

    public static InputActionMap Create()
    {
        var map = new InputActionMap(MapName);
        map.AddAction(Back, InputActionType.Button, InputBinding.OfKey(Key.Escape), InputBinding.OfGamepad(GamepadButton.Select));
        map.AddAction(Submit, InputActionType.Button, InputBinding.OfKey(Key.Enter), InputBinding.OfGamepad(GamepadButton.South));
        map.AddAction(Navigate, InputActionType.Value, InputBinding.OfStick(GamepadStick.Left));
        return map;
    }
}
