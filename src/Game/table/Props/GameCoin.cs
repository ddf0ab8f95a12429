/*
 * Turns a loose physics coin into one that tweens to a given place on a stack. OnSelect settles
 * the coin, raises the static event and reports the achievement, but moves nothing: a listener
 * supplies the destination through MoveToStack. AutoStack settles and moves in one call, with
 * neither event nor report. MoveToStack does not settle the coin, so it relies on that having
 * happened.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;
using Game.Model;
using Game.Model.Data;

namespace Game.Table.Props;

/// <summary>A gold coin of the run: loose on the table until tapped or stacked, then it jumps onto its stack.</summary>
public sealed class GameCoin : InteractableObject
{
    public const float StackSeconds = 0.4f;

    public MeshRenderer? mesh;
    public Rigidbody? rb;

    public static event Action<GameCoin>? OnCoinClicked;

    // A card screen torn down while current never unhooks; every engine run starts with no listener.
    static GameCoin() => Engine.Hosting.StaticReset.Register(static () => OnCoinClicked = null);

    public bool IsStacked { get; private set; }

    protected override void Awake() => rb ??= SceneObject.GetComponentInChildren<Rigidbody>(true);

    public override void OnHoverStart()
    {
        if (!IsStacked) PropLook.SetOutline(mesh?.Material, PropLook.HoverOutline);
    }

    public override void OnHoverEnd()
    {
        if (!IsStacked) PropLook.SetOutline(mesh?.Material, 0f);
    }

    public override void OnSelect()
    {
        if (IsStacked) return;
        Settle();
        OnCoinClicked?.Invoke(this);
        AchievementReports.Report(AchievementAction.STACK_COIN, 1);
    }

    public void AutoStack(Transform parentTransform, Vector3 targetLocalPos, Vector3 targetLocalRot, float delay)
    {
        Settle();
        Move(parentTransform, targetLocalPos, targetLocalRot, delay);
    }

    public void MoveToStack(Transform parentTransform, Vector3 targetLocalPos, Vector3 targetLocalRot) =>
        Move(parentTransform, targetLocalPos, targetLocalRot, 0f);

    private void Settle()
    {
        IsInteractable = false;
        IsStacked = true;
        if (rb is not null)
        {
            rb.IsKinematic = true;
            rb.UseGravity = false;
        }
        // OnHoverEnd ignores a stacked coin, so one tapped while hovered would keep its outline if
        // it were not cleared here.
        PropLook.SetOutline(mesh?.Material, 0f);
    }

    private void Move(Transform parent, Vector3 localPos, Vector3 localRot, float delay)
    {
        // Keeping the world pose lets the tweens start where the coin lies, while their targets
        // are in the new parent's space.
        Transform.SetParent(parent, worldPositionStays: true);
        Transform.TweenLocalJump(localPos, 0.5f, 1, StackSeconds).SetEase(Ease.OutQuad).SetDelay(delay);
        Transform.TweenLocalRotate(MathUtil.FromEulerDegrees(localRot), StackSeconds).SetEase(Ease.OutQuad).SetDelay(delay);
        // A body on a child may have drifted from this transform, so the child is tweened back to
        // zero too; on this same transform those tweens would fight the jump.
        if (rb is null || ReferenceEquals(rb.Transform, Transform)) return;
        rb.Transform.TweenLocalMove(Vector3.Zero, StackSeconds).SetEase(Ease.OutQuad).SetDelay(delay);
        rb.Transform.TweenLocalRotate(Quaternion.Identity, StackSeconds).SetEase(Ease.OutQuad).SetDelay(delay);
    }
}
