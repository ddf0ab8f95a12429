/*
 * Covers what the running game does when the store reports a change from another device or a full
 * quota. A helper puts a phone on the card table with an older save than the server's, which
 * raises the conflict popup; the tests then click an answer and check the state, the files and the
 * server. Answers are carried out over later frames, so each test waits or runs frames before it
 * looks.
 */
using Engine.UI;
using Game.App;
using Game.Save;
using Game.Table;

namespace Game.Tests.Save.Cloud;

/// <summary>The store's notifications while the game runs.</summary>
public sealed class CloudNotificationTests : IDisposable
{
    private static readonly DateTime Morning = new(2026, 3, 1, 10, 15, 0, DateTimeKind.Local);

    private readonly CloudPlayer _player = new();

    public void Dispose() => _player.Dispose();

    /// <summary>The phone plays slot 0 with 10 coins on the card table while another device has already
    /// saved 99 to the server.</summary>
    private CloudDevice PlayingWhileAnotherDeviceSaves()
    {
        var phone = new CloudDevice(_player, "phone");
        // The newer save is made on the phone itself, so its bytes open with the phone's own keys
        // when they come back as the other device's. They must be copied before the next write
        // replaces them with the older 10 coins.
        phone.WriteSlot(0, 99, Morning.AddHours(1));
        var manifest = phone.LocalBytes(0, SaveManager.SaveManifestKey)!;
        var economy = phone.LocalBytes(0, SaveManager.SaveEconomyKey)!;
        phone.WriteSlot(0, 10, Morning);
        // The phone must be at the table before the server changes, so that the change arrives in
        // mid-game and not at the menu.
        phone.App.ChangeApplicationState<GameCardState>(true);
        phone.Store.WriteFromAnotherDevice("Slot_0_manifest", manifest);
        phone.Store.WriteFromAnotherDevice("Slot_0_economy", economy);
        phone.Sync();
        phone.Run.RunSeconds(1.2);
        return phone;
    }

    /// <summary>
    /// Taking the cloud ends the run and returns to the main menu with 99 coins; keeping the local
    /// save stays at the table with 10 and sends them to the server.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_server_change_mid_game_asks_and_either_choice_leaves_both_sides_equal(bool takeCloud)
    {
        using var phone = PlayingWhileAnotherDeviceSaves();
        var popup = phone.App.cloudConflictPopup!;
        Assert.True(popup.IsShowing);
        var ui = new UiDriver(phone.Run);
        ui.Click(ui.CentreOf((RectTransform)(takeCloud ? popup.buttonBack! : popup.buttonConfirm!).Transform));
        if (takeCloud) phone.WaitUntil(() => phone.App.CurrentState is GameMainMenuState);
        // Local writes must finish before the sync, or the server could be compared with files
        // that are still changing.
        phone.Run.Await(phone.Saves.WaitForPendingWritesAsync());
        phone.Sync();
        phone.Run.RunSeconds(0.5);
        Assert.False(popup.IsShowing);
        Assert.IsType(takeCloud ? typeof(GameMainMenuState) : typeof(GameCardState), phone.App.CurrentState);
        Assert.Equal(_player.ServerBytes("Slot_0_economy"), phone.LocalBytes(0, SaveManager.SaveEconomyKey));
        Assert.Equal(takeCloud ? 99 : 10, phone.CoinsOnDisk(0));
    }

    [Fact]
    public void A_taken_cloud_copy_is_never_written_over_by_the_run_that_was_left()
    {
        using var phone = PlayingWhileAnotherDeviceSaves();
        var popup = phone.App.cloudConflictPopup!;
        // 5 matches neither the phone's 10 nor the cloud's 99, so a late write from the abandoned
        // run would show up.
        phone.Saves.CurrentEconomy!.adventureCoins = 5;
        var ui = new UiDriver(phone.Run);
        ui.Click(ui.CentreOf((RectTransform)popup.buttonBack!.Transform));
        phone.WaitUntil(() => phone.App.CurrentState is GameMainMenuState);
        // After the cloud copy is taken, a save of the old run's economy is refused with false
        // instead of reaching the slot.
        Assert.False(phone.Run.Await(phone.Saves.SaveFileAsync(SaveManager.SaveEconomyKey, new EconomyData { adventureCoins = 5 })));
        Assert.Equal(99, phone.CoinsOnDisk(0));
    }

    [Fact]
    public void A_full_cloud_says_so_in_a_toast()
    {
        using var phone = new CloudDevice(_player, "phone");
        // One byte is less than any real record needs, so the upload that follows runs into the
        // quota.
        phone.Store.QuotaBytes = 1;
        phone.WriteSlot(0, 1, Morning);
        phone.Run.RunSeconds(0.5);
        var toast = phone.App.messagingSystem!.message!;
        Assert.True(toast.SceneObject.ActiveInHierarchy);
        Assert.Equal(Localizer.GetLocalizedText(LocalizationTables.Game, "CloudFullWarning"), toast.messageLabel!.Text);
    }
}
