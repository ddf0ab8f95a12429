/*
 * Plays out what happens to save slots when two devices share one cloud account. Each test boots
 * devices one after another over the same CloudPlayer folder, and an earlier device is disposed
 * before the next one boots because the platform's cloud service is a static that each device
 * replaces. Booting already syncs, so many assertions directly after a device is created check
 * what the boot itself did. Outcomes are read from three places: the slot's files, the server
 * folder and the conflict popup.
 */
using Engine.Platform.Cloud;
using Engine.UI;
using Game.Save;

namespace Game.Tests.Save.Cloud;

/// <summary>Two devices of one player, each booting the real game against one cloud account.</summary>
public sealed class CloudMatrixTests : IDisposable
{
    /// <summary>
    /// A fixed stamp, since the manifest's save date decides which side is newer; tests move it
    /// forward to make a later save.
    /// </summary>
    private static readonly DateTime Morning = new(2026, 3, 1, 10, 15, 0, DateTimeKind.Local);

    /// <summary>
    /// xUnit creates the class anew for each test case, so every case starts with an empty server
    /// and no device folders.
    /// </summary>
    private readonly CloudPlayer _player = new();

    public void Dispose() => _player.Dispose();

    /// <summary>
    /// The name picks the data folder, so asking for the same name again restarts that device with
    /// the files it left behind.
    /// </summary>
    private CloudDevice Device(string name, bool offline = false) => new(_player, name, offline);

    /// <summary>Forgets a device's cloud copy, as on a build that had no cloud yet.</summary>
    private void WithoutCloudCopy(string name) => Directory.Delete(Path.Combine(_player.Root, name, "cloud"), recursive: true);

    /// <summary>
    /// The tablet has no saves of its own, so there is nothing to conflict with: the boot sync
    /// brings the slot down without asking and leaves the play button usable.
    /// </summary>
    [Fact]
    public void A_fresh_install_pulls_the_existing_profile()
    {
        using (var phone = Device("phone")) phone.WriteSlot(0, 42, Morning);
        using var tablet = Device("tablet");
        Assert.False(tablet.ConflictShown);
        Assert.Equal(42, tablet.CoinsOnDisk(0));
        Assert.True(tablet.Menu.View!.playButton!.Interactable);
    }

    [Fact]
    public void A_slot_made_before_the_cloud_is_uploaded_at_boot()
    {
        // Offline and without a sync, the slot exists only in the phone's own files; the null
        // check below proves that the server never got it.
        using (var phone = Device("phone", offline: true)) phone.WriteSlot(1, 7, Morning, sync: false);
        WithoutCloudCopy("phone");
        Assert.Null(_player.ServerBytes("Slot_1_manifest"));
        // No explicit sync here: the upload has to come from the boot alone.
        using (var phone = Device("phone")) Assert.NotNull(_player.ServerBytes("Slot_1_manifest"));
        using var tablet = Device("tablet");
        Assert.Equal(7, tablet.CoinsOnDisk(1));
    }

    /// <summary>
    /// The back button takes the cloud's 99 coins and the confirm button keeps the phone's 10.
    /// Either way the server and the slot must end with identical bytes, so the next sync has
    /// nothing left to ask.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Newer_cloud_saves_ask_and_either_choice_leaves_both_sides_equal(bool takeCloud)
    {
        using (var phone = Device("phone")) phone.WriteSlot(0, 10, Morning);
        using (var tablet = Device("tablet")) tablet.WriteSlot(0, 99, Morning.AddMinutes(5));
        using var again = Device("phone");
        Assert.True(again.ConflictShown);
        // Play stays blocked while the question is open, so no slot can be entered before the
        // player has chosen.
        Assert.False(again.Menu.View!.playButton!.Interactable);
        var popup = again.App.cloudConflictPopup!;
        var ui = new UiDriver(again.Run);
        ui.Click(ui.CentreOf((RectTransform)(takeCloud ? popup.buttonBack! : popup.buttonConfirm!).Transform));
        // The play button coming back marks the choice as carried out. The extra half second and
        // the sync then let any upload reach the server before the bytes are compared.
        again.WaitUntil(() => again.Menu.View!.playButton!.Interactable);
        again.Run.RunSeconds(0.5);
        again.Sync();
        Assert.False(again.ConflictShown);
        Assert.Equal(_player.ServerBytes("Slot_0_manifest"), again.LocalBytes(0, SaveManager.SaveManifestKey));
        Assert.Equal(_player.ServerBytes("Slot_0_economy"), again.LocalBytes(0, SaveManager.SaveEconomyKey));
        Assert.Equal(takeCloud ? 99 : 10, again.CoinsOnDisk(0));
    }

