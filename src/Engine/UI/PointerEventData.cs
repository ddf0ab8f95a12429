using System.Numerics;
using Engine.Input;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// One pointer (the mouse or a finger) as the event system tracks it between frames. Positions are
/// screen pixels from the top-left (y down), as the input devices report them.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The event system makes one per pointer; a drop made without a pointer (a keyboard or gamepad
    /// move) makes its own, with an id no pointer uses.</summary>
    public PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>-1 for the mouse, the finger id for a touch.</summary>
    public int PointerId { get; }

    public MouseButton Button { get; internal set; } = MouseButton.Left;

    public Vector2 Position { get; internal set; }

    internal bool HasPosition { get; set; }

    /// <summary>Movement since the last frame (screen pixels, y down).</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Seconds (unscaled) since the press began.</summary>
    public float PressDuration { get; internal set; }

    /// <summary>The topmost UI object under the pointer (the graphic hit), or null.</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>The object whose enter handler ran last (exit is sent to it when the pointer leaves).</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (down handler), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that handles the drag, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>A click fires on release over the pressed object while this holds.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Wheel movement this frame.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>A handler may set this to stop the event reaching objects further up.</summary>
    public bool Used { get; set; }

    /// <summary>The point in a canvas's draw space (overlay: pixels with y up).</summary>
    public Vector2 DrawPosition => new(Position.X, Hosting.Screen.Height - Position.Y);
}
