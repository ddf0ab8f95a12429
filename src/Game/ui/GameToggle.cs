/*
 * Leaves the focus pop and outline to a SelectionPop added in Awake, and supplies that component's
 * settings through IPopWidget.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Game.UI;

/// <summary>The game's toggle: it pops to 1.1 itself while focused, with a gamepad focus outline.</summary>
public sealed class GameToggle : Toggle, IPopWidget
{
    private SelectionPop? _pop;

    public bool disableSelection;
    public Sprite? overrideSelectionSprite;

    /// <summary>
    /// False until Awake has added the pop component.
    /// </summary>
    public bool selected => _pop?.Selected ?? false;

    public SceneObject? selectionOutline => _pop?.Outline;

    Transform IPopWidget.PopTarget => Transform;
    RectTransform IPopWidget.OutlineParent => (RectTransform)Transform;
    /// <summary>
    /// With StretchOutline false this is the outline's full size, so it matches the toggle's own
    /// rectangle.
    /// </summary>
    Vector2 IPopWidget.OutlineSize => ((RectTransform)Transform).Size;
    bool IPopWidget.StretchOutline => false;
    bool IPopWidget.DisableSelection => disableSelection;
    Sprite? IPopWidget.OutlineSprite => overrideSelectionSprite;

    protected override void Awake()
    {
        base.Awake();
        _pop = AddComponent<SelectionPop>();
    }
}
