using System.Numerics;
using Game.Model.Data;
using Game.Table;

namespace Game.Tests.Table;

/// <summary>The real card screen, driven with the mouse on real cards of the shipped adventures; the run
/// record on disk is read back after each decision.</summary>
public sealed class CardScreenTests : IDisposable
{
    private readonly CardTableRun _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_new_run_deals_its_first_section_and_saves_the_run()
    {
        _t.StartRun(0, seed: 1);
        var dealt = _t.DealtCards();
        Assert.Equal(_t.Deck.activeBlueprint[0], dealt.Count);
        var saved = _t.SavedRun()!;
        Assert.True(saved.isRunActive);
        Assert.Equal(_t.Deck.adventureCardKeys, saved.deckState.currentCardSequence);
        Assert.Equal("adv-barrow", saved.deckState.adventureGUID);
        Assert.Equal(2, saved.eyesRemaining);
        Assert.True(_t.SavedManifest()!.HasActiveRun);
        Assert.Empty(_t.UnexpectedErrors());
    }

    [Fact]
    public void Clicking_a_dealt_card_picks_and_flips_it_and_the_record_names_it()
    {
        _t.StartRun(0, seed: 1);
        var card = _t.DealtCards()[^1];
        _t.Click(card);
        _t.Settle(0.4);
        Assert.True(card.IsFlipped);
        Assert.Same(card, _t.Deck.currentlyActiveCard);
        var saved = _t.SavedRun()!;
        Assert.Equal(_t.Deck.PhysicalCards.IndexOf(card).ToString(), saved.deckState.cardIndexToVariant["sys_activeIndex"]);
    }
}
