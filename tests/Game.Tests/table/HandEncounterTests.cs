/*
 * Plays seeded runs up to a hand encounter and checks what the fists offer, what a claim or
 * purchase changes, and when the save picks it up. PlayUntil brings the run to the wanted step
 * with fixed random sources; a test then taps a fist, waits for IsEncounterResolving to clear, and
 * compares the live table with the saved run. The CardTableRun in _t holds the whole game, and
 * xUnit builds a new instance of the class for each test case and disposes it afterwards. StartRun
 * has to come first, because the table, deck and fellowship are used only once a run exists.
 */
using Engine.Input;
using Game.App;
using Game.Model.Data;
using Game.Model.Loading;
using Game.Save;
using Game.Table;
using Game.Tests.Galleries;

namespace Game.Tests.Table;

/// <summary>Hand encounters on the real card screen: the hands hold out their fists, the player taps them
/// with the mouse, and what is given, paid and saved is checked.</summary>
public sealed class HandEncounterTests : IDisposable
{
    private readonly CardTableRun _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>Seed 3 deals [1,2,3,1,2,4,1,5,2,1]: a shell game at section 2, a shop at 5, a relic choice at 7.</summary>
    private void PlayUntil(BlueprintStepType step, int coinsPerFight = 10)
    {
        // Both generators are replaced after the run has started, so the table's draws and the
        // loot draws repeat on every test run.
        _t.StartRun(0, seed: 3);
        _t.Table.random = new GameRandom(4);
        _t.Table.lootRandom = new Random(4);
        // The bound turns a run that never reaches the step into a failed assertion below instead
        // of an endless loop. By the deal above, the relic choice takes five fights, one shell
        // game and one shop, and the loop breaks in its eighth round.
        for (var guard = 0; guard < 20; guard++)
        {
            // A hand encounter of another kind is played through to get past it; when none is
            // active the next card is a fight, which is won for the coins that later purchases
            // need.
            if (_t.Table.isSkeletonEncounterActive)
            {
                if (_t.CurrentStep == (int)step) break;
                _t.PlayHandEncounter();
                continue;
            }
            _t.EnterFight();
            _t.EndFight(defeat: false, coinsPerFight);
        }
        Assert.Equal((int)step, _t.CurrentStep);
        // Reaching the step is not enough: the fists refuse taps at first, so this returns only
        // when at least one can be tapped.
        Assert.True(_t.Run.RunUntil(() => _t.Fists().Any(f => f.IsInteractable), 60 * 4));
    }

    /// <summary>What the save holds of the lead hero's items, by item key.</summary>
    private List<string> SavedItemsOfLead()
    {
        // Reads the saved run and not the live party. A claimed item may land among the relics,
        // the usable items or in the amulet slot, so all three are joined; the fallback keeps a
        // missing amulet from adding a null.
        var hero = _t.SavedRun()!.partyState[0];
        return [.. hero.passiveRelicGuids, .. hero.usableItemGuids, hero.equippedAmuletGuid ?? ""];
    }

    /// <summary>
    /// Counts instead of testing for presence, so an item given twice fails as well as one not
    /// given at all.
    /// </summary>
    private int Count(List<string> items, string guid) => items.Count(g => g == guid);

    /// <summary>
    /// Ten cards deeper adds 120 to the starting 25. Only these two points are pinned, not the
    /// shape of the growth between them.
    /// </summary>
    [Theory]
    [InlineData(0, 25)]
    [InlineData(10, 145)]
    public void The_budget_grows_with_the_depth(int depth, int budget)
    {
        _t.StartRun(0, seed: 3);
        _t.Deck.globalCardIndex = depth;
        Assert.Equal(budget, _t.Table.CalculateDepthBudget());
    }

    [Fact]
    public void Loot_prefers_affordable_unowned_items_then_dearer_ones_then_the_cheapest()
    {
        _t.StartRun(0, seed: 3);
        _t.Table.lootRandom = new Random(2);
        var amulets = GameContent.Database.itemDatabase.EquipmentLibrary.Where(i => i.Type == EquipmentType.Amulet).ToList();
        Assert.True(_t.Table.GetLootOfType(EquipmentType.Amulet, 1000)!.value <= 1000);
        // With a budget of 0 nothing is affordable, yet an item must still come back, and one that
        // costs something.
        Assert.True(_t.Table.GetLootOfType(EquipmentType.Amulet, 0)!.value > 0);
        var lead = _t.Fellowship.party[0];
        // Once the lead owns each amulet in the library there is no unowned one left to prefer, so
        // the cheapest is expected even though the budget of 1000 would allow others.
        foreach (var amulet in amulets) lead.loadout!.passiveRelics.Add(new Game.Model.Entities.InventoryItemEntry(amulet));
        Assert.Equal(amulets.Min(a => a.value), _t.Table.GetLootOfType(EquipmentType.Amulet, 1000)!.value);
    }

