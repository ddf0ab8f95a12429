using System.Globalization;
using Engine.Platform.Cloud;
using Engine.Storage;
using Game.App;

namespace Game.Save;

public sealed partial class CloudManager
{
    public const string ManifestPeekFileName = "temp_cloud_manifest_peek.data";

    /// <summary>How long the boot check waits for the store's first sync before it leaves the slots alone.</summary>
    public static TimeSpan FirstSyncTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>What the cloud holds for a slot's manifest.</summary>
    public readonly record struct CloudManifestPeek(bool Present, SaveManifest? Manifest)
    {
        /// <summary>Bytes are there but no key this device knows opens them.</summary>
        public bool Unreadable => Present && Manifest is null;
    }

    /// <summary>The cloud manifest of a slot, when there is one and it decrypts (an unreadable one is logged).</summary>
    public async Task<SaveManifest?> PeekCloudManifestAsync(int slot) => (await PeekCloudManifestDetailedAsync(slot)).Manifest;

    /// <summary>
    /// Reads the slot's cloud manifest through the transient peek file: with this device's keys, the
    /// fallback keys, and then the keys of the cloud's own salt (another device's profile).
    /// </summary>
    public async Task<CloudManifestPeek> PeekCloudManifestDetailedAsync(int slot)
    {
        var bytes = Store.GetBytes(SlotCloudCopy.Key(slot, SaveManager.SaveManifestKey));
        if (bytes is null || bytes.Length < MinManifestBytes) return new CloudManifestPeek(false, null);
        var path = Path.Combine(EnginePaths.PersistentDataPath, ManifestPeekFileName);
        try
        {
            var profile = SaveKeyManager.GetEncryptionKeys();
            var fallback = SaveKeyManager.GetDeterministicFallbackKeys();
            var cloudKeys = SaveKeyManager.CloudSaltKeys();
            var manifest = await Task.Run(() =>
            {
                File.WriteAllBytes(path, bytes);
                var read = SaveEncryption.ReadFile<SaveManifest>(path, profile, fallback);
                if (read.Outcome == SaveReadOutcome.Unreadable && cloudKeys is { } other) read = SaveEncryption.ReadFile<SaveManifest>(path, other, other);
                if (read.Outcome == SaveReadOutcome.Unreadable) throw new InvalidDataException(read.Error);
                return read.Record;
            });
            return new CloudManifestPeek(true, manifest);
        }
        catch (Exception e)
        {
            BaseApplication.LogError("[CloudManager] Failed to decrypt cloud manifest: " + e.Message);
            return new CloudManifestPeek(true, null);
        }
        finally
        {
            try { if (File.Exists(path)) File.Delete(path); }
            catch (IOException e) { BaseApplication.LogError($"[CloudManager] Could not delete {ManifestPeekFileName}: {e.Message}"); }
        }
    }

    /// <summary>
    /// Reconciles the three slots with the cloud at boot, reporting progress as (fraction, text). Waits for
    /// the store's first sync and changes nothing when it failed or did not answer in time. Per slot:
    /// a local slot alone goes up, a cloud slot alone comes down, and of two the newer wins silently when
    /// it is local; a newer cloud copy makes the result true (the player chooses). A cloud copy that no key
    /// of this device opens is left alone and is never uploaded over.
    /// </summary>
    public async Task<bool> SmartBootSyncAsync(IProgress<(float Progress, string Message)>? progress)
    {
        var saves = SaveManager.Instance ?? throw new InvalidOperationException("the save store does not exist yet");
        var connecting = Localizer.GetLocalizedText(LocalizationTables.Game, "CloudConnecting");
        var checking = Localizer.GetLocalizedText(LocalizationTables.Game, "CloudChecking");
        var syncing = Localizer.GetLocalizedText(LocalizationTables.Game, "CloudSyncing");
        progress?.Report((0.1f, connecting));
        var needsConflictPopup = false;
        var needsToPushToCloud = false;
        if (!await WaitForFirstSyncAsync())
        {
            BaseApplication.LogWarning("[CloudManager] The first cloud sync failed or did not answer; the slots are left as they are.");
            progress?.Report((1f, "Complete!"));
            return false;
        }
        for (var slot = 0; slot < SaveManager.SlotCount; slot++)
        {
            var fraction = (slot + 1) * 0.25f + 0.1f;
            progress?.Report((fraction, string.Format(CultureInfo.InvariantCulture, "{0} ({1}/3)", checking, slot + 1)));
            await saves.WithWriteLockAsync(() =>
            {
                RecoverInterruptedDownload(slot);
                return true;
            });
            saves.RecoverSlot(slot);
            var local = await saves.PeekManifestAsync(slot);
            var cloud = await PeekCloudManifestDetailedAsync(slot);
            if (cloud.Unreadable)
            {
                BaseApplication.LogError($"[CloudManager] The cloud copy of slot {slot} does not open with any key of this device; it is left as it is and not uploaded over.");
                continue;
            }
            if (local is null && cloud.Manifest is null) continue;
            if (cloud.Manifest is null)
            {
                BaseApplication.Log($"[CloudManager] Legacy player detected on Slot {slot}. Auto-migrating to cloud.");
                PushSlotToCloudInternal(slot);
                needsToPushToCloud = true;
                continue;
            }
            if (local is null)
            {
                BaseApplication.Log($"[CloudManager] Fresh install detected. Auto-downloading Slot {slot} from cloud.");
                progress?.Report((fraction, syncing));
                await OverwriteLocalWithCloud(slot);
                continue;
            }
            switch (CompareSaveDates(slot, local, cloud.Manifest))
            {
                case < 0:
                    needsConflictPopup = true;
                    break;
                case > 0:
                    BaseApplication.Log($"[CloudManager] Local Slot {slot} is newer than Cloud. Silently syncing up.");
                    PushSlotToCloudInternal(slot);
                    needsToPushToCloud = true;
                    break;
            }
        }
        if (needsToPushToCloud)
        {
            progress?.Report((0.95f, syncing));
            Store.Synchronize();
        }
        progress?.Report((1f, "Complete!"));
        return needsConflictPopup;
    }

