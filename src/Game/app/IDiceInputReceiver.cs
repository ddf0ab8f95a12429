using System.Numerics;

namespace Game.App;

/// <summary>What the input manager drives on a die in a fight: the clickable die (or its label, passing
/// through to the die) implements it.</summary>
public interface IDiceInputReceiver
{
    /// <summary>The die's throw has settled; only then can it be tapped, hovered or dragged.</summary>
    bool IsRollComplete { get; }

    /// <summary>The die's world position (the drag plane passes through its height).</summary>
    Vector3 WorldPosition { get; }

    void OnGrab();

    /// <summary>The point on the drag plane under the pointer plus the offset kept at the press.</summary>
    void OnDrag(Vector3 worldPosition);

    void OnDrop();

    void SetHovered(bool hovered);
}
