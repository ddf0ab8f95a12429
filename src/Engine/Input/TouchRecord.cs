using System.Numerics;

namespace Engine.Input;

/// <summary>One finger (or pen) this frame. Positions are screen pixels from the top-left (y down).</summary>
public readonly record struct TouchRecord(int Id, TouchPhase Phase, Vector2 Position, Vector2 StartPosition, Vector2 Delta, int Index, float Time);
