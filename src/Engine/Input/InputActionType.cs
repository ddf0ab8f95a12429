namespace Engine.Input;

public enum InputActionType
{
    /// <summary>Pressed while any binding is held past the press point.</summary>
    Button,
    /// <summary>A 2D value (sticks, or buttons as 1 on x); active while it is away from zero.</summary>
    Value,
}