    /// <summary>
    /// Only the stamps are compared, not the contents: the server holds the tablet's 11 coins and
    /// the phone its own 10, yet with equal dates there is no question, no upload and no download.
    /// </summary>
    [Fact]
    public void Equal_stamps_move_nothing()
    {
        using (var phone = Device("phone")) phone.WriteSlot(0, 10, Morning);
        using (var tablet = Device("tablet")) tablet.WriteSlot(0, 11, Morning);
        var server = _player.ServerBytes("Slot_0_economy");
        using var again = Device("phone");
        Assert.False(again.ConflictShown);
        Assert.Equal(server, _player.ServerBytes("Slot_0_economy"));
        Assert.Equal(10, again.CoinsOnDisk(0));
    }

    [Fact]
    public void Keeping_the_local_saves_blanks_the_records_this_device_does_not_have()
    {
        using (var tablet = Device("tablet"))
        {
            tablet.WriteSlot(0, 5, Morning);
            Assert.True(tablet.Run.Await(tablet.Saves.SaveFileAsync(SaveManager.SaveSessionKey, new RunSessionData())));
            tablet.Sync();
        }
        Assert.NotEmpty(_player.ServerBytes("Slot_0_run_session")!);
        using var phone = Device("phone");
        // The phone pulled the slot at boot, so the session file is removed to make a record that
        // the cloud has and this device lacks.
        File.Delete(Path.Combine(SaveManager.SlotFolder(0), SaveManager.SaveSessionKey + SaveManager.RecordFileExtension));
        phone.Cloud.KeepAllLocalSaves();
        phone.Sync();
        // The key stays on the server with zero bytes. A removed key would give null here and fail
        // the assertion.
        Assert.Empty(_player.ServerBytes("Slot_0_run_session")!);
        Assert.Equal(phone.LocalBytes(0, SaveManager.SaveEconomyKey), _player.ServerBytes("Slot_0_economy"));
    }

    /// <summary>
    /// A manifest of 15 bytes or none is treated as if the cloud had no slot, so the phone uploads
    /// its own over it without asking. Compare the 32 unreadable bytes in the next test, which are
    /// left alone.
    /// </summary>
    [Theory]
    [InlineData(15)]
    [InlineData(0)]
    public void A_short_cloud_manifest_counts_as_missing(int length)
    {
        using (var phone = Device("phone")) phone.WriteSlot(0, 3, Morning);
        using (var tablet = Device("tablet")) { }
        File.WriteAllBytes(Path.Combine(_player.Accounts, LocalCloudStore.DefaultAccount, "Slot_0_manifest"), new byte[length]);
        using var phone2 = Device("phone");
        phone2.Sync();
        Assert.False(phone2.ConflictShown);
        Assert.Equal(phone2.LocalBytes(0, SaveManager.SaveManifestKey), _player.ServerBytes("Slot_0_manifest"));
    }

    [Fact]
    public void A_cloud_copy_no_key_opens_is_neither_taken_nor_overwritten()
    {
        using (var phone = Device("phone")) phone.WriteSlot(0, 3, Morning);
        var garbage = new byte[32];
        // The fixed seed makes the same 32 bytes on each run, so the result cannot change from one
        // run to the next.
        new Random(17).NextBytes(garbage);
        File.WriteAllBytes(Path.Combine(_player.Accounts, LocalCloudStore.DefaultAccount, "Slot_0_manifest"), garbage);
        using var again = Device("phone");
        again.Sync();
        Assert.False(again.ConflictShown);
        Assert.Equal(garbage, _player.ServerBytes("Slot_0_manifest"));
        Assert.Equal(3, again.CoinsOnDisk(0));
        // Even an explicit request to take the cloud's copy is refused, and the 3 local coins
        // survive it.
        Assert.False(again.Run.Await(again.Cloud.OverwriteLocalWithCloud(0)));
        Assert.Equal(3, again.CoinsOnDisk(0));
    }

    /// <summary>
    /// Both devices create their own salt because the phone never synced before the tablet wrote.
    /// Reading the foreign manifest is enough to compare dates and raise the conflict, but taking
    /// it returns false and leaves the phone's 3 coins in place.
    /// </summary>
    [Fact]
    public void A_cloud_manifest_of_another_salt_is_read_but_never_committed_here()
    {
        using (var phone = Device("phone", offline: true)) phone.WriteSlot(0, 3, Morning, sync: false);
        WithoutCloudCopy("phone");
        using (var tablet = Device("tablet")) tablet.WriteSlot(0, 80, Morning.AddDays(1));
        using var phone2 = Device("phone");
        // The phone's own salt cannot open the tablet's manifest; the cloud's salt can, so the dates compare.
        var peek = phone2.Run.Await(phone2.Cloud.PeekCloudManifestAsync(0));
        Assert.Equal(80, peek!.TotalCoins);
        Assert.True(phone2.ConflictShown);
        Assert.False(phone2.Run.Await(phone2.Cloud.OverwriteLocalWithCloud(0)));
        Assert.Equal(3, phone2.CoinsOnDisk(0));
        Assert.NotNull(_player.ServerBytes("Slot_0_manifest"));
    }

