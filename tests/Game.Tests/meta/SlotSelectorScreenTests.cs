/*
 * Tests the slot selection screen: its previews, picking, resuming and deleting slots, and gamepad
 * control. Seed writes slots to disk, Open enters the screen and waits for the preview task, and
 * the tests then click buttons or call the state's handlers directly. A pick leads to the card
 * table, to party creation or back to this screen, depending on the saved session. Since previews
 * and picks run as tasks, several tests check what happens when calls overlap.
 */
using Engine.UI;
using Game.App;
using Game.Meta;
using Game.Meta.Slots;
using Game.Save;
using Game.Table;

namespace Game.Tests.Meta;

public sealed class SlotSelectorScreenTests : IDisposable
{
    private readonly MetaScreensRun _t = new();

    public void Dispose() => _t.Dispose();

    private GameSlotSelectorState Slots => _t.State<GameSlotSelectorState>();

    private SlotUIElements Row(int slot) => Slots.View!.Slots[slot]!;

    /// <summary>
    /// The rows are filled by PreviewTask, so it is awaited before settling; reading a row earlier
    /// could find it not yet filled.
    /// </summary>
    private void Open()
    {
        _t.App.ChangeApplicationState<GameSlotSelectorState>(true);
        _t.Run.Await(Slots.PreviewTask);
        _t.Settle();
    }

    /// <summary>
    /// Fills in just the manifest, which is what the row shows. Tests that go on to pick such a
    /// slot also save a RunSessionData, from which the run is resumed.
    /// </summary>
    private static void ActiveRun(SaveManager saves, string heroId)
    {
        var m = saves.CurrentManifest!;
        (m.HasActiveRun, m.ActiveHeroGuid, m.LastPlayedAdventureName, m.CurrentRunCoins, m.ActiveHeroHealth, m.ActiveHeroArmor) =
            (true, heroId, "Adventure_Barrow", 37, 31, 4);
    }

    [Fact]
    public void Empty_slots_invite_a_new_adventure_and_offer_no_delete()
    {
        Open();
        for (var slot = 0; slot < 3; slot++)
        {
            Assert.Equal("<b>Empty Slot</b>\n<size=80%>Start Adventure</size>", Row(slot).slotLabel!.Text);
            Assert.False(Row(slot).detailsContainer!.ActiveSelf);
            Assert.False(_t.Shown("Delete" + slot + "Button"));
        }
    }

    [Fact]
    public void Used_slots_show_camp_or_the_run_and_a_hero_the_game_lost_leaves_only_its_class_empty()
    {
        // A slot at camp shows the coins of its economy, 340, while slots with a run show the
        // run's own coins, 37, from the manifest.
        _t.Seed(0, s => s.CurrentEconomy!.adventureCoins = 340);
        _t.Seed(1, s => ActiveRun(s, MetaScreensRun.Gravewarden));
        _t.Seed(2, s => ActiveRun(s, "hero-forgotten"));
        Open();

        var camp = Row(0);
        Assert.Equal("<color=#AADDFF>Resting at camp</color>", camp.statusLabel!.Text);
        Assert.Equal("340", camp.coinsLabel!.Text);
        // The time of saving differs from run to run, so the form of the date is checked and not
        // its value.
        Assert.Matches(@"^\d{4}/\d{2}/\d{2} \d{2}:\d{2}$", camp.saveDateLabel!.Text);
        Assert.False(camp.classLabel!.SceneObject.ActiveSelf || camp.adventureLabel!.SceneObject.ActiveSelf || camp.healthGroup!.ActiveSelf || camp.armorGroup!.ActiveSelf);

        var run = Row(1);
        Assert.Equal(("Adventure in progress", "The Gravewarden", "The Barrow Road"), (run.statusLabel!.Text, run.classLabel!.Text, run.adventureLabel!.Text));
        Assert.Equal(("37", "31", "4"), (run.coinsLabel!.Text, run.healthLabel!.Text, run.armorLabel!.Text));

        // The unknown hero id costs the row its class name alone; the adventure and the coins
        // still come from the manifest.
        var lost = Row(2);
        Assert.Equal(("", "The Barrow Road", "37"), (lost.classLabel!.Text, lost.adventureLabel!.Text, lost.coinsLabel!.Text));
        Assert.True(_t.Shown("Delete0Button") && _t.Shown("Delete1Button") && _t.Shown("Delete2Button"));
    }

