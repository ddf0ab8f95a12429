using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;
using Game.App;
using Game.Audio;
using Game.Model.Data;

namespace Game.Table.Cards;

/// <summary>
/// The 3D card on the table. Face down it lights its outline under the pointer and is picked by a tap;
/// flipped, it can be dragged left, right or up on a plane facing the camera, tilting as it goes and
/// reporting the drag's direction every step, and it always returns to where the drag began.
/// </summary>
public sealed class PhysicalCard : Component, ICardInputReceiver
{
    /// <summary>The material's id value that marks a card taking input.</summary>
    public const int InteractiveId = 66;

    public static readonly int IdProperty = ShaderProperty.Id("_ID");

    /// <summary>Raised at every drag step of any card with the drag's direction.</summary>
    public static event Action<CardSwipeDirection>? OnDirection;

    // A card screen torn down while current never unhooks; every engine run starts with no listener.
    static PhysicalCard() => Engine.Hosting.StaticReset.Register(static () => OnDirection = null);

    /// <summary>Raised by a tap with the card tapped; the deck manager's click handler listens.</summary>
    public event Action<PhysicalCard>? OnSelect;

    public Camera? inputCamera;
    public Camera? renderCamera;
    public MeshRenderer? cardRenderer;
    public BaseCard? cardReference;
    public CardAnimationInformation cardAnimationInfo = new();
    public bool inputEnabled = true;
    public Collider? cardCollider;
    public Color highlightColor = Color.FromHex("#FFD27A");
    public Color notHighlightedColor = Color.FromHex("#FFD27A").WithAlpha(0f);
    public float flipDuration = 0.25f;
    public float fallbackRayDepth = 5f;

    /// <summary>The deck manager that made the card; a flip needs it for the location preview.</summary>
    public Decks.DeckManager? deckManager;

    private readonly MaterialPropertyBlock _block = new();
    private Tween? _flipSequence;
    private Sequence? _returnSequence;
    private bool _dragging;
    private bool _interactionEnabled = true;
    private Vector3 _startPos;
    private Quaternion _startRot = Quaternion.Identity;
    private Vector3 _planeNormal = -Vector3.UnitZ;
    private Vector3 _pointerOffsetWorld;
    private Vector3 _targetPos;
    private Quaternion _targetRot = Quaternion.Identity;
    private Vector2 _startPointerScreenPos;
    private Vector2 _lastNormalizedDrag;
    private Quaternion _renderStartLocal = Quaternion.Identity, _renderStartWorld = Quaternion.Identity;
    private Quaternion _renderTargetLocal = Quaternion.Identity, _renderTargetWorld = Quaternion.Identity;
    private bool _renderCameraInitialized;
    private Color _outline;

    /// <summary>Set when a flip completes; stays set for the card's life.</summary>
    public bool IsFlipped { get; private set; }

    public bool IsFlipping => _flipSequence is { IsActive: true };

    public bool IsDragging => _dragging;

    public bool InteractionEnabled => _interactionEnabled;

    public bool CanReceiveInput => inputEnabled && _interactionEnabled && SceneObject.ActiveInHierarchy && !IsDestroyed;

    /// <summary>Face down, the gamepad's south button picks the card as a click does; face up it picks it up.</summary>
    public bool TakesGamepadTap => !IsFlipped;

    /// <summary>The outline colour shown now.</summary>
    public Color OutlineColor => _outline;

    public Vector2 LastNormalizedDrag => _lastNormalizedDrag;

    protected override void Awake()
    {
        inputCamera ??= Camera.Main;
        renderCamera ??= GameApplication.Instance?.rtCamera;
        cardCollider ??= GetComponent<Collider>();
        cardRenderer ??= GetComponent<MeshRenderer>();
        RecordRenderCamera();
        SetOutline(notHighlightedColor);
    }

    protected override void Start()
    {
        RecordStartPose();
        SnapToStart();
        ResetRenderCamera();
    }

    public void OnInputHoverStart(Vector2 screenPosition, Vector3 worldPosition)
    {
        if (CanReceiveInput && !IsFlipped) SetOutline(highlightColor);
    }

