/*
 * Checks how the hands drop cards, reach, open and hand things over, by running a headless clock
 * and counting the callbacks that come back. The constructor builds the hands, starts capturing
 * warnings and runs one frame. A test then starts an action and either lets time run so that the
 * clips raise their drop events, or raises OnCardPlaced_L and OnCardPlaced_R itself. Deal feeds
 * _drops and _completions, so these two fields hold what a section has reported so far.
 */
using Engine.Hosting;
using Engine.Scenes;
using Game.Table.Cards;
using Game.Table.Skeleton;

namespace Game.Tests.Table.Skeleton;

/// <summary>The real hands with their animators, clips and drop events, on a headless clock.</summary>
public sealed class SkeletonManagerTests : IDisposable
{
    private readonly HeadlessRun _run = new();
    private readonly SkeletonManager _hands;
    private readonly List<(PhysicalCard Card, int Index, int Count)> _drops = new();
    private readonly LogCapture _warnings;
    private int _completions;

    public SkeletonManagerTests()
    {
        _hands = SkeletonHands.Build(new SceneObject("Table").Transform);
        _warnings = LogCapture.Warnings();
        _run.RunFrame();
    }

    public void Dispose()
    {
        _warnings.Dispose();
        _run.Dispose();
    }

    /// <summary>
    /// The list is built once, so cards[0] stays the same object; the identity checks on cards rely
    /// on that.
    /// </summary>
    private static List<PhysicalCard> Cards(int count) =>
        Enumerable.Range(0, count).Select(i => { var c = CardLook.Create($"c{i}", null); c.SceneObject.SetActive(true); return c; }).ToList();

    private void Deal(List<PhysicalCard> cards) => _hands.DealSection(cards, (c, i, n) => _drops.Add((c, i, n)), () => _completions++);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_section_drops_each_card_once_then_completes_once(int count)
    {
        var cards = Cards(count);
        Deal(cards);
        // A held card hangs from a parent and a dropped one has none, so Parent tells the two
        // states apart here and below.
        Assert.All(cards, c => Assert.NotNull(c.Transform.Parent));
        // Waits for one deal clip plus the second card's delay, with 0.3 s to spare; the single
        // card gets the same wait.
        _run.RunSeconds(SkeletonHandClips.DealSeconds + SkeletonManager.SecondCardDelay + 0.3);
        Assert.Equal(Enumerable.Range(0, count).Select(i => (cards[i], i, count)), _drops);
        Assert.Equal(1, _completions);
        Assert.All(cards, c => Assert.Null(c.Transform.Parent));
    }

