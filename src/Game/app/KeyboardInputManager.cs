using System.Numerics;
using Engine.Input;

namespace Game.App;

/// <summary>Mouse and keyboard as the input manager reads them.</summary>
public sealed class KeyboardInputManager
{
    /// <summary>The mouse position, or negative infinity without a mouse.</summary>
    public Vector2 MousePosition => Mouse.Present ? Mouse.Position : new Vector2(float.NegativeInfinity);

    public int MouseDeviceId => Mouse.DeviceId;

    public bool LeftDown => Mouse.WasPressed(MouseButton.Left);

    public bool LeftHeld => Mouse.IsHeld(MouseButton.Left);

    public bool LeftUp => Mouse.WasReleased(MouseButton.Left);

    public bool RightUp => Mouse.WasReleased(MouseButton.Right);

    public bool AnyKeyDown => Keyboard.AnyKeyPressed;
}
