/*
 * Enabled widgets sit in one shared static list, and each derives a single visual state from a few
 * flags. Pointer and selection callbacks update the flags and call Refresh, which compares the
 * derived state with the last one applied and, on a difference, tints the graphic and calls
 * OnStateChanged. EventSystem holds the selection itself, and HasSelection mirrors it through
 * OnSelect and OnDeselect. OnMove asks FindSelectable for a neighbour, either an assigned one or
 * the best scored in the list. Subclasses overriding OnEnable, OnDisable or Update must call the
 * base, or registration and state tracking stop.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Base of the widgets the player can focus and press. Tracks its state (normal, highlighted, pressed,
/// selected, disabled) from the pointer, the selection and <see cref="IsInteractable"/> (its own flag and
/// every canvas group above), tints its target graphic for the state, and moves the selection to its
/// neighbours on arrow keys, d-pad or stick.
/// </summary>
public class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    /// <summary>
    /// OnEnable appends and OnDisable removes, so the order is that of enabling; FirstNavigable and
    /// ties in FindInDirection depend on it.
    /// </summary>
    private static readonly List<Selectable> ActiveSelectables = new();
    private bool _interactable = true;
    /// <summary>
    /// The cast -1 means nothing is applied yet, so the next Refresh gets past its equality check.
    /// </summary>
    private SelectionState _appliedState = (SelectionState)(-1);
    private bool _lastInteractable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            // A widget that cannot be used must not keep the selection, or moves would still start
            // from it.
            if (!value && EventSystem.CurrentSelected == SceneObject) EventSystem.ClearSelection();
            Refresh();
        }
    }

    /// <summary>The graphic tinted for the state; the first graphic on the object when unset.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>
    /// Switching this off leaves the last tint in place, since ApplyTint then returns without
    /// writing.
    /// </summary>
    public bool TintTransition { get; set; } = true;

    /// <summary>
    /// Assigning a tint does not repaint at once, because Refresh skips a state that is already
    /// applied.
    /// </summary>
    public Color NormalTint { get; set; } = Color.White;
    public Color HighlightedTint { get; set; } = new(1.12f, 1.08f, 0.95f);
    public Color PressedTint { get; set; } = new(0.78f, 0.74f, 0.7f);
    public Color SelectedTint { get; set; } = new(1.12f, 1.08f, 0.95f);
    public Color DisabledTint { get; set; } = new(0.55f, 0.55f, 0.55f, 0.6f);

    /// <summary>
    /// None also keeps a left press from selecting the widget, though a direct call to Select still
    /// can.
    /// </summary>
    public NavigationMode Navigation { get; set; } = NavigationMode.Automatic;

    /// <summary>
    /// These four are read in Explicit mode only; a null one stops the move in that direction.
    /// </summary>
    public Selectable? SelectOnUp { get; set; }
    public Selectable? SelectOnDown { get; set; }
    public Selectable? SelectOnLeft { get; set; }
    public Selectable? SelectOnRight { get; set; }

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    public bool HasSelection { get; private set; }

    /// <summary>
    /// The first match wins: a selected widget under the pointer shows Pressed while held, then
    /// Selected on release, and Highlighted only once it loses the selection.
    /// </summary>
    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown ? SelectionState.Pressed
        : HasSelection ? SelectionState.Selected
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>
    /// This is the live list, not a copy, so enabling or disabling a widget while enumerating it
    /// throws.
    /// </summary>
    public static IReadOnlyList<Selectable> AllActive => ActiveSelectables;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Its own flag and every canvas group above allow interaction.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(SceneObject);

    public void Select()
    {
        if (IsActiveAndEnabled && IsInteractable()) EventSystem.SetSelected(SceneObject);
    }

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable()
    {
        ActiveSelectables.Add(this);
        // Picks up a selection already on this object, since OnDisable cleared the flag.
        if (EventSystem.CurrentSelected == SceneObject) HasSelection = true;
        Refresh();
    }

    protected internal override void OnDisable()
    {
        ActiveSelectables.Remove(this);
        IsPointerInside = IsPointerDown = HasSelection = false;
        if (EventSystem.CurrentSelected == SceneObject) EventSystem.ClearSelection();
        // Reset after ClearSelection, so a Refresh run by a deselect callback cannot leave a state
        // recorded. The next OnEnable then applies its state afresh.
        _appliedState = (SelectionState)(-1);
        ApplyTint(SelectionState.Normal);
    }

    // A canvas group above may change interactability without telling anyone.
    protected internal override void Update()
    {
        // Compares with the value last seen by Refresh or by this check, so a change made through
        // the Interactable setter is not handled twice.
        var now = IsInteractable();
        if (now == _lastInteractable) return;
        _lastInteractable = now;
        if (!now && EventSystem.CurrentSelected == SceneObject) EventSystem.ClearSelection();
        Refresh();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        Refresh();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        Refresh();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != Input.MouseButton.Left) return;
        if (IsInteractable() && Navigation != NavigationMode.None) EventSystem.SetSelected(SceneObject);
        // Recorded even while interaction is off; CurrentState reports Disabled first, and Pressed
        // appears if interaction returns before the release.
        IsPointerDown = true;
        Refresh();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != Input.MouseButton.Left) return;
        IsPointerDown = false;
        Refresh();
    }

    public virtual void OnSelect()
    {
        HasSelection = true;
        Refresh();
    }

    public virtual void OnDeselect()
    {
        HasSelection = false;
        Refresh();
    }

    public virtual void OnMove(MoveDirection direction)
    {
        var next = FindSelectable(direction);
        next?.Select();
    }

    /// <summary>The selectable the selection moves to in a direction, or null.</summary>
    public Selectable? FindSelectable(MoveDirection direction)
    {
        switch (Navigation)
        {
            case NavigationMode.None:
                return null;
            case NavigationMode.Explicit:
                return direction switch
                {
                    MoveDirection.Up => SelectOnUp,
                    MoveDirection.Down => SelectOnDown,
                    MoveDirection.Left => SelectOnLeft,
                    MoveDirection.Right => SelectOnRight,
                    _ => null,
                };
            // Only moves across the allowed axis end here. Moves along it, and those in Automatic
            // mode, leave the switch for the search below.
            case NavigationMode.Horizontal when direction is MoveDirection.Up or MoveDirection.Down:
            case NavigationMode.Vertical when direction is MoveDirection.Left or MoveDirection.Right:
                return null;
        }
        var dir = direction switch
        {
            MoveDirection.Up => Vector2.UnitY,
            MoveDirection.Down => -Vector2.UnitY,
            MoveDirection.Left => -Vector2.UnitX,
            MoveDirection.Right => Vector2.UnitX,
            _ => Vector2.Zero,
        };
        return dir == Vector2.Zero ? null : FindInDirection(dir);
    }

    // Scores candidates by how far along the direction they lie over their squared distance, measured from
    // this widget's edge on that side, so near and well-aligned neighbours win.
    private Selectable? FindInDirection(Vector2 dir)
    {
        var from = EdgePoint(dir);
        Selectable? best = null;
        var bestScore = float.NegativeInfinity;
        foreach (var other in ActiveSelectables)
        {
            if (other == this || !other.IsInteractable() || other.Navigation == NavigationMode.None) continue;
            // Widgets under another root canvas, or under none, are not candidates, so a move
            // stays within one UI tree.
            if (other.SceneObject.GetComponentInParent<Canvas>() is not { } otherCanvas || !SameRootCanvas(otherCanvas)) continue;
            var v = other.Center() - from;
            var dot = Vector2.Dot(dir, v);
            // Drops candidates level with or behind the starting edge.
            if (dot <= 0) continue;
            // Moving up, a centre at offset (0, 100) scores 100 / 10000 = 0.01 and one at (100,
            // 100) scores 100 / 20000 = 0.005, so the aligned one wins. The floor keeps the score
            // bounded when the points almost touch.
            var score = dot / Math.Max(v.LengthSquared(), 1e-4f);
            if (score > bestScore)
            {
                bestScore = score;
                best = other;
            }
        }
        return best;
    }

    private bool SameRootCanvas(Canvas other) => RootCanvas(this) == RootCanvas(other);

    private static Canvas? RootCanvas(Component c)
    {
        // Climbs through nested canvases, restarting each time from the parent of the canvas just
        // found so that the search moves upward. Ends with null when no parent is left.
        var canvas = c.SceneObject.GetComponentInParent<Canvas>();
        while (canvas is not null && !canvas.IsRootCanvas) canvas = canvas.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>();
        return canvas;
    }

    private Vector2 Center()
    {
        // The rectangle's centre is used because the transform's position need not lie in the
        // middle of the rectangle.
        if (RectTransform is not { } rt) return new Vector2(Transform.Position.X, Transform.Position.Y);
        var c = Vector3.Transform(new Vector3(rt.Rect.Center, 0), rt.LocalToWorldMatrix);
        return new Vector2(c.X, c.Y);
    }

    private Vector2 EdgePoint(Vector2 dir)
    {
        if (RectTransform is not { } rt) return Center();
        var r = rt.Rect;
        // Goes half the size from the centre along dir: a 200 by 40 rectangle centred on (0, 0)
        // gives (100, 0) for right and (0, 20) for up.
        var local = r.Center + new Vector2(dir.X * r.Width, dir.Y * r.Height) * 0.5f;
        var p = Vector3.Transform(new Vector3(local, 0), rt.LocalToWorldMatrix);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The first navigable selectable (the one the first move selects when nothing is).</summary>
    public static Selectable? FirstNavigable()
    {
        foreach (var s in ActiveSelectables)
            if (s.IsInteractable() && s.Navigation != NavigationMode.None) return s;
        return null;
    }

    /// <summary>Re-evaluates the state and applies it.</summary>
    protected void Refresh()
    {
        var state = CurrentState;
        if (state == _appliedState) return;
        _appliedState = state;
        // Interactability decides whether the state is Disabled, so a change of it always reaches
        // this line and Update then sees nothing new.
        _lastInteractable = IsInteractable();
        ApplyTint(state);
        OnStateChanged(state);
    }

    /// <summary>Called when the state changed; widgets add their own feedback here.</summary>
    protected virtual void OnStateChanged(SelectionState state) { }

    private void ApplyTint(SelectionState state)
    {
        if (!TintTransition || TargetGraphic is null) return;
        TargetGraphic.StateTint = state switch
        {
            SelectionState.Highlighted => HighlightedTint,
            SelectionState.Pressed => PressedTint,
            SelectionState.Selected => SelectedTint,
            SelectionState.Disabled => DisabledTint,
            _ => NormalTint,
        };
    }

    /// <summary>
    /// Empties the list only; a widget that is still enabled keeps its flags but is not found by
    /// navigation until its next OnEnable.
    /// </summary>
    internal static void ResetAll() => ActiveSelectables.Clear();
}