    [Fact]
    public void The_pair_completes_only_after_the_second_drop_and_a_repeated_event_counts_once()
    {
        var cards = Cards(2);
        Deal(cards);
        // Raised by hand, the left event drops card 0 ahead of its clip; the second call finds
        // nothing left to drop and must add nothing.
        _hands.OnCardPlaced_L();
        _hands.OnCardPlaced_L();
        Assert.Single(_drops);
        Assert.Equal(0, _completions);
        _hands.OnCardPlaced_R();
        Assert.Equal(1, _completions);
        // The clips play on after both cards are down, so a drop event they raise late must not
        // add to the 2 drops and 1 completion.
        _run.RunSeconds(2);
        Assert.Equal(2, _drops.Count);
        Assert.Equal(1, _completions);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Other_section_sizes_do_nothing(int count)
    {
        Deal(Cards(count));
        _run.RunSeconds(2);
        Assert.Empty(_drops);
        Assert.Equal(0, _completions);
    }

    [Fact]
    public void Reset_mid_deal_destroys_only_held_cards_and_forgets_every_callback()
    {
        var cards = Cards(2);
        Deal(cards);
        // The left event puts card 0 on the table before the reset, so it survives; card 1 is
        // still held and is destroyed with the reset.
        _hands.OnCardPlaced_L();
        _hands.ResetSkeleton();
        // Time runs on so that a callback kept across the reset would show as a second drop or as
        // a completion.
        _run.RunSeconds(2);
        Assert.False(cards[0].IsDestroyed);
        Assert.True(cards[1].IsDestroyed);
        Assert.Single(_drops);
        Assert.Equal(0, _completions);
    }

    [Fact]
    public void A_second_section_lets_the_first_one_go_in_place_and_replaces_its_callbacks()
    {
        var first = Cards(2);
        Deal(first);
        var second = Cards(1);
        Deal(second);
        // The first pair is released without a drop being reported, so neither card appears in
        // _drops below.
        Assert.All(first, c => Assert.Null(c.Transform.Parent));
        Assert.Contains(_warnings, w => w.Contains("let go in place"));
        _run.RunSeconds(2.5);
        Assert.Equal([(second[0], 0, 1)], _drops);
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void A_reach_reset_before_its_callback_never_runs_it_and_a_new_reach_runs_only_its_own()
    {
        var old = 0;
        var fresh = 0;
        _hands.ReachClosedHands(() => old++);
        _run.RunSeconds(0.5);
        _hands.ResetSkeleton();
        _hands.ReachSingleClosedHand(true, () => fresh++);
        // The reset came 0.5 s into the first reach, so by now its full duration has passed by 0.4
        // s and a surviving callback would have run. The new reach still has 0.1 s to go.
        _run.RunSeconds(_hands.reachAnimationDuration - 0.1);
        Assert.Equal(0, old);
        Assert.Equal(0, fresh);
        _run.RunSeconds(0.3);
        Assert.Equal(0, old);
        Assert.Equal(1, fresh);
        // The true passed to ReachSingleClosedHand picks the left hand, so its fist is the one
        // closed.
        Assert.True(_hands.leftAnimator!.GetBool(SkeletonHandClips.Closed));
    }

    [Fact]
    public void Opening_a_fist_completes_after_half_a_second_and_return_goes_to_rest()
    {
        var opened = 0;
        _hands.ReachClosedHands(null);
        _run.RunSeconds(_hands.reachAnimationDuration + 0.1);
        Assert.Equal("Held", _hands.rightAnimator!.CurrentStateName);
        // False picks the right hand, which must first have finished its reach and be in the Held
        // state.
        _hands.OpenHand(false, () => opened++);
        Assert.False(_hands.rightAnimator.GetBool(SkeletonHandClips.Closed));
        _run.RunSeconds(SkeletonManager.OpenSeconds + 0.05);
        Assert.Equal(1, opened);
        _hands.ReturnHands();
        _run.RunSeconds(SkeletonHandClips.ReturnSeconds + 0.3);
        Assert.Equal("Rest", _hands.rightAnimator.CurrentStateName);
        Assert.Equal("Rest", _hands.leftAnimator!.CurrentStateName);
    }

    [Fact]
    public void An_item_is_handed_over_and_the_deck_removal_completes_on_its_event()
    {
        var item = new SceneObject("Amulet");
        var placed = 0;
        var removed = 0;
        _hands.GiveItem(item, () => placed++);
        Assert.NotNull(item.Transform.Parent);
        // The drop event falls within the deal clip, so one clip length is enough for the item to
        // be let go.
        _run.RunSeconds(SkeletonHandClips.DealSeconds);
        Assert.Equal(1, placed);
        Assert.Null(item.Transform.Parent);
        _hands.RemoveDeckFromTable(() => removed++);
        _run.RunSeconds(SkeletonHandClips.DealSeconds);
        Assert.Equal(1, removed);
    }

    [Fact]
    public void Without_animators_every_step_completes_at_once()
    {
        // With no animators there are no clips to raise events, so each call must run its
        // callbacks before it returns; no time is run before the checks.
        _hands.leftAnimator = null;
        _hands.rightAnimator = null;
        var done = 0;
        Deal(Cards(2));
        _hands.ReachClosedHands(() => done++);
        _hands.OpenHand(true, () => done++);
        _hands.RemoveDeckFromTable(() => done++);
        Assert.Equal(2, _drops.Count);
        Assert.Equal(1, _completions);
        Assert.Equal(3, done);
    }
}