    [Fact]
    public void The_slot_buttons_pop_in_from_the_last_to_the_first()
    {
        // Enters the state without Open, whose settling would finish the animation before it could
        // be watched.
        _t.App.ChangeApplicationState<GameSlotSelectorState>(true);
        var grown = new List<int>();
        for (var frame = 0; frame < 60 && grown.Count < 3; frame++)
        {
            _t.Run.RunFrame();
            // Slots are scanned upwards within a frame, so buttons that grew together would be
            // noted as 0, 1, 2 and fail the check; the expected 2, 1, 0 requires them to pass half
            // size in separate frames.
            for (var slot = 0; slot < 3; slot++)
                if (!grown.Contains(slot) && Row(slot).Transform.LocalScale.X > 0.5f) grown.Add(slot);
        }
        Assert.Equal([2, 1, 0], grown);
    }

    [Fact]
    public void Picking_a_slot_without_a_run_in_progress_opens_party_creation_on_that_slot()
    {
        _t.Seed(1, s => s.CurrentEconomy!.adventureCoins = 12);
        // SaveFileAsync is given no slot number, so this has to follow the Seed call for the slot
        // it is meant for. The session file exists but is inactive, and must not lead to the
        // table.
        _t.Run.Await(_t.Saves.SaveFileAsync(SaveManager.SaveSessionKey, new RunSessionData { isRunActive = false }));
        Open();
        _t.Click("Slot1Button");
        Assert.IsType<GamePartyCreateState>(_t.App.CurrentState);
        Assert.Equal((1, 12), (_t.Saves.currentSlot, _t.Saves.CurrentEconomy!.adventureCoins));
        Assert.False(Slots.isLoadingSlot);
    }

    [Fact]
    public void A_run_in_progress_resumes_on_the_card_table_with_its_hero()
    {
        // A real run: through party creation and the adventures to the table, then back to the menu.
        Open();
        _t.Click("Slot2Button");
        _t.Click("PlayButton");
        _t.Click("Adventure0Button");
        _t.Click("StartButton");
        Assert.IsType<GameCardState>(_t.App.CurrentState);
        _t.App.ChangeApplicationState<GameMainMenuState>(true);
        // The run's files must be written before the slot screen reads them for its preview.
        _t.Flush();

        Open();
        Assert.Equal("Adventure in progress", Row(2).statusLabel!.Text);
        _t.Click("Slot2Button");
        var table = Assert.IsType<GameCardState>(_t.App.CurrentState);
        Assert.Equal(MetaScreensRun.Gravewarden, Assert.Single(table.Fellowship!.party).guid);
        Assert.Equal(2, _t.Saves.currentSlot);
    }

    [Fact]
    public void A_run_whose_heroes_are_all_gone_forms_a_new_party()
    {
        _t.Seed(0, s => ActiveRun(s, "hero-forgotten"));
        var run = new RunSessionData { isRunActive = true };
        // The session is active, but its one hero is unknown, so nobody is left to resume with and
        // the pick goes to party creation.
        run.partyState.Add(new HeroSessionData { heroGuid = "hero-forgotten", currentHealth = 10 });
        _t.Run.Await(_t.Saves.SaveFileAsync(SaveManager.SaveSessionKey, run));
        Open();
        _t.Click("Slot0Button");
        Assert.IsType<GamePartyCreateState>(_t.App.CurrentState);
    }

    [Fact]
    public void A_run_that_cannot_be_rebuilt_on_the_table_comes_back_here_with_a_log_line()
    {
        _t.Seed(0, s => ActiveRun(s, MetaScreensRun.Gravewarden));
        // The hero is known this time but the adventure is not, so the failure comes later, while
        // the table is being rebuilt. The screen must then clear its loading flag and leave the
        // button usable for another try.
        var run = new RunSessionData { isRunActive = true, deckState = new DeckSessionData { adventureGUID = "adv-nowhere" } };
        run.partyState.Add(new HeroSessionData { heroGuid = MetaScreensRun.Gravewarden, currentHealth = 10 });
        _t.Run.Await(_t.Saves.SaveFileAsync(SaveManager.SaveSessionKey, run));
        Open();
        _t.Click("Slot0Button");
        Assert.IsType<GameSlotSelectorState>(_t.App.CurrentState);
        Assert.False(Slots.isLoadingSlot);
        Assert.Contains(_t.Run.Errors, e => e.StartsWith("[Save System] Critical failure loading slot 0: ", StringComparison.Ordinal));
        Assert.True(Row(0).selectSlotButton!.Interactable);
    }

