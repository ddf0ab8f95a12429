using System.Numerics;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using Game.App;

namespace Game.UI;

/// <summary>
/// The focus feedback that game sliders and toggles share, on the widget's object: a small scale pop (up
/// to 1.1 while focused, back to 1 after, also when disabled) and a gold outline that is made only at a
/// focus while a gamepad is connected, shown while focused and a gamepad is present.
/// </summary>
internal sealed class SelectionPop : Component, ISelectHandler, IDeselectHandler
{
    private IPopWidget? _widget;
    private Sequence? _up;
    private Sequence? _down;

    public SceneObject? Outline { get; private set; }

    public bool Selected { get; private set; }

    private IPopWidget Widget => _widget ??= GetComponent<IPopWidget>() ?? throw new InvalidOperationException($"{Name} has no pop widget");

    protected override void OnEnable()
    {
        ControllerInputManager.OnControllerConnectionUpdate -= OnConnectionChanged;
        ControllerInputManager.OnControllerConnectionUpdate += OnConnectionChanged;
    }

    protected override void OnDisable()
    {
        ControllerInputManager.OnControllerConnectionUpdate -= OnConnectionChanged;
        OnDeselect();
    }

    protected override void OnDestroy() => Kill();

    public void OnSelect()
    {
        Kill();
        CreateOutline();
        var t = Widget.PopTarget;
        _up = Tween.Sequence().SetTarget(this)
            .Append(t.TweenScale(1.15f, 0.15f))
            .Append(t.TweenScale(1.05f, 0.15f))
            .Append(t.TweenScale(1.1f, 0.1f));
        ShowOutline(true);
        Selected = true;
    }

    public void OnDeselect()
    {
        Kill();
        var t = Widget.PopTarget;
        _down = Tween.Sequence().SetTarget(this)
            .Append(t.TweenScale(0.95f, 0.1f))
            .Append(t.TweenScale(1.05f, 0.1f))
            .Append(t.TweenScale(1f, 0.05f));
        ShowOutline(false);
        Selected = false;
    }

    // Keeps the outline at its size while it shows.
    protected override void Update()
    {
        if (Outline is null || !Outline.ActiveSelf || Widget.DisableSelection || Outline.Transform is not RectTransform rt) return;
        var size = Widget.OutlineSize;
        if (rt.SizeDelta != size) rt.SizeDelta = size;
    }

    private void OnConnectionChanged(bool connected)
    {
        if (Selected) ShowOutline(connected);
    }

    private void Kill()
    {
        _up?.Kill();
        _down?.Kill();
    }

    private void CreateOutline()
    {
        var w = Widget;
        if (Outline is not null || w.DisableSelection || !ControllerInputManager.connected) return;
        var rt = RectTransform.Create("SelectionOutline", w.OutlineParent);
        if (w.StretchOutline) rt.SetAnchors(Vector2.Zero, Vector2.One);
        rt.SizeDelta = w.OutlineSize;
        rt.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = w.OutlineSprite ?? UiSprites.SelectionOutline;
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        Outline = rt.SceneObject;
    }

    private void ShowOutline(bool show)
    {
        if (Widget.DisableSelection || !ControllerInputManager.connected) show = false;
        Outline?.SetActive(show);
    }
}
