using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Game.App;

namespace Game.UI;

/// <summary>The game's toggle: it pops to 1.1 itself while focused, with a gamepad focus outline.</summary>
public sealed class GameToggle : Toggle
{
    private SelectionPop? _pop;

    public bool disableSelection;
    public Sprite? overrideSelectionSprite;

    public bool selected => Pop.Selected;

    public Engine.Scenes.SceneObject? selectionOutline => Pop.Outline;

    private SelectionPop Pop => _pop ??= new SelectionPop(this, ScaledTransform, OutlineParent, OutlineSize, stretchOutline: false);

    private Engine.Scenes.Transform ScaledTransform() => Transform;

    private RectTransform OutlineParent() => (RectTransform)Transform;

    private Vector2 OutlineSize() => ((RectTransform)Transform).Size;

    protected override void OnEnable()
    {
        base.OnEnable();
        ControllerInputManager.OnControllerConnectionUpdate -= OnConnectionUpdate;
        ControllerInputManager.OnControllerConnectionUpdate += OnConnectionUpdate;
    }

    protected override void OnDisable()
    {
        ControllerInputManager.OnControllerConnectionUpdate -= OnConnectionUpdate;
        Pop.DisableSelection = disableSelection;
        Pop.Deselect();
        base.OnDisable();
    }

    protected override void OnDestroy() => Pop.Kill();

    protected override void Update()
    {
        base.Update();
        Pop.DisableSelection = disableSelection;
        Pop.Update();
    }

    public override void OnSelect()
    {
        base.OnSelect();
        Pop.DisableSelection = disableSelection;
        Pop.OutlineSprite = overrideSelectionSprite;
        Pop.Select();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        Pop.Deselect();
    }

    private void OnConnectionUpdate(bool connected) => Pop.OnConnectionChanged(connected);
}