    /// <summary>
    /// Local against cloud: negative when the cloud is newer, positive when the local slot is, 0 when
    /// equal or unknown (logged). The exact UTC stamps are compared when both manifests have them; older
    /// files compare their local minute stamps.
    /// </summary>
    public static int CompareSaveDates(int slot, SaveManifest local, SaveManifest cloud)
    {
        if (TryUtc(local.SaveDateUtc, out var localUtc) && TryUtc(cloud.SaveDateUtc, out var cloudUtc)) return localUtc.CompareTo(cloudUtc);
        try
        {
            var localDate = DateTime.ParseExact(local.SaveDate ?? "", SaveManifest.SaveDateFormat, CultureInfo.InvariantCulture);
            var cloudDate = DateTime.ParseExact(cloud.SaveDate ?? "", SaveManifest.SaveDateFormat, CultureInfo.InvariantCulture);
            return localDate.CompareTo(cloudDate);
        }
        catch (FormatException e)
        {
            BaseApplication.LogError($"[CloudManager] Date parsing failed for slot {slot}: {e.Message}");
            return 0;
        }
    }

    private static bool TryUtc(string? text, out DateTime utc)
    {
        var parsed = DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out utc);
        if (parsed) utc = utc.ToUniversalTime();
        return parsed;
    }

    private async Task<bool> WaitForFirstSyncAsync()
    {
        var first = FirstSync;
        if (!first.IsCompleted && await Task.WhenAny(first, Task.Delay(FirstSyncTimeout)) != first) return false;
        return await first;
    }

    /// <summary>The store's data changed under the game.</summary>
    private void OnSavedDataChange(CloudChangeReason reason)
    {
        var app = GameApplication.Instance;
        if (app?.saveManager is null)
        {
            BaseApplication.Log($"[CloudManager] Ignoring {reason} because game is still booting.");
            return;
        }
        switch (reason)
        {
            case CloudChangeReason.ServerChange when app.CurrentState is GameMainMenuState:
                BaseApplication.Log("[CloudManager] Server data changed while the main menu is shown; the menu checks the slots again.");
                ReconcileRequested?.Invoke();
                break;
            case CloudChangeReason.ServerChange:
                BaseApplication.Log("[CloudManager] Server data changed! Popping the conflict UI mid-game.");
                ShowMidGameConflict(app);
                break;
            case CloudChangeReason.InitialSyncChange:
                BaseApplication.Log("[CloudManager] Initial Sync complete. Waiting for Main Menu logic...");
                break;
            case CloudChangeReason.QuotaViolation:
                var text = Localizer.GetLocalizedText(LocalizationTables.Game, "CloudFullWarning");
                Toasts.Show(string.IsNullOrEmpty(text) ? "Cloud Storage Full! Saving locally." : text, 2f);
                break;
            case CloudChangeReason.AccountChange:
                _ = OnAccountChangedAsync(app.saveManager);
                break;
        }
    }

    /// <summary>Another device saved while this one plays: take its slots (ending the run here) or keep
    /// this device's, which then go up whole.</summary>
    private void ShowMidGameConflict(GameApplication app)
    {
        if (app.cloudConflictPopup is not { } popup) return;
        popup.BindButtonActions(() =>
        {
            popup.Hide();
            KeepAllLocalSaves();
        }, () =>
        {
            popup.Hide();
            _ = TakeCloudAndRestartAsync();
        });
        popup.Show(null, 0f);
    }

    private async Task TakeCloudAndRestartAsync()
    {
        await DownloadAllCloudSaves();
        SoftRestartGame();
    }

    /// <summary>
    /// Another account signed in: this device's slots and salt are moved into a dated backup folder (never
    /// deleted), the cached keys are dropped so the new account's salt is adopted, and the new account's
    /// slots come down.
    /// </summary>
    private async Task OnAccountChangedAsync(SaveManager saves)
    {
        BaseApplication.Log("[CloudManager] User switched cloud accounts! Keeping the local data aside and restarting...");
        for (var slot = 0; slot < SaveManager.SlotCount; slot++) saves.DropSlotForReplacement(slot);
        var backup = Path.Combine(EnginePaths.PersistentDataPath, "AccountBackup_" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        try
        {
            await saves.WithWriteLockAsync(() => MoveLocalProfile(backup));
            BaseApplication.Log($"[CloudManager] The previous account's saves are kept in {backup}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            BaseApplication.LogError($"[CloudManager] The previous account's saves could not be moved aside, so nothing is downloaded over them: {e.Message}");
            SoftRestartGame();
            return;
        }
        SaveKeyManager.ClearCachedKeys();
        await DownloadAllCloudSaves();
        SoftRestartGame();
    }

    private static bool MoveLocalProfile(string backup)
    {
        Directory.CreateDirectory(backup);
        for (var slot = 0; slot < SaveManager.SlotCount; slot++)
        {
            var folder = SaveManager.SlotFolder(slot);
            if (Directory.Exists(folder)) Directory.Move(folder, Path.Combine(backup, Path.GetFileName(folder)));
        }
        var salt = Path.Combine(EnginePaths.PersistentDataPath, SaveKeyManager.SaltFileName);
        if (File.Exists(salt)) File.Move(salt, Path.Combine(backup, SaveKeyManager.SaltFileName));
        AtomicFile.FlushDirectory(EnginePaths.PersistentDataPath);
        return true;
    }
}
