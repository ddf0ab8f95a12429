using System.Numerics;
using Engine.Scenes;

namespace Game.Table;

/// <summary>Base of the tappable table objects: the input manager hovers, selects, drags and taps them.</summary>
public abstract class InteractableObject : Component
{
    public bool IsInteractable { get; set; } = true;

    public abstract void OnHoverStart();

    public abstract void OnHoverEnd();

    public abstract void OnSelect();

    /// <summary>A drag while the object is under inspection, by the pointer's movement in pixels.</summary>
    public virtual void OnDrag(Vector2 delta) { }

    public virtual void OnInspectTap() { }
}