    [Fact]
    public void While_a_pick_loads_other_picks_deletes_back_and_reentry_change_nothing()
    {
        _t.Seed(1, s => s.CurrentEconomy!.adventureCoins = 5);
        _t.Seed(2, s => s.CurrentEconomy!.adventureCoins = 9);
        Open();
        // Slot 1 has files to read, so its pick is still loading when the next calls come.
        Slots.OnSlotSelected(1);
        Assert.True(Slots.isLoadingSlot);
        Slots.OnSlotSelected(2);
        Slots.OnDeleteSlot(2);
        Slots.OnBack();
        // Entering the state again while a pick is loading must not reset the flag, or the guard
        // against a second pick would be lost.
        Slots.OnStateEnter();
        Assert.True(Slots.isLoadingSlot);
        Assert.False(Slots.View!.deletePopup!.IsShowing);
        _t.Settle();
        Assert.IsType<GamePartyCreateState>(_t.App.CurrentState);
        // Slot 1 with its 5 coins shows that the first pick won; the folder of slot 2 shows that
        // the delete call was ignored.
        Assert.Equal((1, 5), (_t.Saves.currentSlot, _t.Saves.CurrentEconomy!.adventureCoins));
        Assert.True(Directory.Exists(_t.SlotFolder(2)));
    }

    [Fact]
    public void The_blurred_room_is_held_as_one_picture_while_the_slots_show()
    {
        _t.App.ChangeApplicationState<GameSlotSelectorState>(true);
        var volume = _t.App.optionsGlobalVolume!.Volume!;
        // The picture is not held on entry, but only once the previews are loaded and the screen
        // has settled, so that it captures the finished view. Leaving has to release it again.
        Assert.False(volume.HoldPicture);
        _t.Run.Await(Slots.PreviewTask);
        _t.Settle();
        Assert.True(volume.HoldPicture);

        Slots.OnBack();
        _t.Settle();
        Assert.IsType<GameMainMenuState>(_t.App.CurrentState);
        Assert.False(volume.HoldPicture);
    }

    [Fact]
    public void Deleting_asks_first_and_then_removes_the_slot_and_empties_its_row()
    {
        _t.Seed(1, s => s.CurrentEconomy!.adventureCoins = 5);
        _t.Seed(2, s => s.CurrentEconomy!.adventureCoins = 9);
        Open();
        _t.Click("Delete1Button");
        Assert.True(Slots.View!.deletePopup!.IsShowing);
        // Going back closes the question without touching the files; the second round confirms it.
        _t.Click("DeletePopup/Panel/Back");
        Assert.True(Directory.Exists(_t.SlotFolder(1)));

        _t.Click("Delete1Button");
        _t.Click("DeletePopup/Panel/Confirm");
        // Confirming starts a new preview refresh, so PreviewTask is read again here; the row is
        // empty once that one has finished.
        _t.Run.Await(Slots.PreviewTask);
        Assert.False(Directory.Exists(_t.SlotFolder(1)));
        Assert.Equal("<b>Empty Slot</b>\n<size=80%>Start Adventure</size>", Row(1).slotLabel!.Text);
        Assert.False(_t.Shown("Delete1Button"));
        Assert.Equal("9", Row(2).coinsLabel!.Text);
    }

    [Fact]
    public void An_older_preview_refresh_never_brings_a_deleted_slot_back()
    {
        _t.Seed(1, s => s.CurrentEconomy!.adventureCoins = 5);
        Open();
        // This refresh starts while slot 1 still exists and is deliberately not awaited. The slot
        // is deleted and a second refresh started, so whichever finishes last, the older result
        // must not fill the row again.
        var older = Slots.LoadSlotPreviewsAsync();
        _t.Saves.DeleteSlot(1);
        var newer = Slots.LoadSlotPreviewsAsync();
        _t.Run.Await(Task.WhenAll(older, newer));
        Assert.False(Row(1).detailsContainer!.ActiveSelf);
    }

    [Fact]
    public void A_gamepad_starts_on_the_first_slot_and_picks_with_its_south_button()
    {
        // The gamepad is connected before the screen opens, so that the first slot is already
        // selected on arrival.
        Engine.Input.ScriptedInput.ConnectGamepad();
        Open();
        Assert.Same(Row(0).selectSlotButton!.SceneObject, BaseState.GetSelectedButton());
        // One step down moves the selection to slot 1, and South then presses it; the slot is
        // empty, so the pick opens party creation.
        _t.Ui.Tap(Engine.Input.GamepadButton.DpadDown);
        Assert.Same(Row(1).selectSlotButton!.SceneObject, BaseState.GetSelectedButton());
        _t.Ui.Tap(Engine.Input.GamepadButton.South);
        _t.Settle();
        Assert.IsType<GamePartyCreateState>(_t.App.CurrentState);
        Assert.Equal(1, _t.Saves.currentSlot);
    }
}
