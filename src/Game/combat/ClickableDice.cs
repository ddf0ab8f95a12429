using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Game.App;
using Game.UI;

namespace Game.Combat;

/// <summary>
/// A die on the tray as the player handles it after a throw: hovered and selected (an outline on the
/// die), grabbed, dragged across the tray and dropped on a free spot. The pointer routing decides hovers,
/// taps and drags; the combat screen reacts to taps.
/// </summary>
public sealed class ClickableDice : Component, IDiceInputReceiver
{
    public const float SelectedOutlineAlpha = 0.5f;
    public const float HoveredOutlineAlpha = 0.25f;

    /// <summary>How many other spots a drop tries before the die goes back to where it was picked up.</summary>
    public const int DropAttempts = 4;

    public MeshRenderer? meshRenderer;
    public Dice? dice;
    public DiceActionUI? diceActionUI;
    public float diceRadius = 0.35f;
    public float dragLiftHeight = 0.25f;
    public float liftSpeed = 20f;
    public float dropSpeed = 15f;

    private readonly MaterialPropertyBlock _block = new();
    private readonly List<Collider> _overlaps = new();
    private Rigidbody? rb;
    private Collider? col;
    private bool wasKinematic;
    private bool wasTrigger;
    private float originalY;
    private Vector3 targetPosition;
    private Vector3 pickedUpAt;
    private bool isDropping;

    public bool IsSelected { get; private set; }

    public bool IsHovered { get; private set; }

    /// <summary>Set when a throw this die took part in has finished playing.</summary>
    public bool IsRollComplete { get; private set; }

    public bool IsDragging { get; private set; }

    public bool IsDropping => isDropping;

    public Vector3 WorldPosition => Transform.Position;

    /// <summary>The action this die pays for, or none.</summary>
    public ActionElement? AssignedAction { get; private set; }

