using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using Game.App;

namespace Game.UI;

/// <summary>
/// The focus feedback that sliders and toggles share: a small scale pop of a target (up to 1.1 while
/// focused, back to 1 after), and a gold outline that exists only once a gamepad has been connected at a
/// focus, shown while focused and a gamepad is present.
/// </summary>
internal sealed class SelectionPop
{
    private readonly Component _owner;
    private readonly Func<Transform> _scaled;
    private readonly Func<RectTransform> _outlineParent;
    private readonly Func<Vector2> _outlineSize;
    private readonly bool _stretchOutline;
    private Sequence? _up;
    private Sequence? _down;

    /// <param name="stretchOutline">The outline spans its parent plus <paramref name="outlineSize"/>; otherwise
    /// it is centred at exactly that size.</param>
    public SelectionPop(Component owner, Func<Transform> scaled, Func<RectTransform> outlineParent, Func<Vector2> outlineSize, bool stretchOutline)
    {
        _owner = owner;
        _scaled = scaled;
        _outlineParent = outlineParent;
        _outlineSize = outlineSize;
        _stretchOutline = stretchOutline;
    }

    public SceneObject? Outline { get; private set; }

    public bool Selected { get; private set; }

    public bool DisableSelection { get; set; }

    public Sprite? OutlineSprite { get; set; }

    public void Select()
    {
        Kill();
        CreateOutline();
        var t = _scaled();
        _up = Tween.Sequence().SetTarget(_owner)
            .Append(t.TweenScale(1.15f, 0.15f))
            .Append(t.TweenScale(1.05f, 0.15f))
            .Append(t.TweenScale(1.1f, 0.1f));
        ShowOutline(true);
        Selected = true;
    }

    public void Deselect()
    {
        Kill();
        var t = _scaled();
        _down = Tween.Sequence().SetTarget(_owner)
            .Append(t.TweenScale(0.95f, 0.1f))
            .Append(t.TweenScale(1.05f, 0.1f))
            .Append(t.TweenScale(1f, 0.05f));
        ShowOutline(false);
        Selected = false;
    }

    /// <summary>A gamepad came or went: a focused widget shows or hides the outline it has.</summary>
    public void OnConnectionChanged(bool connected)
    {
        if (Selected) ShowOutline(connected);
    }

    /// <summary>Keeps the outline at its size while it shows.</summary>
    public void Update()
    {
        if (Outline is null || !Outline.ActiveSelf || DisableSelection || Outline.Transform is not RectTransform rt) return;
        var size = _outlineSize();
        if (rt.SizeDelta != size) rt.SizeDelta = size;
    }

    public void Kill()
    {
        _up?.Kill();
        _down?.Kill();
    }

    private void CreateOutline()
    {
        if (Outline is not null || DisableSelection || !ControllerInputManager.connected) return;
        var rt = RectTransform.Create("SelectionOutline", _outlineParent());
        if (_stretchOutline) rt.SetAnchors(Vector2.Zero, Vector2.One);
        rt.SizeDelta = _outlineSize();
        rt.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = OutlineSprite ?? UiSprites.SelectionOutline;
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        Outline = rt.SceneObject;
    }

    private void ShowOutline(bool show)
    {
        if (DisableSelection || !ControllerInputManager.connected) show = false;
        Outline?.SetActive(show);
    }
}