    public void OnInputHoverEnd(Vector2 screenPosition, Vector3 worldPosition)
    {
        if (CanReceiveInput) SetOutline(notHighlightedColor);
    }

    public void OnInputSelect(Vector2 screenPosition, Vector3 worldPosition)
    {
        if (CanReceiveInput && !IsFlipping) OnSelect?.Invoke(this);
    }

    public void OnInputDragStart(Vector2 screenPosition, Vector3 worldPosition, int pointerId)
    {
        if (!CanReceiveInput || !IsFlipped || IsFlipping || !HasAnyOutcome()) return;
        _returnSequence?.Kill();
        _returnSequence = null;
        RecordStartPose();
        fallbackRayDepth = inputCamera is { } cam ? Vector3.Distance(cam.Transform.Position, _startPos) : 5f;
        _dragging = true;
        _startPointerScreenPos = screenPosition;
        _lastNormalizedDrag = Vector2.Zero;
        _pointerOffsetWorld = Transform.Position - PlanePoint(inputCamera?.ScreenPointToRay(screenPosition));
        SetRenderTilt(Vector3.Zero);
    }

    public void OnInputDrag(Vector2 screenPosition, Vector2 delta, Vector3 worldPosition)
    {
        if (!_dragging || !CanReceiveInput) return;
        var info = cardAnimationInfo;
        var n = NormalizedDrag(screenPosition, info);
        _lastNormalizedDrag = n;
        var (right, up) = PlaneAxes();
        var (dx, dy) = info.useViewportMaxMovement ? (ViewportDistance(true, right), ViewportDistance(false, up)) : (1f, 1f);
        _targetPos = _startPos + right * (dx * n.X) + up * (dy * n.Y);
        var tilt = CardSwipeRules.Tilt(n, info);
        _targetRot = _startRot * MathUtil.FromEulerDegrees(tilt);
        var dt = Time.DeltaTime;
        Transform.Position = info.dragFollow > 0
            ? Vector3.Lerp(Transform.Position, _targetPos, CardSwipeRules.Follow(info.dragFollow, dt))
            : _targetPos;
        Transform.Rotation = info.tiltFollow > 0
            ? Quaternion.Slerp(Transform.Rotation, _targetRot, CardSwipeRules.Follow(info.tiltFollow, dt))
            : _targetRot;
        SetRenderTilt(tilt);
        OnDirection?.Invoke(CardSwipeRules.Direction(n, info));
    }

    public void OnInputDragEnd(Vector2 screenPosition, Vector3 worldPosition)
    {
        if (!_dragging) return;
        _dragging = false;
        SetRenderTilt(Vector3.Zero);
        _returnSequence?.Kill();
        var info = cardAnimationInfo;
        var sequence = Tween.Sequence();
        sequence.SetTarget(Transform);
        sequence.Append(Transform.TweenMove(_startPos, info.returnDuration).SetEase(info.returnEase));
        sequence.Join(Transform.TweenRotate(_startRot, info.returnDuration).SetEase(info.returnEase));
        sequence.OnComplete(() =>
        {
            Transform.SetPositionAndRotation(_startPos, _startRot);
            _returnSequence = null;
        });
        _returnSequence = sequence;
    }

    /// <summary>Turns input on or off; off ends a drag where the card is, without the return, and clears a
    /// lit outline so a card turned off under the pointer does not stay highlighted.</summary>
    public void SetInteractionEnabled(bool enabled)
    {
        _interactionEnabled = enabled;
        if (enabled)
        {
            _block.SetFloat(IdProperty, InteractiveId);
            cardRenderer?.SetPropertyBlock(_block);
            return;
        }
        _dragging = false;
        SetOutline(notHighlightedColor);
    }