    /// <summary>The face the die shows, from 1.</summary>
    public int Result => dice?.Result ?? 0;

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        col = GetComponent<Collider>();
        meshRenderer ??= GetComponentInChildren<MeshRenderer>(includeInactive: true);
        dice ??= GetComponentInChildren<Dice>(includeInactive: true);
        DiceManager.rollComplete += OnRollComplete;
    }

    protected override void OnDestroy() => DiceManager.rollComplete -= OnRollComplete;

    public void SetHovered(bool hovered)
    {
        IsHovered = hovered;
        RefreshOutline();
    }

    public void SetSelected(bool selected)
    {
        IsSelected = selected;
        diceActionUI?.SetSelectedLook(selected);
        RefreshOutline();
    }

    /// <summary>Moves the die to <paramref name="action"/> (none: back to the tray), taking its value off
    /// the action it paid for before. An assigned die shows the action's icon and is deselected.</summary>
    public void SetAssigned(ActionElement? action)
    {
        AssignedAction?.UnassignDice(this);
        AssignedAction = action;
        if (action is null)
        {
            diceActionUI?.EnableText(Result);
            return;
        }
        diceActionUI?.EnableAbilityIcon(action.ActionRef?.ability?.Icon);
        SetSelected(false);
    }

    /// <summary>The action gave the die back (it can no longer be used): the die is free again.</summary>
    public void ReleaseAssignment(ActionElement from)
    {
        if (AssignedAction != from) return;
        AssignedAction = null;
        diceActionUI?.EnableText(Result);
    }

    /// <summary>Flips the selection; returns the new state.</summary>
    public bool ToggleSelected()
    {
        SetSelected(!IsSelected);
        return IsSelected;
    }

    /// <summary>A throw is starting again: the die cannot be grabbed until it has settled, and its label
    /// hides meanwhile.</summary>
    public void MarkRolling()
    {
        IsRollComplete = false;
        diceActionUI?.SceneObject.SetActive(false);
    }

    public void OnGrab()
    {
        if (!IsDragging && !isDropping)
        {
            originalY = Transform.Position.Y;
            pickedUpAt = Transform.Position;
        }
        IsDragging = true;
        isDropping = false;
        targetPosition = Transform.Position;
        TurnShownFaceUp();
        if (rb is not null)
        {
            wasKinematic = rb.IsKinematic;
            rb.IsKinematic = true;
            rb.FreezeRotation = true;
        }
        if (col is not null)
        {
            wasTrigger = col.IsTrigger;
            col.IsTrigger = true;
        }
    }

    public void OnDrag(Vector3 newWorldPosition)
    {
        if (!IsDragging) return;
        var p = newWorldPosition with { Y = originalY };
        if (Tray is { } tray) p = tray.RestrictToSafeZone(p, diceRadius);
        targetPosition = p with { Y = originalY + dragLiftHeight };
    }

    public void OnDrop()
    {
        if (!IsDragging) return;
        IsDragging = false;
        isDropping = true;
        targetPosition = FreeSpot(Transform.Position with { Y = originalY });
        if (col is not null) col.IsTrigger = wasTrigger;
    }

    protected override void FixedUpdate()
    {
        if (!IsDragging && !isDropping) return;
        var rate = IsDragging ? liftSpeed : dropSpeed;
        var position = Transform.Position;
        position += (targetPosition - position) * Math.Clamp(rate * Time.FixedDeltaTime, 0f, 1f);
        if (isDropping && Vector3.Distance(position, targetPosition) <= 0.01f)
        {
            position = targetPosition;
            isDropping = false;
            if (rb is not null) rb.IsKinematic = wasKinematic;
        }
        Transform.Position = position;
    }

    private DiceTray? Tray => SceneObject.GetComponentInParent<DiceTray>();

    private void OnRollComplete()
    {
        if (SceneObject.IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        IsRollComplete = true;
        if (diceActionUI is null) return;
        diceActionUI.SceneObject.SetActive(true);
        if (AssignedAction is { } action) diceActionUI.EnableAbilityIcon(action.ActionRef?.ability?.Icon);
        else diceActionUI.EnableText(Result);
    }

    private void RefreshOutline()
    {
        if (meshRenderer is null) return;
        var alpha = IsSelected ? SelectedOutlineAlpha : IsHovered ? HoveredOutlineAlpha : 0f;
        meshRenderer.GetPropertyBlock(_block);
        _block.SetColor(ShaderProperty.OutlineColor, UiPalette.Gold.WithAlpha(alpha));
        meshRenderer.SetPropertyBlock(_block);
    }

    /// <summary>The face the die shows is turned exactly up, so a die picked up from a tilt lands flat.</summary>
    private void TurnShownFaceUp()
    {
        if (dice is null) return;
        var face = dice.Result - 1;
        if (face < 0 || face >= dice._actualFacePositions.Length) return;
        var up = Vector3.Transform(Vector3.UnitY, dice._actualFacePositions[face].Rotation);
        Transform.Rotation = Quaternion.Normalize(FromTo(up, Vector3.UnitY) * Transform.Rotation);
    }

    /// <summary>
    /// Where a dropped die comes to rest: the requested point when no other die is there; else beside the
    /// die in the way, on the side the drop came from. A spot that still overlaps a die is tried again a few
    /// times around it, and failing that the die goes back to where it was picked up.
    /// </summary>
    private Vector3 FreeSpot(Vector3 requested)
    {
        var spot = requested;
        for (var attempt = 0; attempt < DropAttempts; attempt++)
        {
            if (DieInTheWay(spot) is not { } other) return spot;
            var away = (spot - other.Transform.Position) with { Y = 0f };
            if (away.LengthSquared() < 0.001f)
            {
                var angle = attempt * MathF.PI / 2f + 0.7f;
                away = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            }
            else if (attempt > 0)
            {
                // The straight push met another die: turn the push a quarter around the one in the way.
                away = Vector3.Transform(away, Quaternion.CreateFromAxisAngle(Vector3.UnitY, attempt * MathF.PI / 2f));
            }
            spot = other.Transform.Position + Vector3.Normalize(away) * (2.05f * diceRadius);
            spot.Y = originalY;
            if (Tray is { } tray) spot = tray.RestrictToSafeZone(spot, diceRadius);
        }
        return DieInTheWay(spot) is null ? spot : pickedUpAt;
    }

    private ClickableDice? DieInTheWay(Vector3 point)
    {
        var world = rb?.World ?? PhysicsScope.WorldFor(SceneObject);
        world.OverlapSphere(point, 0.9f * diceRadius, _overlaps);
        foreach (var collider in _overlaps)
        {
            if (collider.SceneObject == SceneObject) continue;
            if (collider.SceneObject.GetComponentInParent<ClickableDice>() is { } other && other != this) return other;
        }
        return null;
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        var dot = Vector3.Dot(from, to);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitZ, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }
}
