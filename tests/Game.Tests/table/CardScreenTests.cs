/*
 * Plays the card table from the start of a run to its end and checks both what the screen shows
 * and what reaches the disk. A test starts a run with a fixed seed, acts on it through the pointer
 * or the table's own methods, lets time pass with Settle or RunUntil, and then reads the deck, the
 * party or the saved records. Tests that need a single card or a pair on the table get their seed
 * from FirstStepIs, which repeats the blueprint draw. Some report a fight's result straight to the
 * table through ReturnFromCombat, after switching back to the card state by hand.
 */
using System.Numerics;
using Game.App;
using Game.Combat;
using Game.Meta;
using Game.Model.Data;
using Game.Model.Loading;
using Game.Save;
using Game.Table;
using Game.Table.Decks;

namespace Game.Tests.Table;

/// <summary>The real card screen, driven with the mouse on real cards of the shipped adventures; the run
/// record on disk is read back after each decision.</summary>
public sealed class CardScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no table, deck or save is shared
    /// between tests.
    /// </summary>
    private readonly CardTableRun _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_new_run_deals_its_first_section_and_saves_the_run()
    {
        _t.StartRun(0, seed: 1);
        var dealt = _t.DealtCards();
        // A blueprint entry is the number of cards its section deals, so the first entry must
        // match the cards on the table.
        Assert.Equal(_t.Deck.activeBlueprint[0], dealt.Count);
        var saved = _t.SavedRun()!;
        Assert.True(saved.isRunActive);
        Assert.Equal(_t.Deck.adventureCardKeys, saved.deckState.currentCardSequence);
        Assert.Equal("adv-barrow", saved.deckState.adventureGUID);
        Assert.Equal(2, saved.eyesRemaining);
        Assert.Single(saved.deckState.deckSegments);
        Assert.True(_t.SavedManifest()!.HasActiveRun);
        Assert.Empty(_t.UnexpectedErrors());
    }

    [Fact]
    public void Clicking_a_dealt_card_picks_and_flips_it_and_the_record_names_it()
    {
        _t.StartRun(0, seed: 1);
        var card = _t.DealtCards()[^1];
        var preview = _t.App.rtCamera!.SceneObject;
        Assert.False(preview.ActiveSelf);
        _t.Click(card);
        // The pick's frame saves and stages the preview; its camera draws from the next one on.
        Assert.True(card.IsFlipping);
        Assert.False(preview.ActiveSelf);
        _t.Run.RunFrame();
        Assert.True(preview.ActiveSelf);
        _t.Settle(0.4);
        Assert.True(card.IsFlipped);
        Assert.Same(card, _t.Deck.currentlyActiveCard);
        var saved = _t.SavedRun()!;
        // The record names the picked card by its position in PhysicalCards, written as text, so
        // that order has to stay stable between saving and resuming.
        Assert.Equal(_t.Deck.PhysicalCards.IndexOf(card).ToString(), saved.deckState.cardIndexToVariant[DeckManager.ActiveIndexKey]);
    }

    [Fact]
    public void Dragging_a_flipped_card_types_the_outcome_text_of_its_direction_and_letting_go_brings_it_back()
    {
        _t.StartRun(0, seed: 2);
        var card = _t.PickFirst();
        var rest = card.Transform.Position;
        var outcome = card.cardReference!.GetOutcomeByDirection(CardSwipeDirection.Left)!;
        // A negative x pulls the card to the left, which is the direction whose outcome was looked
        // up above.
        _t.DragFlipped(card, new Vector2(-0.3f, 0f));
        Assert.Equal(CardSwipeDirection.Left, _t.Table.direction);
        _t.Settle(3);
        var typed = _t.Table.View!.cardTypingLabel.Text;
        Assert.Equal(Localizer.GetLocalizedText(LocalizationTables.Cards, outcome.OutcomeKey), typed);
        // If the text were missing and the localizer gave back the key, the check above would
        // still pass; this one would not.
        Assert.NotEqual(outcome.OutcomeKey, typed);
        Assert.True(Vector3.Distance(rest, card.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Discarding_the_flipped_card_of_a_pair_restores_the_other_one_and_resume_deals_it_alone()
    {
        // Needs a first section of two cards, or there is no second card to click.
        _t.StartRun(0, seed: FirstStepIs(2));
        var left = _t.DealtCards()[0];
        var right = _t.DealtCards()[1];
        _t.Click(right);
        _t.Settle(1);
        Assert.Same(left, _t.Deck.UnpickedCard);
        _t.Ui.Click("DiscardButton");
        _t.Settle(1);
        Assert.False(right.SceneObject.ActiveSelf);
        var saved = _t.SavedRun()!.deckState.cardIndexToVariant;
        // The text -1 stands for no card. After a discard neither card is active or unpicked, and
        // the remaining one is recorded as pending instead, which is what a resume needs to deal
        // it alone.
        Assert.Equal("-1", saved[DeckManager.ActiveIndexKey]);
        Assert.Equal("-1", saved[DeckManager.UnpickedIndexKey]);
        Assert.Equal(_t.Deck.PhysicalCards.IndexOf(left).ToString(), saved[DeckManager.PendingRestoredIndexKey]);

        // The restored card is a single card now: a click picks it.
        _t.Click(left);
        _t.Settle(0.4);
        Assert.Same(left, _t.Deck.currentlyActiveCard);
        Assert.True(left.IsFlipped);
    }

    [Fact]
    public void Fighting_the_flipped_card_of_a_pair_throws_the_other_away_and_uses_both_up()
    {
        _t.StartRun(0, seed: FirstStepIs(2));
        var other = _t.DealtCards()[1];
        _t.EnterFight();
        Assert.False(other.SceneObject.ActiveSelf);
        // The fought card and the discarded one each count towards the depth, so it rises by two
        // while the section moves on by one.
        Assert.Equal(2, _t.Deck.CurrentDepth);
        Assert.Equal(1, _t.Deck.currentSectionIndex);
    }

    [Fact]
    public void A_single_card_goes_into_its_fight_by_itself_even_after_a_pause_during_the_wait()
    {
        _t.StartRun(0, seed: FirstStepIs(1));
        _t.PickFirst();
        // Short enough that the fight has not begun yet, so the inventory opens in the middle of
        // the wait.
        _t.Run.RunSeconds(0.6);
        _t.Ui.Click("Hero0");
        _t.Run.RunSeconds(2);
        // Two seconds have passed with the inventory open; the waiting fight must not have pulled
        // the player out of it.
        Assert.IsType<GameInventoryState>(_t.App.CurrentState);
        _t.App.Close();
        Assert.True(_t.Run.RunUntil(() => _t.App.CurrentState is GameCombatState, 60 * 12));
        Assert.Equal(1, _t.Deck.CurrentDepth);
    }

    [Fact]
    public void A_won_fight_heals_pays_and_saves_before_the_coins_are_shown()
    {
        _t.StartRun(0, seed: 3);
        _t.EnterFight();
        var lead = _t.Fellowship.party[0];
        // A known starting value, so the saved health can be checked as exactly 10 plus the hero's
        // healthRestoredAfterBattle.
        lead.currentHealth = 10;
        // The table is made the current state first and gets the result second; the other tests
        // that call ReturnFromCombat keep the same order.
        _t.App.ChangeApplicationState<GameCardState>(true);
        _t.Table.ReturnFromCombat(7, false, false, null);
        // No frame has run since the result came in, so the coins cannot have been animated yet.
        // Flushing puts the record on disk, where it must already hold the payment and the
        // healing.
        Assert.True(_t.Saves.FlushPendingWrites());
        var saved = _t.SavedRun()!;
        Assert.Equal(7, saved.currentRunCoins);
        Assert.Equal(10 + lead.healthRestoredAfterBattle, saved.partyState[0].currentHealth);
        Assert.Equal(_t.Deck.CurrentDepth, saved.deckState.frontIndex);
        Assert.Empty(_t.Table.coins);
        _t.Settle(3);
        Assert.Equal(7, _t.Table.coins.Count);
        Assert.Equal("7", _t.Table.View!.coinText.Text);
        Assert.NotEmpty(_t.DealtCards());
    }

    [Fact]
    public void A_lost_fight_with_an_eye_left_revives_the_lead_hero_and_the_run_goes_on()
    {
        _t.StartRun(0, seed: 3);
        _t.EnterFight();
        var lead = _t.Fellowship.party[0];
        _t.EndFight(defeat: true);
        // A new run starts with two eyes, so one defeat leaves one and the run can go on.
        Assert.Equal(1, _t.Fellowship.eyesRemaining);
        // The revivals are read after the fight, so the formula has to give the hero's health from
        // the number that is left then.
        Assert.Equal(RunMath.ReviveHealth(lead.ankhRevivalsRemaining, lead.maxHealth), lead.currentHealth);
        Assert.Equal(0, lead.currentArmor);
        var saved = _t.SavedRun()!;
        Assert.True(saved.isRunActive);
        Assert.Equal(1, saved.eyesRemaining);
        Assert.Equal(lead.currentHealth, saved.partyState[0].currentHealth);
        Assert.NotEmpty(_t.DealtCards());
    }

    [Fact]
    public void The_second_lost_fight_ends_the_run_once_keeping_the_lead_heros_share_of_the_coins()
    {
        _t.StartRun(0, seed: 3);
        // One paid win first, so there are coins for the defeat to divide into a kept and a lost
        // part.
        _t.WinFights(1, coins: 30);
        _t.EnterFight();
        _t.EndFight(defeat: true);
        _t.EnterFight();
        // Coins and share are taken before the defeat is reported, so the later checks do not
        // depend on what ending the run does to the party.
        var coins = _t.Fellowship.adventureCoins;
        var kept = RunMath.KeptCoins(_t.Fellowship.party[0].moneyDeathPercentSaved, coins);
        _t.App.ChangeApplicationState<GameCardState>(true);
        _t.Table.ReturnFromCombat(0, true, false, null);
        // A forfeit during the defeat's animation must not end the run a second time, and a save asked for
        // then (the pause opening) must not bring the lost run back.
        _t.Table.ReturnFromCombat(0, true, true, null);
        _t.Run.RunSeconds(0.5);
        _t.Table.TriggerSave();
        _t.Settle(4);

        Assert.False(_t.SavedRun()!.isRunActive);
        Assert.False(_t.SavedManifest()!.HasActiveRun);
        Assert.Equal(kept, _t.Saves.CurrentEconomy!.adventureCoins);
        var stats = _t.SavedStatistics()!;
        // Both counts stay at 1 and the gold kept and lost add up to the coins held; a second
        // ending would have counted them again.
        Assert.Equal(1, stats.totalRuns);
        Assert.Equal(1, stats.adventuresLost);
        Assert.Equal(kept, stats.goldGained);
        Assert.Equal(coins - kept, stats.goldLost);
        // The skull gives up its eyes one by one before the defeat shows.
        Assert.True(_t.Run.RunUntil(() => _t.Table.View!.defeatScreen.IsShowing, 60 * 5));
        _t.Settle(0.5);
        _t.ClickConfirm(_t.Table.View!.defeatScreen);
        Assert.True(_t.Run.RunUntil(() => _t.App.CurrentState is GamePartyCreateState, 60 * 5));
        _t.Settle(0.5);
        Assert.Empty(_t.Deck.PhysicalCards);
    }

    [Fact]
    public void Winning_every_fight_wins_the_run_and_its_confirm_keeps_the_share_and_ends_it()
    {
        _t.StartRun(0, seed: 5);
        // A skeleton encounter can be active with no cards dealt, so the loop goes on for it too.
        // The limit of 40 stops a run that never finishes, and the check after the loop then fails
        // with the deck's state in its message.
        var fights = 0;
        while ((_t.DealtCards().Count > 0 || _t.Table.isSkeletonEncounterActive) && fights < 40) fights += _t.WinFights(1, coins: 10);
        Assert.True(_t.Table.View!.victoryScreen.IsShowing, $"after {fights}: step {_t.Deck.currentSectionIndex} of [{string.Join(",", _t.Deck.activeBlueprint)}], front {_t.Deck.frontIndex}/{_t.Deck.PhysicalCards.Count}, depth {_t.Deck.CurrentDepth}/{_t.Deck.adventureCardKeys.Count}, deck {_t.Deck.currentDeckIndex}, state {_t.App.CurrentState}");
        Assert.Equal(_t.Deck.adventureCardKeys.Count, _t.Deck.CurrentDepth);
        // The sequence has to end on a boss, so using up all cards includes beating it.
        var boss = GameContent.Database.cardDatabase.GetCard(_t.Deck.adventureCardKeys[^1]);
        Assert.True(boss is EncounterCard { isBoss: true });
        // Taken before the confirm, because that click is what ends the run.
        var coins = _t.Fellowship.adventureCoins;
        var kept = RunMath.KeptCoins(_t.Fellowship.party[0].moneyDeathPercentSaved, coins);

        _t.ClickConfirm(_t.Table.View.victoryScreen);
        Assert.True(_t.Run.RunUntil(() => _t.App.CurrentState is GamePartyCreateState, 60 * 5));
        _t.Settle(0.5);
        Assert.False(_t.SavedRun()!.isRunActive);
        var manifest = _t.SavedManifest()!;
        Assert.False(manifest.HasActiveRun);
        Assert.Contains("adv-barrow", manifest.ActiveDeskTrophies);
        Assert.Equal(kept, _t.Saves.CurrentEconomy!.adventureCoins);
        var stats = _t.SavedStatistics()!;
        Assert.Equal(1, stats.adventuresWon);
        Assert.Equal(1, stats.totalRuns);
    }

    [Fact]
    public void Quitting_from_the_pause_screen_keeps_the_saved_run_and_nothing_saves_after_it()
    {
        _t.StartRun(0, seed: FirstStepIs(1));
        _t.Ui.Click("PauseButton");
        _t.Settle(0.5);
        var before = _t.SavedRun()!;
        // Raw bytes show any later change to the file, including one in fields that this test does
        // not compare.
        var bytes = File.ReadAllBytes(Path.Combine(_t.Saves.BaseSavePath, "run_session.data"));
        _t.App.Close();
        _t.App.ChangeApplicationState<GameMainMenuState>(true);
        // Gives a delayed save or a leftover animation of the abandoned table time to reach the
        // disk before the file is compared.
        _t.Settle(3);
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(_t.Saves.BaseSavePath, "run_session.data")));
        Assert.IsType<GameMainMenuState>(_t.App.CurrentState);
        Assert.Empty(_t.Deck.PhysicalCards);
        var after = _t.SavedRun()!;
        Assert.True(after.isRunActive);
        Assert.Equal(before.deckState.cardIndexToVariant, after.deckState.cardIndexToVariant);
        Assert.Equal(0, after.deckState.frontIndex);
    }

    [Fact]
    public void A_resumed_run_deals_the_picked_card_again_picks_it_and_keeps_the_saved_eyes()
    {
        _t.StartRun(0, seed: 3);
        _t.EnterFight();
        // The defeat lowers the eyes to 1, so the value after resuming can be told apart from the
        // 2 of a new run.
        _t.EndFight(defeat: true);
        var picked = _t.PickFirst();
        // Remembered as a position, because leaving the table empties PhysicalCards and the
        // resumed run deals into it afresh.
        var index = _t.Deck.PhysicalCards.IndexOf(picked);
        var saved = _t.SavedRun()!;
        _t.App.ChangeApplicationState<GameMainMenuState>(true);
        _t.Settle(0.5);

        var party = new Game.Model.Entities.Fellowship(GameContent.Database);
        party.RebuildPartyFromSave(saved);
        _t.App.ChangeApplicationState<GameCardState>(true);
        Assert.True(_t.Table.InitializeFromSave(party, saved.deckState));
        // The resumed table picks and flips the recorded card by itself; no click is sent here.
        Assert.True(_t.Run.RunUntil(() => _t.Deck.currentlyActiveCard is { IsFlipped: true }, 60 * 5));
        Assert.Equal(1, _t.Fellowship.eyesRemaining);
        Assert.True(_t.Deck.PhysicalCards[index].IsFlipped);
        Assert.Same(_t.Deck.PhysicalCards[index], _t.Deck.currentlyActiveCard);
    }

    [Fact]
    public void A_resumed_run_with_every_card_used_up_shows_the_victory()
    {
        _t.StartRun(0, seed: 1);
        var state = _t.Deck.ExportDeckState();
        // Both positions are set one past the end. With N cards the usable positions are 0 to N -
        // 1, so N leaves nothing to deal and the table has to go to the victory instead.
        state.frontIndex = state.currentCardSequence.Count;
        state.currentSectionIndex = state.activeBlueprint.Count;
        var party = _t.NewParty();
        _t.App.ChangeApplicationState<GameMainMenuState>(true);
        _t.App.ChangeApplicationState<GameCardState>(true);
        Assert.True(_t.Table.InitializeFromSave(party, state));
        Assert.True(_t.Run.RunUntil(() => _t.Table.View!.victoryScreen.IsShowing, 60 * 6));
    }

    [Fact]
    public void An_adventure_without_cards_starts_no_run_and_saves_nothing()
    {
        _t.App.ChangeApplicationState<GameCardState>(true);
        // First throws when no adventure without cards exists, so the test cannot pass without
        // having tried one.
        var empty = GameContent.Database.adventureDatabase.AdventureLibrary.First(a => a.DeckKeys.Count == 0);
        Assert.False(_t.Table.Initialize(_t.NewParty(), empty));
        _t.Settle(0.5);
        Assert.Null(_t.SavedRun());
        Assert.False(_t.Saves.CurrentManifest!.HasActiveRun);
    }

    [Theory]
    // Losing 12 of 20 removes 12 coin objects; a gain of 0 spawns none and still completes.
    [InlineData(20, -12, 8)]
    [InlineData(5, 0, 5)]
    [InlineData(3, 4, 7)]
    [InlineData(2, -5, 0)]
    public void Coins_gained_change_the_total_at_once_and_the_pile_and_counter_follow(int start, int amount, int total)
    {
        _t.StartRun(0, seed: 1);
        _t.Table.CoinsGained(start, null);
        // Lets the starting coins finish, because a second change made during the animation would
        // complete the first one early.
        _t.Settle(3);
        var done = 0;
        _t.Table.CoinsGained(amount, () => done++);
        // No frame has run since the call, so the total must change inside it. It stops at zero: 2
        // coins with a loss of 5 give 0, not -3.
        Assert.Equal(total, _t.Fellowship.adventureCoins);
        _t.Settle(3);
        Assert.Equal(1, done);
        Assert.Equal(total, _t.Table.coins.Count);
        Assert.Equal(total.ToString(), _t.Table.View!.coinText.Text);
    }

    [Fact]
    public void A_second_coin_change_completes_the_first_one_and_its_callback()
    {
        _t.StartRun(0, seed: 1);
        var first = 0;
        var second = 0;
        _t.Table.CoinsGained(10, () => first++);
        // Short enough to catch the first gain while it is still being animated.
        _t.Run.RunSeconds(0.2);
        _t.Table.CoinsGained(5, () => second++);
        // The first callback has to fire inside the second call, before another frame runs. The
        // checks after the wait then make sure it does not fire again when the animation would
        // have ended.
        Assert.Equal(1, first);
        _t.Settle(3);
        Assert.Equal(1, first);
        Assert.Equal(1, second);
        Assert.Equal(15, _t.Table.coins.Count);
    }

    [Fact]
    public void The_31st_coin_starts_the_next_stack_at_its_foot()
    {
        _t.StartRun(0, seed: 1);
        // A stack holds 30 coins, so 31 is the smallest number that needs a second one.
        _t.Table.CoinsGained(31, null);
        _t.Settle(4);
        _t.Table.StackAllCoinsAnimated();
        _t.Settle(3);
        var points = _t.Table.cardTable!.coinStackPoints;
        Assert.Equal(30, _t.Table.coins.Count(c => c.Transform.Parent == points[0]));
        var last = _t.Table.coins[^1];
        Assert.Same(points[1], last.Transform.Parent);
        // A coin's position is its centre, so a coin lying at the foot of a stack sits half its
        // thickness up. A height carried on from the full first stack would be far greater.
        Assert.Equal(Game.Table.Coins.CoinLook.Thickness / 2f, last.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_card_under_the_pointer_loses_its_outline_when_its_input_is_turned_off()
    {
        _t.StartRun(0, seed: 1);
        var card = _t.DealtCards()[0];
        _t.Ui.MoveTo(_t.ScreenPoint(card), 3);
        Assert.Equal(card.highlightColor, card.OutlineColor);
        // The pointer stays where it is and no frame runs, so the call itself has to remove the
        // outline.
        card.SetInteractionEnabled(false);
        Assert.Equal(card.notHighlightedColor, card.OutlineColor);
    }

    [Fact]
    public void The_cryptex_text_is_revealed_one_letter_per_step_out_of_scrambled_characters_keeping_its_spaces()
    {
        _t.StartRun(0, seed: 1);
        // Ten characters with spaces at positions 4 and 7, so the ten steps below also pass over
        // spaces.
        const string target = "BONE OF MY";
        _t.Table.HandleCryptexInspected(target);
        var label = _t.Table.View!.inspectTextLabel;
        for (var step = 0; step < 10; step++)
        {
            _t.Run.RunFrame();
            var shown = label.Text;
            Assert.Equal(target.Length, shown.Length);
            // Step n must show the first n characters in place: nothing is promised at step 0, and
            // step 4 shows BONE. Later characters may be scrambled, but the length stays the same.
            Assert.Equal(target[..step], shown[..step]);
            for (var i = 0; i < target.Length; i++)
            {
                if (target[i] == ' ') Assert.Equal(' ', shown[i]);
            }
            // The frame at the top of the loop already used a sixtieth of a second, so the rest of
            // the step is run here and each pass lasts one ScrambleStep. Without the subtraction
            // the checks would drift ahead of the reveal.
            _t.Run.RunSeconds(GameCardState.ScrambleStep - 1.0 / 60);
        }
        _t.Run.RunSeconds(0.6);
        Assert.Equal(target, label.Text);
        _t.Table.HandleCryptexInspectEnded();
        _t.Run.RunSeconds(0.5);
        Assert.False(_t.Table.View.inspectTextContainer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_fight_with_no_location_to_stage_it_at_lifts_the_fade_and_uses_nothing_up()
    {
        _t.StartRun(0, seed: FirstStepIs(1));
        // Removed after the run has started, so only the staging of the fight fails and the deal
        // before it is untouched.
        Game.Table.Locations.LocationManager.Instance!.RemoveAllCombatLocations();
        _t.PickFirst();
        // A single card goes into its fight without another click, so waiting is enough to reach
        // the failed staging.
        _t.Settle(4);
        Assert.IsType<GameCardState>(_t.App.CurrentState);
        Assert.Equal(0, _t.Deck.CurrentDepth);
        // A fade left up would cover the table, so its alpha must be back at zero, compared to
        // three decimals.
        Assert.Equal(0f, _t.App.fade!.canvas!.Alpha, 3);
        Assert.True(_t.Table.View!.backButton.SceneObject.ActiveInHierarchy);
        // The record still points at the first card, so a resumed run would deal it again.
        Assert.Equal(0, _t.SavedRun()!.deckState.frontIndex);
    }

    /// <summary>A seed whose first Barrow blueprint step deals <paramref name="step"/> cards.</summary>
    private static int FirstStepIs(int step)
    {
        var deck = GameContent.Database.deckDatabase.GetDeck("Deck_Barrow")!;
        // Counts up from 0 and returns the first match, so a given step leads to the same seed
        // each time. The search has no upper limit, so at least one blueprint must begin with the
        // asked step.
        for (var seed = 0; ; seed++)
        {
            // Relies on the run making the blueprint choice with the first number drawn from its
            // seed. If the deck drew something else before it, the seeds found here would no
            // longer give the wanted deal.
            var blueprint = deck.Blueprints[new GameRandom(seed).NextInteger(deck.Blueprints.Count)];
            // The numeric value of a step is the number of cards it deals, which is why it can be
            // compared with the asked count.
            if ((int)blueprint.steps[0] == step) return seed;
        }
    }
}
