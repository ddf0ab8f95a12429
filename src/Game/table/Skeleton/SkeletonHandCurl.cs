using System.Numerics;
using Engine.Animation;
using Engine.Scenes;
using Engine.Timing;

namespace Game.Table.Skeleton;

/// <summary>Curls the fingers into a fist while the hand's "Closed" bool is set, and opens them after.</summary>
public sealed class SkeletonHandCurl : Component
{
    public const float CurlSpeed = 6f;
    private const float FistRadians = 1.45f;

    public readonly List<Transform> joints = new();
    private Animator? _animator;

    /// <summary>0 open, 1 a full fist.</summary>
    public float Amount { get; private set; }

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void LateUpdate()
    {
        var target = _animator is not null && _animator.GetBool(SkeletonHandClips.Closed) ? 1f : 0f;
        if (Amount == target) return;
        Amount = target > Amount ? MathF.Min(target, Amount + Time.UnscaledDeltaTime * CurlSpeed) : MathF.Max(target, Amount - Time.UnscaledDeltaTime * CurlSpeed);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Amount * FistRadians / 3f);
        foreach (var joint in joints) joint.LocalRotation = rotation;
    }
}
