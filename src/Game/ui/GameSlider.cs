using System.Numerics;
using Engine.UI;
using Game.App;

namespace Game.UI;

/// <summary>The game's slider: its handle pops to 1.1 while focused, with a gamepad focus outline.</summary>
public sealed class GameSlider : Slider
{
    private SelectionPop? _pop;

    public bool disableSelection;

    /// <summary>How much larger than the handle the focus outline is.</summary>
    public Vector2 handleSize => new(12, 20);

    public bool selected => Pop.Selected;

    public Engine.Scenes.SceneObject? selectionOutline => Pop.Outline;

    private SelectionPop Pop => _pop ??= new SelectionPop(this, ScaledTransform, OutlineParent, OutlineSize, stretchOutline: true);

    private Engine.Scenes.Transform ScaledTransform() => (Engine.Scenes.Transform?)HandleRect ?? Transform;

    private RectTransform OutlineParent() => HandleRect ?? (RectTransform)Transform;

    private Vector2 OutlineSize() => handleSize;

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
        Pop.Select();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        Pop.Deselect();
    }

    private void OnConnectionUpdate(bool connected) => Pop.OnConnectionChanged(connected);
}
