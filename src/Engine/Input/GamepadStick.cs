/*
 * Selects the stick Gamepad.Stick returns; any value but Left gives the right.
 */
namespace Engine.Input;

public enum GamepadStick { Left, Right }