    /// <summary>Flips the card face up onto its parent's pose (the deck manager's front anchor), staging its
    /// location preview first; <paramref name="action"/> runs when the flip is done.</summary>
    public void FlipCard(TweenCallback? action)
    {
        if (deckManager is null)
        {
            Log.Error($"[PhysicalCard] {Name} has no deck manager and cannot flip");
            return;
        }
        deckManager.StagePreviewFor(cardReference);
        if (GameApplication.Instance?.rtCamera is { } rt)
        {
            // The card shows its back for the first frames of the flip, and the pick's save and staging
            // already fill this one: the preview's first picture is drawn on the next.
            if (!rt.SceneObject.ActiveSelf) StartRoutine(ActivateNextFrame(rt.SceneObject));
            renderCamera = rt;
            _renderCameraInitialized = false;
            RecordRenderCamera();
        }
        _flipSequence?.Kill();
        var sequence = Tween.Sequence();
        sequence.SetTarget(Transform);
        sequence.Append(Transform.TweenLocalMove(Vector3.Zero, flipDuration).SetEase(Ease.InOutQuad));
        sequence.Join(Transform.TweenLocalRotate(Quaternion.Identity, flipDuration).SetEase(Ease.InOutQuad)
            .OnStart(() => GameAudioManager.PlaySfx(AudioClipType.CardFlip)));
        sequence.OnComplete(() =>
        {
            IsFlipped = true;
            _flipSequence = null;
            RecordStartPose();
            action?.Invoke();
        });
        _flipSequence = sequence;
    }

    private static System.Collections.IEnumerator ActivateNextFrame(SceneObject camera)
    {
        yield return null;
        if (!camera.IsDestroyed) camera.SetActive(true);
    }

    protected override void LateUpdate()
    {
        if (!cardAnimationInfo.renderCameraApplyInLateUpdate || !_renderCameraInitialized || renderCamera is null) return;
        var info = cardAnimationInfo;
        var t = info.renderCameraFollow > 0 ? CardSwipeRules.Follow(info.renderCameraFollow, Time.DeltaTime) : 1f;
        var cam = renderCamera.Transform;
        if (info.renderCameraUseWorldRotation) cam.Rotation = Quaternion.Slerp(cam.Rotation, _renderTargetWorld, t);
        else cam.LocalRotation = Quaternion.Slerp(cam.LocalRotation, _renderTargetLocal, t);
    }

    protected override void OnDestroy()
    {
        _flipSequence?.Kill();
        _returnSequence?.Kill();
        OnSelect = null;
    }

    private bool HasAnyOutcome() =>
        cardReference is { } card && (card.GetOutcomeByDirection(CardSwipeDirection.Left) is not null
            || card.GetOutcomeByDirection(CardSwipeDirection.Right) is not null
            || card.GetOutcomeByDirection(CardSwipeDirection.Up) is not null);

    private void SetOutline(Color color)
    {
        _outline = color;
        _block.SetColor(ShaderProperty.OutlineColor, color);
        _block.SetFloat(ShaderProperty.Outline, color.A > 0 ? 1f : 0f);
        cardRenderer?.SetPropertyBlock(_block);
    }

    private void RecordStartPose()
    {
        _startPos = Transform.Position;
        _startRot = Transform.Rotation;
        var forward = inputCamera?.Transform.Forward ?? -Vector3.UnitZ;
        _planeNormal = forward.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(forward);
    }

    private void SnapToStart()
    {
        Transform.SetPositionAndRotation(_startPos, _startRot);
        _targetPos = _startPos;
        _targetRot = _startRot;
        _lastNormalizedDrag = Vector2.Zero;
        SetRenderTilt(Vector3.Zero);
    }

