/*
 * Runs the two hands as a set of one-shot actions: deal, give, reach, open, return and remove. An
 * action stores its callback in a field, parents objects to the hand bones if it carries any, and
 * sets animator triggers. The callback then runs either from an animation event, routed in
 * OnEnable to the OnCardPlaced and OnDeckRemoved handlers, or from a delayed call kept in
 * _pending. Where the animator needed is missing, the handler is called directly, so callers still
 * get their callback. ResetSkeleton clears the shared state.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;
using Game.App;
using Game.Table.Cards;
using Game.Table.Decks;

namespace Game.Table.Skeleton;

/// <summary>
/// The pair of skeleton hands across the table: they deal each section (one card or a pair), hand over
/// items, reach out with closed fists, open one and return. Each hand has its own animator; the "_L" and
/// "_R" names of the hands' contract are routed to the left or right one. Callers get control back
/// through callbacks at the key moment of each animation.
/// </summary>
public sealed class SkeletonManager : Singleton<SkeletonManager>, ISectionDealer
{
    public const float SecondCardDelay = 0.3f;
    /// <summary>
    /// The right hand starts this much after the left, while the reach callback is timed from the
    /// left: with 1.5 seconds in all, the right hand has had 1.38.
    /// </summary>
    public const float SecondReachDelay = 0.12f;
    /// <summary>
    /// Wait between clearing Closed and the opened callback. The finger curl runs at 6 per second
    /// and needs about 0.17 seconds to open fully, so it fits inside.
    /// </summary>
    public const float OpenSeconds = 0.5f;

    public Animator? leftAnimator;
    public Animator? rightAnimator;
    public Transform? leftHandBone;
    public Transform? rightHandBone;
    public Vector3 leftHandPositionOffset = new(0f, -0.04f, 0.2f);
    /// <summary>
    /// Euler angles in degrees, converted in Attach.
    /// </summary>
    public Vector3 leftHandRotationOffset = new(90f, 0f, 0f);
    public Vector3 rightHandPositionOffset = new(0f, -0.04f, 0.2f);
    public Vector3 rightHandRotationOffset = new(90f, 0f, 0f);
    public float reachAnimationDuration = 1.5f;

    /// <summary>
    /// Receives the card, its index in the section and the section's size.
    /// </summary>
    public Action<PhysicalCard, int, int>? onCardDropped;
    public Action? onPlacementComplete;
    public Action? onRemovalComplete;
    public Action? onClosedHandsReached;
    public Action? onHandOpenedComplete;
    public Action? onItemPlaced;
    /// <summary>
    /// Emptied before the completion callback runs, so that callback can deal the next section.
    /// </summary>
    public readonly List<PhysicalCard> currentCards = new();
    public int cardsPlacedThisTurn;
    public SceneObject? currentItem;

    // The cards still on the bones, and the section indices already dropped (a repeated event is ignored).
    private readonly HashSet<PhysicalCard> _held = new();
    private readonly HashSet<int> _dropped = new();
    /// <summary>
    /// Delayed calls that have not run yet; Delay adds them, and they leave when they run or are
    /// killed.
    /// </summary>
    private readonly List<Tween> _pending = new();

    /// <summary>The object holding both hands, switched on while they are in use.</summary>
    public SceneObject? hands;

    public Animator? AnimatorOf(bool isLeft) => isLeft ? leftAnimator : rightAnimator;

    /// <summary>The tappable fist on a hand's bone.</summary>
    public SkeletonHandInteractable? HandOf(bool isLeft) =>
        (isLeft ? leftHandBone : rightHandBone)?.SceneObject.GetComponentInChildren<SkeletonHandInteractable>(true);

    public void Enable() => (hands ?? SceneObject).SetActive(true);

    /// <summary>
    /// The reset comes first because ResetSkeleton skips animators that are not active in the
    /// hierarchy; hiding the hands before it would leave them in their last pose.
    /// </summary>
    public void Disable()
    {
        ResetSkeleton();
        if (hands is not null) hands.SetActive(false);
    }

    /// <summary>
    /// Takes one or two cards; with any other count it returns before touching state, and neither
    /// callback runs.
    /// </summary>
    public void DealSection(IReadOnlyList<PhysicalCard> cards, Action<PhysicalCard, int, int> onDropped, Action completion)
    {
        if (cards.Count is not (1 or 2)) return;
        FrameTimes.Mark(FrameMoments.Deal);
        Enable();
        // Stops a second-card trigger left over from an interrupted pair from firing into this
        // section.
        KillPending();
        ReleaseHeld();
        onCardDropped = onDropped;
        onPlacementComplete = completion;
        currentCards.Clear();
        currentCards.AddRange(cards);
        cardsPlacedThisTurn = 0;
        _dropped.Clear();
        if (cards.Count == 2)
        {
            Attach(cards[0].SceneObject, true);
            Attach(cards[1].SceneObject, false);
            _held.Add(cards[0]);
            _held.Add(cards[1]);
            // A pair needs both animators. If either is missing both cards drop now, in order, and
            // the second drop runs the completion.
            if (leftAnimator is null || rightAnimator is null)
            {
                OnCardPlaced_L();
                OnCardPlaced_R();
                return;
            }
            Trigger(true, SkeletonHandClips.GiveCardOption);
            Delay(SecondCardDelay, () => Trigger(false, SkeletonHandClips.GiveCardOption));
            return;
        }
        // A single card goes to the right hand but keeps section index 0.
        Attach(cards[0].SceneObject, false);
        _held.Add(cards[0]);
        if (rightAnimator is null) OnCardPlaced_R();
        else Trigger(false, SkeletonHandClips.GiveCard);
    }

    /// <summary>
    /// The item rides on the right hand. A null item still plays the gesture, and onComplete still
    /// runs when the hand lets go.
    /// </summary>
    public void GiveItem(SceneObject? item, Action? onComplete)
    {
        Enable();
        currentItem = item;
        onItemPlaced = onComplete;
        if (item is not null) Attach(item, false);
        if (rightAnimator is null) OnCardPlaced_R();
        else Trigger(false, SkeletonHandClips.GiveCard);
    }

    public void ReachClosedHands(Action? onReached)
    {
        Enable();
        KillPending();
        onClosedHandsReached = onReached;
        foreach (var isLeft in new[] { true, false })
        {
            // Clears a Return still waiting to be consumed, which could otherwise pull the hand
            // back during the reach.
            AnimatorOf(isLeft)?.ResetTrigger(SkeletonHandClips.Return);
            AnimatorOf(isLeft)?.SetBool(SkeletonHandClips.Closed, true);
        }
        // One animator is enough to keep the timed path; Trigger does nothing for the missing
        // hand.
        if (leftAnimator is null && rightAnimator is null)
        {
            RunReached();
            return;
        }
        Trigger(true, SkeletonHandClips.Reach);
        Delay(SecondReachDelay, () => Trigger(false, SkeletonHandClips.Reach));
        Delay(reachAnimationDuration, RunReached);
    }

    public void ReachSingleClosedHand(bool isLeft, Action? onReached)
    {
        Enable();
        KillPending();
        onClosedHandsReached = onReached;
        var animator = AnimatorOf(isLeft);
        if (animator is null)
        {
            RunReached();
            return;
        }
        animator.ResetTrigger(SkeletonHandClips.Return);
        animator.SetBool(SkeletonHandClips.Closed, true);
        animator.SetTrigger(SkeletonHandClips.Reach);
        Delay(reachAnimationDuration, RunReached);
    }

    /// <summary>
    /// Called before a reach has finished, this also cancels the reach's delayed callback through
    /// KillPending.
    /// </summary>
    public void OpenHand(bool isLeft, Action? onOpened)
    {
        KillPending();
        onHandOpenedComplete = onOpened;
        var animator = AnimatorOf(isLeft);
        if (animator is null)
        {
            RunOpened();
            return;
        }
        animator.SetBool(SkeletonHandClips.Closed, false);
        Delay(OpenSeconds, RunOpened);
    }

    public void ReturnHands()
    {
        foreach (var isLeft in new[] { true, false })
        {
            if (AnimatorOf(isLeft) is not { } animator) continue;
            animator.ResetTrigger(SkeletonHandClips.Reach);
            animator.SetTrigger(SkeletonHandClips.Return);
            animator.SetBool(SkeletonHandClips.Closed, false);
        }
    }

    /// <summary>The left hand sweeps the deck away; without an animator that is done at once.</summary>
    public void RemoveDeckFromTable(Action? onComplete)
    {
        onRemovalComplete = onComplete;
        if (leftAnimator is null) OnDeckRemoved();
        else Trigger(true, SkeletonHandClips.GiveCard);
    }

    public void OnDeath(Action? onComplete) => RemoveDeckFromTable(onComplete);

    public void OnCardPlaced_L()
    {
        if (currentCards.Count > 0) Drop(0);
    }

    public void OnCardPlaced_R()
    {
        // An item being given takes precedence over cards. Testing the callback as well lets a
        // gift with a null item complete.
        if (currentItem is not null || onItemPlaced is not null)
        {
            currentItem?.Transform.SetParent(null, worldPositionStays: true);
            // Fields are cleared before the call so that the callback can start another gift
            // without having it wiped.
            var placed = onItemPlaced;
            currentItem = null;
            onItemPlaced = null;
            placed?.Invoke();
            return;
        }
        if (currentCards.Count == 0) return;
        // The right hand holds index 1 of a pair, but index 0 when the section is a single card.
        Drop(currentCards.Count == 1 ? 0 : 1);
    }

    public void OnDeckPlaced() => OnCardPlaced_R();

    /// <summary>
    /// Clearing the field first makes a repeated event harmless and lets the callback request
    /// another removal.
    /// </summary>
    public void OnDeckRemoved()
    {
        var removed = onRemovalComplete;
        onRemovalComplete = null;
        removed?.Invoke();
    }

    /// <summary>Back to rest: the cards still on the bones and the item being given are destroyed (cards
    /// already let go belong to the deck), every callback and pending delayed call is dropped.</summary>
    public void ResetSkeleton()
    {
        KillPending();
        foreach (var card in _held) if (!card.IsDestroyed) SceneObject.Destroy(card.SceneObject);
        _held.Clear();
        if (currentItem is not null) SceneObject.Destroy(currentItem);
        currentItem = null;
        currentCards.Clear();
        _dropped.Clear();
        cardsPlacedThisTurn = 0;
        onCardDropped = null;
        onPlacementComplete = null;
        onRemovalComplete = null;
        onClosedHandsReached = null;
        onHandOpenedComplete = null;
        onItemPlaced = null;
        foreach (var isLeft in new[] { true, false })
        {
            if (AnimatorOf(isLeft) is not { SceneObject.ActiveInHierarchy: true } animator) continue;
            animator.SetBool(SkeletonHandClips.Closed, false);
            animator.ResetToDefaultPose();
        }
    }

    /// <summary>
    /// Needs the animator fields filled in beforehand. Enabling again adds no second handler,
    /// because Route skips names the receiver already handles.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        Route(leftAnimator, "OnCardPlaced_L", OnCardPlaced_L);
        Route(leftAnimator, "OnDeckRemoved", OnDeckRemoved);
        Route(rightAnimator, "OnCardPlaced_R", OnCardPlaced_R);
    }

    protected override void OnDestroy() => KillPending();

    /// <summary>
    /// For a pair, the first drop makes the count 1 of 2 and returns; the second makes it 2 and
    /// completes. A repeated index stops at _dropped.Add.
    /// </summary>
    private void Drop(int index)
    {
        if (index >= currentCards.Count || !_dropped.Add(index)) return;
        var card = currentCards[index];
        var count = currentCards.Count;
        // A destroyed card is not reported as dropped but still counts below, so the section can
        // complete.
        if (card is not null && !card.IsDestroyed)
        {
            card.Transform.SetParent(null, worldPositionStays: true);
            _held.Remove(card);
            onCardDropped?.Invoke(card, index, count);
        }
        cardsPlacedThisTurn++;
        if (cardsPlacedThisTurn < currentCards.Count) return;
        var completion = onPlacementComplete;
        currentCards.Clear();
        onCardDropped = null;
        onPlacementComplete = null;
        completion?.Invoke();
    }

    // A new section lets go of cards an interrupted one left on the bones, where they are.
    private void ReleaseHeld()
    {
        if (_held.Count == 0) return;
        GameApplication.LogWarning($"[SkeletonManager] a new section replaces one still in the hands; {_held.Count} card(s) let go in place");
        foreach (var card in _held) if (!card.IsDestroyed) card.Transform.SetParent(null, worldPositionStays: true);
        _held.Clear();
    }

    /// <summary>
    /// The local pose is set after parenting and replaces the kept world position, so the object
    /// snaps to the bone plus its offset. Without a bone it stays where it is.
    /// </summary>
    private void Attach(SceneObject obj, bool isLeft)
    {
        var bone = isLeft ? leftHandBone : rightHandBone;
        if (bone is null) return;
        obj.Transform.SetParent(bone, worldPositionStays: true);
        obj.Transform.LocalPosition = isLeft ? leftHandPositionOffset : rightHandPositionOffset;
        obj.Transform.LocalRotation = MathUtil.FromEulerDegrees(isLeft ? leftHandRotationOffset : rightHandRotationOffset);
    }

    private void Trigger(bool isLeft, string name) => AnimatorOf(isLeft)?.SetTrigger(name);

    /// <summary>
    /// Runs on unscaled time, as the finger curl does. The call leaves _pending before its action
    /// runs, so an action that calls KillPending does not kill the call it is running in.
    /// </summary>
    private void Delay(float seconds, Action action)
    {
        Tween? call = null;
        call = Tween.DelayedCall(seconds, () =>
        {
            _pending.Remove(call!);
            action();
        }, ignoreTimeScale: true);
        _pending.Add(call);
    }

    /// <summary>
    /// Cancels only the timing; the stored callback fields keep their values.
    /// </summary>
    private void KillPending()
    {
        foreach (var call in _pending) call.Kill();
        _pending.Clear();
    }

    private void RunReached()
    {
        var reached = onClosedHandsReached;
        onClosedHandsReached = null;
        reached?.Invoke();
    }

    private void RunOpened()
    {
        var opened = onHandOpenedComplete;
        onHandOpenedComplete = null;
        opened?.Invoke();
    }

    /// <summary>
    /// Does nothing when the animator or its receiver is missing.
    /// </summary>
    private static void Route(Animator? animator, string eventName, Action handler)
    {
        if (animator?.GetComponent<AnimationEventReceiver>() is not { } receiver || receiver.Handles(eventName)) return;
        receiver.Register(eventName, _ => handler());
    }
}
