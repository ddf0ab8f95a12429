using System.Numerics;
using Engine.Animation;
using Engine.Tweens;

namespace Game.Table.Cards;

/// <summary>How a flipped card follows a drag, tilts and comes back. Read live, so tuning shows at once.</summary>
public sealed class CardAnimationInformation
{
    /// <summary>Position smoothing rate per second; 0 or less snaps.</summary>
    public float dragFollow = 18f;

    /// <summary>Normalise the drag by screen pixels rather than by world distance on the drag plane.</summary>
    public bool useViewportNormalizedDrag = true;

    /// <summary>Fractions of the screen width and height that make a full drag.</summary>
    public float viewportDragToMaxX = 0.22f;
    public float viewportDragToMaxY = 0.25f;

    /// <summary>Bound the movement by a viewport offset from the centre.</summary>
    public bool useViewportMaxMovement = true;
    public Vector2 maxViewportOffset = new(0.12f, 0.1f);

    /// <summary>Normalised drag that commits a side or the upward direction.</summary>
    public float swipeCommitHorizontal = 0.35f;
    public float swipeCommitUp = 0.4f;

    public Vector3 leftMaxTiltEuler = new(0f, -18f, 14f);
    public Vector3 rightMaxTiltEuler = new(0f, 18f, -14f);
    public Vector3 upMaxTiltEuler = new(-16f, 0f, 0f);

    /// <summary>Drag amount (0 to 1) to the share of the full tilt.</summary>
    public Curve tiltResponseX = Curve.Of(KeyShape.Smooth, (0f, 0f), (0.5f, 0.7f), (1f, 1f));
    public Curve tiltResponseY = Curve.Of(KeyShape.Smooth, (0f, 0f), (0.5f, 0.7f), (1f, 1f));

    /// <summary>Rotation smoothing rate per second; 0 or less snaps.</summary>
    public float tiltFollow = 14f;

    /// <summary>Preview camera smoothing rate per second; 0 or less snaps.</summary>
    public float renderCameraFollow = 10f;
    public float renderCameraRotationMultiplier = 0.6f;
    public bool renderCameraUseWorldRotation;
    public bool renderCameraApplyInLateUpdate = true;

    public float returnDuration = 0.25f;
    public Ease returnEase = Ease.OutBack;
}