    [Fact]
    public void A_relic_choice_gives_the_tapped_fists_amulet_once_and_saves_it_with_the_next_step()
    {
        PlayUntil(BlueprintStepType.SkeletonRelicChoice);
        var section = _t.Deck.currentSectionIndex;
        var offer = _t.Table.leftHandReward!;
        // The card text links an offer by its Guid, while the saved item lists are searched by
        // EquipmentNameKey; the two keys are not interchangeable here.
        Assert.Contains(offer.Guid, _t.Table.textLinks.Keys);
        var fist = _t.Fists().First(f => f.isLeftHand);
        // The first tap only selects the fist. It becomes tappable again with its price widget
        // reading Claim, and the second tap takes the amulet, so the wait between them is needed.
        _t.Click(fist);
        Assert.True(_t.Run.RunUntil(() => fist.IsInteractable, 60 * 2), "no claim");
        Assert.Equal("Claim", fist.priceWidget!.costText!.Text);
        _t.Click(fist);
        // A pause in the moment before the step moves on is refused, so nothing half-done is saved.
        _t.Table.OnBack();
        Assert.IsType<GameCardState>(_t.App.CurrentState);
        Assert.False(_t.Table.View!.backButton.SceneObject.ActiveSelf);
        // The save has no amulet yet although the claim was tapped. Item and section + 1 are both
        // found once the encounter has resolved, so a reload cannot find one without the other.
        Assert.Equal(0, Count(SavedItemsOfLead(), offer.EquipmentNameKey));
        Assert.True(_t.Run.RunUntil(() => !_t.Table.IsEncounterResolving, 60 * 3));
        _t.Settle(0.5);
        Assert.Equal(section + 1, _t.SavedRun()!.deckState.currentSectionIndex);
        Assert.Equal(1, Count(SavedItemsOfLead(), offer.EquipmentNameKey));
        Assert.True(_t.Table.View!.backButton.SceneObject.ActiveSelf);
        Assert.True(_t.Table.View.cardTypingText.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_arrow_keys_pick_a_fist_and_claim_its_amulet()
    {
        PlayUntil(BlueprintStepType.SkeletonRelicChoice);
        var offer = _t.Table.rightHandReward!;
        // The same key does both jobs: the first Right picks the right fist, and the second claims
        // from it once it is interactable again.
        _t.Run.Tap(Key.Right);
        var fist = _t.Fists().First(f => !f.isLeftHand);
        Assert.True(_t.Run.RunUntil(() => fist.IsInteractable, 60 * 2), "no claim");
        _t.Run.Tap(Key.Right);
        Assert.True(_t.Run.RunUntil(() => !_t.Table.IsEncounterResolving, 60 * 3));
        _t.Settle(0.5);
        Assert.Equal(1, Count(SavedItemsOfLead(), offer.EquipmentNameKey));
    }

    [Fact]
    public void Holding_the_pointer_on_an_item_link_shows_its_tooltip_until_it_leaves()
    {
        PlayUntil(BlueprintStepType.SkeletonRelicChoice);
        var label = _t.Table.View!.cardTypingLabel;
        // LinkPoint sweeps the label only once, so the card text gets time to appear before the
        // search.
        _t.Run.RunSeconds(3);
        var point = LinkPoint(label);
        Assert.NotNull(point);
        ScriptedInput.MoveMouse(point!.Value);
        ScriptedInput.PressMouse();
        _t.Run.RunFrames(2);
        Assert.True(_t.Table.relicInfoBox!.IsShowing);
        Assert.Contains(_t.Table.currentHoveredLinkId!, _t.Table.textLinks.Keys);
        // The pointer stays where it is; letting go of the button is what ends the hover and hides
        // the tooltip.
        ScriptedInput.ReleaseMouse();
        _t.Run.RunFrames(2);
        Assert.Null(_t.Table.currentHoveredLinkId);
        Assert.False(_t.Table.relicInfoBox.IsShowing);
    }

    /// <summary>A screen point over a link of the label, found by sweeping the label's area.</summary>
    private static System.Numerics.Vector2? LinkPoint(Engine.UI.Label label)
    {
        // Sweeps the screen in steps of 6 in both directions and returns the first point whose
        // local position hits a link; LinkAt gives a negative number where there is none. A null
        // result means no sampled point hit, which the caller asserts against.
        for (var y = 0; y < Engine.Hosting.Screen.Height; y += 6)
        {
            for (var x = 0; x < Engine.Hosting.Screen.Width; x += 6)
            {
                var screen = new System.Numerics.Vector2(x, y);
                if (Engine.UI.UiRaycaster.TryScreenToLocal(label.RectTransform, screen, out var local) && label.LinkAt(local) >= 0) return screen;
            }
        }
        return null;
    }

    [Fact]
    public void A_shell_game_routes_a_consumable_through_the_loot_screen_and_saves_after_it()
    {
        PlayUntil(BlueprintStepType.SkeletonShellGame);
        // The seed decides what each hand holds, so the side is read from the left reward: a
        // consumable there is taken, otherwise the right fist is played.
        var consumableLeft = _t.Table.leftHandReward!.Type == EquipmentType.Consumable;
        var section = _t.Deck.currentSectionIndex;
        _t.PlayHandEncounter(left: consumableLeft);
        Assert.Equal(section + 1, _t.SavedRun()!.deckState.currentSectionIndex);
        // The section in the save has moved on and no deck advance is left pending, so the detour
        // through the loot screen did not hold the step back.
        Assert.False(_t.Table.pendingSkeletonDeckAdvance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_shop_sells_what_the_coins_pay_for_and_refuses_the_rest(bool affordable)
    {
        PlayUntil(BlueprintStepType.SkeletonShop);
        // A shop hand can be without an offer, so the left one is used if it has a reward and the
        // right one otherwise, with the fist of the same side.
        var left = _t.Table.leftHandReward is not null;
        var offer = (left ? _t.Table.leftHandReward : _t.Table.rightHandReward)!;
        var fist = _t.Fists().First(f => f.isLeftHand == left);
        // Tests both sides of the price limit: for a price of 30, a purse of 30 must end at 0,
        // while a purse of 29 must be refused and stay at 29.
        _t.Fellowship.adventureCoins = affordable ? offer.value : offer.value - 1;
        var spentBefore = _t.Saves.CurrentStats!.goldSpent;
        _t.Click(fist);
        if (!affordable)
        {
            Assert.True(fist.IsInteractable);
            Assert.True(_t.Table.View!.skipButton.SceneObject.ActiveSelf);
            Assert.Equal(offer.value - 1, _t.Fellowship.adventureCoins);
            // A refused purchase must not trap the player: skipping moves to the next section and
            // leaves both the purse and the goldSpent statistic as they were.
            var section = _t.Deck.currentSectionIndex;
            _t.Ui.Click("SkipButton");
            _t.Settle(1);
            Assert.Equal(section + 1, _t.Deck.currentSectionIndex);
            Assert.Equal(offer.value - 1, _t.Fellowship.adventureCoins);
            Assert.Equal(spentBefore, _t.Saves.CurrentStats.goldSpent);
            return;
        }
        Assert.Equal(0, _t.Fellowship.adventureCoins);
        // Until the item is given and the step moves on, the save still holds the coins and no item.
        Assert.NotEqual(0, _t.SavedRun()!.currentRunCoins);
        // A consumable needs one more choice, made with Give on the loot screen; other items are
        // given without it. Handling both keeps the test valid for whichever type the seed offers.
        if (offer.Type == EquipmentType.Consumable)
        {
            Assert.True(_t.Run.RunUntil(() => _t.App.CurrentState is GameLootState, 60 * 3));
            _t.Settle(0.8);
            _t.Ui.Click("Give");
        }
        Assert.True(_t.Run.RunUntil(() => !_t.Table.IsEncounterResolving && !_t.Table.pendingSkeletonDeckAdvance, 60 * 4));
        _t.Settle(0.5);
        Assert.Equal(0, _t.SavedRun()!.currentRunCoins);
        Assert.Equal(1, Count(SavedItemsOfLead(), offer.EquipmentNameKey));
        Assert.Equal(spentBefore + offer.value, _t.SavedStatistics()!.goldSpent);
    }
}
