using System.Numerics;
using Engine.Animation;

namespace Game.Table.Skeleton;

/// <summary>
/// The clips and state machine of one hand. Each hand has its own animator, so the parameter names here
/// have no side suffix; <see cref="SkeletonManager"/> routes "Reach_L" to the left hand's "Reach".
/// Deal clips call their drop event when the hand is over the card's spot.
/// </summary>
public static class SkeletonHandClips
{
    public const string GiveCard = "GiveCard";
    public const string GiveCardOption = "GiveCardOption";
    public const string Reach = "Reach";
    public const string Return = "Return";
    public const string Closed = "Closed";

    public const float DealSeconds = 1.2f;
    public const float DropAt = 0.72f;
    public const float ReachSeconds = 0.8f;
    public const float ReturnSeconds = 0.6f;

    /// <summary>Where each hand rests: across the table, just past its far edge.</summary>
    public static Vector3 RestPosition(bool isLeft) => new(isLeft ? -1.5f : 1.5f, 0.12f, -2.3f);

    /// <summary>Where a dealt card is let go: the pair's two spots, or the middle for a single card.</summary>
    public static Vector3 DropSpot(bool isLeft, bool single) => single ? new Vector3(0f, 0.15f, -0.35f) : new Vector3(isLeft ? -0.52f : 0.52f, 0.15f, -0.35f);

    /// <summary>Where a fist is held out to the player.</summary>
    public static Vector3 ReachSpot(bool isLeft) => new(isLeft ? -0.75f : 0.75f, 0.55f, 0.1f);

    /// <summary>The deck's corner the left hand sweeps the deck off from.</summary>
    public static Vector3 DeckSpot => new(-0.4f, 0.1f, -1.2f);

    public static AnimatorController Controller(bool isLeft)
    {
        var rest = RestPosition(isLeft);
        var controller = new AnimatorController()
            .AddTrigger(GiveCard).AddTrigger(GiveCardOption).AddTrigger(Reach).AddTrigger(Return).AddBool(Closed);
        var idle = controller.AddState("Rest", Idle(), loop: true);
        controller.DefaultState = idle;
        // The right hand gives single cards and items; the left takes the deck away.
        var give = controller.AddState(GiveCard, isLeft
            ? Deal("RemoveDeck", DeckSpot - rest, "OnDeckRemoved")
            : Deal("GiveCard", DropSpot(false, true) - rest, "OnCardPlaced_R"));
        var option = controller.AddState(GiveCardOption, Deal("GiveCardOption", DropSpot(isLeft, false) - rest, isLeft ? "OnCardPlaced_L" : "OnCardPlaced_R"));
        var reach = controller.AddState(Reach, Move("Reach", Vector3.Zero, ReachSpot(isLeft) - rest, ReachSeconds));
        var held = controller.AddState("Held", Hold(ReachSpot(isLeft) - rest), loop: true);
        var back = controller.AddState(Return, Move("Return", ReachSpot(isLeft) - rest, Vector3.Zero, ReturnSeconds));

        controller.AddAnyStateTransition(give).When(GiveCard).WithFade(0.1f);
        controller.AddAnyStateTransition(option).When(GiveCardOption).WithFade(0.1f);
        controller.AddAnyStateTransition(reach).When(Reach).WithFade(0.1f);
        give.AddTransition(idle).AfterExitTime().WithFade(0.15f);
        option.AddTransition(idle).AfterExitTime().WithFade(0.15f);
        reach.AddTransition(held).AfterExitTime();
        reach.AddTransition(back).When(Return).WithFade(0.1f);
        held.AddTransition(back).When(Return).WithFade(0.1f);
        back.AddTransition(idle).AfterExitTime().WithFade(0.1f);
        return controller;
    }

    private static AnimationClip Idle()
    {
        var clip = new AnimationClip("Idle", 3f);
        clip.AddPositionKey(SkeletonHandRig.ArmPath, 0f, Vector3.Zero);
        clip.AddPositionKey(SkeletonHandRig.ArmPath, 1.5f, new Vector3(0f, 0.03f, 0.02f));
        clip.AddPositionKey(SkeletonHandRig.ArmPath, 3f, Vector3.Zero);
        clip.AddEulerKey(SkeletonHandRig.ArmPath, 0f, Vector3.Zero);
        clip.AddEulerKey(SkeletonHandRig.ArmPath, 1.5f, new Vector3(4f, 0f, 0f));
        clip.AddEulerKey(SkeletonHandRig.ArmPath, 3f, Vector3.Zero);
        return clip;
    }

    /// <summary>Out over the spot, the drop event, and back to rest.</summary>
    private static AnimationClip Deal(string name, Vector3 offset, string dropEvent)
    {
        var clip = new AnimationClip(name, DealSeconds);
        clip.AddPositionKey(SkeletonHandRig.ArmPath, 0f, Vector3.Zero);
        clip.AddPositionKey(SkeletonHandRig.ArmPath, 0.35f, offset * 0.5f + new Vector3(0f, 0.3f, 0f));
        clip.AddPositionKey(SkeletonHandRig.ArmPath, DropAt, offset);
        clip.AddPositionKey(SkeletonHandRig.ArmPath, 0.85f, offset + new Vector3(0f, 0.12f, 0f));
        clip.AddPositionKey(SkeletonHandRig.ArmPath, DealSeconds, Vector3.Zero);
        clip.AddEulerKey(SkeletonHandRig.ArmPath, 0f, Vector3.Zero);
        clip.AddEulerKey(SkeletonHandRig.ArmPath, DropAt, new Vector3(12f, 0f, 0f));
        clip.AddEulerKey(SkeletonHandRig.ArmPath, DealSeconds, Vector3.Zero);
        clip.AddEvent(DropAt, dropEvent);
        return clip;
    }

    private static AnimationClip Move(string name, Vector3 from, Vector3 to, float seconds)
    {
        var clip = new AnimationClip(name, seconds);
        clip.AddPositionKey(SkeletonHandRig.ArmPath, 0f, from);
        clip.AddPositionKey(SkeletonHandRig.ArmPath, seconds, to);
        clip.AddEulerKey(SkeletonHandRig.ArmPath, 0f, from == Vector3.Zero ? Vector3.Zero : new Vector3(-20f, 0f, 0f));
        clip.AddEulerKey(SkeletonHandRig.ArmPath, seconds, to == Vector3.Zero ? Vector3.Zero : new Vector3(-20f, 0f, 0f));
        return clip;
    }

    private static AnimationClip Hold(Vector3 at)
    {
        var clip = new AnimationClip("Held", 2f);
        clip.AddPositionKey(SkeletonHandRig.ArmPath, 0f, at);
        clip.AddPositionKey(SkeletonHandRig.ArmPath, 1f, at + new Vector3(0f, 0.04f, 0f));
        clip.AddPositionKey(SkeletonHandRig.ArmPath, 2f, at);
        clip.AddEulerKey(SkeletonHandRig.ArmPath, 0f, new Vector3(-20f, 0f, 0f));
        clip.AddEulerKey(SkeletonHandRig.ArmPath, 2f, new Vector3(-20f, 0f, 0f));
        return clip;
    }
}
