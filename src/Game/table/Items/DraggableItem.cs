using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Game.Table;

/// <summary>
/// The drag handle on a slot's icon. A drag lifts the icon above everything on its canvas and lets the
/// pointer reach the slot below; whatever the drop did, the icon then snaps back into its own slot, which
/// shows the new contents. Only one handle drags at a time. A drag is cancelled (icon home, nothing
/// dragging) whenever its slot goes away: hidden, rebuilt or destroyed, or the screen is left, so a popup
/// closed mid-drag never leaves an icon floating over the table or blocks the next drag. Without a pointer
/// the handle is carried instead (<see cref="ItemCarry"/>): lifted the same way, it hovers over whatever
/// has the focus until it is dropped or put back.
/// </summary>
public sealed class DraggableItem : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float DragAlpha = 0.75f;

    /// <summary>How far up and right of the focused slot a carried icon hovers (canvas units).</summary>
    public static readonly Vector2 CarryLift = new(14f, 14f);

    // A reload of the game starts with nothing being dragged.
    static DraggableItem() => Engine.Hosting.StaticReset.Register(static () => CurrentlyDragging = null);

    public InventorySlot? parentInventorySlot;
    public EquipmentSlot? parentEquipmentSlot;
    public RectTransform? rectTransform;
    public Image? image;
    public Canvas? canvas;

    private Transform? originalParent;
    private Vector2 originalPosition;
    private int originalSiblingIndex;

    /// <summary>The handle being dragged, or null.</summary>
    public static DraggableItem? CurrentlyDragging { get; private set; }

    public bool IsFromInventorySlot => parentInventorySlot is not null;

    public bool IsFromEquipSlot => parentInventorySlot is null && parentEquipmentSlot is not null;

    public bool IsDragging => ReferenceEquals(CurrentlyDragging, this);

    /// <summary>Lifted by the keyboard or a gamepad rather than by a pointer.</summary>
    public bool IsCarried { get; private set; }

    /// <summary>The entry of the slot this handle belongs to (item slot first), or null.</summary>
    public Model.Entities.InventoryItemEntry? SlotEntry => parentInventorySlot is not null ? parentInventorySlot.Entry : parentEquipmentSlot?.Entry;

    /// <summary>Puts whatever handle is being dragged back into its slot.</summary>
    public static void CancelCurrentDrag() => CurrentlyDragging?.CancelDrag();

    protected override void Awake()
    {
        rectTransform ??= Transform as RectTransform;
        image ??= GetComponent<Image>();
        canvas ??= RootCanvas();
    }

    public void OnBeginDrag(PointerEventData eventData) => Lift();

    /// <summary>Lifts the icon without a pointer; it then follows the focus. False when nothing was lifted.</summary>
    public bool Carry()
    {
        if (!Lift()) return false;
        IsCarried = true;
        FollowFocus();
        return true;
    }

    /// <summary>Lifts the icon above its canvas when its slot is occupied and nothing else is lifted.</summary>
    private bool Lift()
    {
        if (CurrentlyDragging is not null) return false;
        if (SlotEntry is not { HasItem: true } || rectTransform is null) return false;
        var root = RootCanvas();
        if (root is null) return false;
        canvas = root;
        CurrentlyDragging = this;
        originalParent = Transform.Parent;
        originalPosition = rectTransform.AnchoredPosition;
        originalSiblingIndex = Transform.GetSiblingIndex();
        SetLifted(true);
        rectTransform.SetParent(root.Transform, worldPositionStays: true);
        rectTransform.SetAsLastSibling();
        return true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || IsCarried || rectTransform is null) return;
        var scale = canvas is { PixelScale: > 0f } c ? c.PixelScale : 1f;
        // Screen movement is y-down; the canvas is y-up.
        rectTransform.AnchoredPosition += new Vector2(eventData.Delta.X, -eventData.Delta.Y) / scale;
    }

    public void OnEndDrag(PointerEventData eventData) => CancelDrag();

    /// <summary>Ends this handle's drag, if it is dragging: back to its slot, opaque, hit again.</summary>
    public void CancelDrag()
    {
        if (!IsDragging) return;
        CurrentlyDragging = null;
        IsCarried = false;
        if (rectTransform is not null && originalParent is not null)
        {
            rectTransform.SetParent(originalParent, worldPositionStays: false);
            rectTransform.SetSiblingIndex(originalSiblingIndex);
            rectTransform.AnchoredPosition = originalPosition;
        }
        originalParent = null;
        SetLifted(false);
    }

    protected override void LateUpdate()
    {
        if (IsCarried) FollowFocus();
    }

    protected override void OnDisable() => CancelDrag();

    protected override void OnDestroy() => CancelDrag();

    private void SetLifted(bool lifted)
    {
        if (image is null) return;
        image.RaycastTarget = !lifted;
        image.Color = image.Color with { A = lifted ? DragAlpha : 1f };
    }

    /// <summary>A carried icon hovers over the centre of the focused element, when that is on its canvas.</summary>
    private void FollowFocus()
    {
        if (rectTransform is null || canvas is null || EventSystem.CurrentSelected?.Transform is not RectTransform focus) return;
        if (!focus.SceneObject.ActiveInHierarchy) return;
        var r = focus.Rect;
        var centre = canvas.Transform.InverseTransformPoint(focus.TransformPoint(new Vector3(r.X + r.Width / 2, r.Y + r.Height / 2, 0)));
        rectTransform.LocalPosition = new Vector3(centre.X + CarryLift.X, centre.Y + CarryLift.Y, rectTransform.LocalPosition.Z);
    }

    private Canvas? RootCanvas()
    {
        var found = GetComponentInParent<Canvas>();
        while (found is not null && !found.IsRootCanvas) found = found.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>();
        return found;
    }
}
