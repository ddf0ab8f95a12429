using Engine.Scenes;

namespace Game.App;

/// <summary>
/// Base of the per-screen view panels. A view sits on the overlay canvas (or the world canvas with
/// <see cref="isScreenSpace"/>), is activated when shown and, with a canvas group, fades in over 1 s and
/// out over 0.1 s. Each per-screen view adds <see cref="ButtonInteractable"/> for its own buttons.
/// </summary>
public abstract class GameBaseView : Component
{
    public bool isScreenSpace;
    public bool animateIn = true;
    public bool isLast;
    public bool isFirst;
    public bool shouldDestroy;

    /// <summary>Shows the view: activates it, and fades it in after <paramref name="delay"/> seconds.</summary>
    public virtual void OnViewShow(float delay)
    {
        if (!SceneObject.ActiveInHierarchy) SceneObject.SetActive(true);
    }

    /// <summary>Hides the view: fades it out, then deactivates (or destroys) it.</summary>
    public virtual void OnViewHide() { }

    /// <summary>Switches the view's own buttons.</summary>
    public virtual void ButtonInteractable(bool interactable) { }
}
