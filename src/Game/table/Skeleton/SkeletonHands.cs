/*
 * Assembles the manager and its two hands in the order the manager's start-up needs. The hands
 * hang under a node of their own, so SkeletonManager can hide them while its own object stays
 * active.
 */
using Engine.Scenes;
using Game.Table.World;

namespace Game.Table.Skeleton;

/// <summary>Builds the skeleton manager with both hands under it, wired to their animators and bones.</summary>
public static class SkeletonHands
{
    public static SkeletonManager Build(Transform parent)
    {
        var root = WorldParts.Node(parent, "SkeletonManager", System.Numerics.Vector3.Zero);
        // SkeletonManager.OnEnable registers its handlers on both animators, so the root stays off
        // until those fields are set; enabled earlier, it would find no animators to route.
        root.SetActive(false);
        var manager = root.AddComponent<SkeletonManager>();
        var hands = WorldParts.Node(root.Transform, "Hands", System.Numerics.Vector3.Zero);
        manager.hands = hands;
        foreach (var isLeft in new[] { true, false })
        {
            var hand = SkeletonHandRig.Build(isLeft, hands.Transform);
            var animator = hand.GetComponent<Engine.Animation.Animator>();
            var palm = hand.Transform.Find(SkeletonHandRig.PalmPath);
            if (isLeft)
            {
                manager.leftAnimator = animator;
                manager.leftHandBone = palm;
            }
            else
            {
                manager.rightAnimator = animator;
                manager.rightHandBone = palm;
            }
        }
        root.SetActive(true);
        return manager;
    }
}