    /// <summary>
    /// Rebuilds by hand the folders a download leaves when it stops at one of two points. The next
    /// boot must end with a readable slot of 61 coins and no incoming folder in both cases.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_download_cut_short_leaves_a_readable_slot(bool killedBetweenTheMoves)
    {
        using (var tablet = Device("tablet")) tablet.WriteSlot(0, 61, Morning);
        using (var phone = Device("phone"))
        {
            var folder = SaveManager.SlotFolder(0);
            var incoming = folder + CloudManager.IncomingSuffix;
            Directory.CreateDirectory(incoming);
            if (killedBetweenTheMoves)
            {
                // Stopped late: the incoming folder is complete and carries its ready marker, and
                // the old slot has been moved to the backup name, so no folder stands under the
                // slot's own name.
                foreach (var file in Directory.GetFiles(folder)) File.Copy(file, Path.Combine(incoming, Path.GetFileName(file)));
                File.WriteAllBytes(Path.Combine(incoming, CloudManager.ReadyMarker), []);
                Directory.Move(folder, folder + CloudManager.BackupSuffix);
            }
            else File.WriteAllBytes(Path.Combine(incoming, "manifest.data"), [1, 2, 3]);
        }
        using var again = Device("phone");
        Assert.Equal(61, again.CoinsOnDisk(0));
        Assert.False(Directory.Exists(SaveManager.SlotFolder(0) + CloudManager.IncomingSuffix));
    }

    [Fact]
    public void A_change_of_account_keeps_the_old_saves_in_a_backup()
    {
        using (var other = Device("other"))
        {
            other.Store.SwitchAccount("second");
            other.Run.RunFrames(3);
            other.WriteSlot(2, 77, Morning);
        }
        using var phone = Device("phone");
        phone.WriteSlot(0, 12, Morning);
        // Read before the switch, to be compared with the copy in the backup afterwards.
        var salt = File.ReadAllBytes(Path.Combine(Engine.Storage.EnginePaths.PersistentDataPath, SaveKeyManager.SaltFileName));
        phone.Store.SwitchAccount("second");
        // The switch is handled over several frames; slot 2 exists only in the second account, so
        // its manifest appearing shows that the new account's saves have arrived.
        phone.WaitUntil(() => File.Exists(Path.Combine(SaveManager.SlotFolder(2), "manifest.data")));
        phone.Run.Await(phone.Saves.WaitForPendingWritesAsync());
        // Single also fails when one switch leaves more than one backup folder.
        var backup = Directory.GetDirectories(Engine.Storage.EnginePaths.PersistentDataPath, "AccountBackup_*").Single();
        Assert.True(File.Exists(Path.Combine(backup, "SaveSlot_0", "manifest.data")));
        Assert.Equal(salt, File.ReadAllBytes(Path.Combine(backup, SaveKeyManager.SaltFileName)));
        Assert.Equal(77, phone.CoinsOnDisk(2));
        Assert.Null(phone.CoinsOnDisk(0));
    }

    /// <summary>
    /// The hero id in a cloud key becomes a file name, so an id with path parts is skipped and
    /// logged with its key. The download still succeeds and writes the valid hero's bytes exactly
    /// as given.
    /// </summary>
    [Fact]
    public void A_hero_key_that_is_not_a_safe_id_never_becomes_a_path()
    {
        using var phone = Device("phone");
        phone.WriteSlot(0, 4, Morning);
        phone.Store.SetBytes("Slot_0_hero_../../escape", [1, 2, 3]);
        phone.Store.SetBytes("Slot_0_hero_ghoul-1", [4, 5, 6]);
        Assert.True(phone.Run.Await(phone.Cloud.OverwriteLocalWithCloud(0)));
        Assert.Equal([4, 5, 6], phone.LocalBytes(0, "hero_ghoul-1"));
        // Searches the player's whole folder, because the two parent steps would lead out of the
        // slot folder.
        Assert.Empty(Directory.GetFiles(_player.Root, "escape*", SearchOption.AllDirectories));
        Assert.Contains(phone.LogLines, static l => l.Contains("Slot_0_hero_../../escape", StringComparison.Ordinal));
    }

    /// <summary>
    /// A device that cannot reach the server gets no slot, but the menu must still open for play.
    /// </summary>
    [Fact]
    public void A_failed_first_sync_moves_nothing()
    {
        using (var tablet = Device("tablet")) tablet.WriteSlot(0, 9, Morning);
        using var phone = Device("phone", offline: true);
        Assert.Null(phone.CoinsOnDisk(0));
        Assert.True(phone.Menu.View!.playButton!.Interactable);
    }
}