    private Vector2 NormalizedDrag(Vector2 p, CardAnimationInformation info)
    {
        if (info.useViewportNormalizedDrag)
        {
            var size = new Vector2(MathF.Max(info.viewportDragToMaxX, 0.0001f) * Engine.Hosting.Screen.Width,
                MathF.Max(info.viewportDragToMaxY, 0.0001f) * Engine.Hosting.Screen.Height);
            var d = p - _startPointerScreenPos;
            // Screen y grows downwards; a drag up is positive.
            return new Vector2(Math.Clamp(d.X / MathF.Max(size.X, 1f), -1f, 1f), Math.Clamp(-d.Y / MathF.Max(size.Y, 1f), -1f, 1f));
        }
        var q = PlanePoint(inputCamera?.ScreenPointToRay(p));
        var dx = q.X + _pointerOffsetWorld.X - _startPos.X;
        var dy = q.Y + _pointerOffsetWorld.Y - _startPos.Y;
        if (!info.useViewportMaxMovement) return new Vector2(Math.Clamp(dx, -1f, 1f), Math.Clamp(dy, 0f, 1f));
        var (right, up) = PlaneAxes();
        var mx = ViewportDistance(true, right);
        var my = ViewportDistance(false, up);
        var nx = mx <= 0.0001f ? 0f : Math.Clamp(dx / mx, -1f, 1f);
        var ny = my <= 0.0001f || dy / my < 0 ? 0f : Math.Clamp(dy / my, 0f, 1f);
        return new Vector2(nx, ny);
    }

    /// <summary>The point where a ray meets the drag plane, or the fallback depth along it.</summary>
    private Vector3 PlanePoint(Ray? maybeRay)
    {
        if (maybeRay is not { } ray) return _startPos;
        var d = Vector3.Dot(ray.Direction, _planeNormal);
        var length = fallbackRayDepth;
        if (MathF.Abs(d) >= 8f * float.Epsilon)
        {
            var hit = Vector3.Dot(_startPos - ray.Origin, _planeNormal) / d;
            if (hit > 0) length = hit;
        }
        return ray.Origin + ray.Direction * length;
    }

    private (Vector3 Right, Vector3 Up) PlaneAxes()
    {
        var cam = inputCamera?.Transform;
        return (Project(cam?.Right ?? Vector3.UnitX), Project(cam?.Up ?? Vector3.UnitY));
    }

    private Vector3 Project(Vector3 axis)
    {
        if (_planeNormal.LengthSquared() >= float.Epsilon) axis -= _planeNormal * Vector3.Dot(axis, _planeNormal);
        return axis.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(axis);
    }

    /// <summary>World distance along an axis of the capped viewport offset from the centre.</summary>
    private float ViewportDistance(bool horizontal, Vector3 axis)
    {
        if (inputCamera is not { } cam) return 1f;
        var o = Math.Clamp(horizontal ? cardAnimationInfo.maxViewportOffset.X : cardAnimationInfo.maxViewportOffset.Y, 0f, 0.49f);
        var centre = PlanePoint(cam.ViewportPointToRay(new Vector2(0.5f, 0.5f)));
        var moved = PlanePoint(cam.ViewportPointToRay(horizontal ? new Vector2(0.5f + o, 0.5f) : new Vector2(0.5f, 0.5f + o)));
        return MathF.Abs(Vector3.Dot(axis, moved - centre));
    }

    private void RecordRenderCamera()
    {
        if (renderCamera is null)
        {
            _renderCameraInitialized = false;
            return;
        }
        _renderStartLocal = _renderTargetLocal = renderCamera.Transform.LocalRotation;
        _renderStartWorld = _renderTargetWorld = renderCamera.Transform.Rotation;
        _renderCameraInitialized = true;
    }

    private void ResetRenderCamera()
    {
        if (!_renderCameraInitialized) RecordRenderCamera();
        if (renderCamera is null) return;
        _renderTargetLocal = _renderStartLocal;
        _renderTargetWorld = _renderStartWorld;
        if (cardAnimationInfo.renderCameraUseWorldRotation) renderCamera.Transform.Rotation = _renderStartWorld;
        else renderCamera.Transform.LocalRotation = _renderStartLocal;
    }

    /// <summary>The preview camera leans the other way from the card; it moves in the late step.</summary>
    private void SetRenderTilt(Vector3 tilt)
    {
        if (!_renderCameraInitialized) RecordRenderCamera();
        if (renderCamera is null) return;
        var turn = MathUtil.FromEulerDegrees(-tilt * cardAnimationInfo.renderCameraRotationMultiplier);
        _renderTargetLocal = _renderStartLocal * turn;
        _renderTargetWorld = _renderStartWorld * turn;
    }
}
