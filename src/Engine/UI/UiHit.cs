using System.Numerics;

namespace Engine.UI;

/// <summary>A graphic under the pointer, its canvas, and the point in the graphic's local space.</summary>
public readonly record struct UiHit(Graphic Graphic, Canvas Canvas, Vector2 LocalPoint);
