using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Game.UI;

/// <summary>The game's slider: its handle pops to 1.1 while focused, with a gamepad focus outline.</summary>
public sealed class GameSlider : Slider, IPopWidget
{
    private SelectionPop? _pop;

    public bool disableSelection;

    /// <summary>How much larger than the handle the focus outline is.</summary>
    public Vector2 handleSize => new(12, 20);

    public bool selected => _pop?.Selected ?? false;

    public SceneObject? selectionOutline => _pop?.Outline;

    Transform IPopWidget.PopTarget => (Transform?)HandleRect ?? Transform;
    RectTransform IPopWidget.OutlineParent => HandleRect ?? (RectTransform)Transform;
    Vector2 IPopWidget.OutlineSize => handleSize;
    bool IPopWidget.StretchOutline => true;
    bool IPopWidget.DisableSelection => disableSelection;
    Sprite? IPopWidget.OutlineSprite => null;

    protected override void Awake()
    {
        base.Awake();
        _pop = AddComponent<SelectionPop>();
    }
}
