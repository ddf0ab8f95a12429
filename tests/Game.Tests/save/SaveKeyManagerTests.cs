/*
 * Checks how the salt behind the save keys is chosen, stored on disk and shared with the cloud, by
 * calling SaveKeyManager directly or by loading and saving slots. Each test builds its own
 * SaveTestRun, arranges the local crypto.salt file and the cloud's crypto_salt entry, acts, and
 * then compares files, cloud bytes and log lines. IndependentCipher supplies the expected keys and
 * the plain text of written files. Named saves are queued, so Flush has to run before the files
 * they write are examined.
 */
using Engine.Logging;
using Game.Save;

namespace Game.Tests.Save;

public sealed class SaveKeyManagerTests
{
    [Fact]
    public void A_new_device_takes_the_clouds_salt_and_makes_none_of_its_own()
    {
        using var t = new SaveTestRun();
        var cloudSalt = Enumerable.Range(1, 16).Select(i => (byte)i).ToArray();
        t.Cloud.SetBytes("crypto_salt", cloudSalt);
        // The economy file must exist before the first load, so its folder is made by hand. It is
        // encrypted with the cloud's salt while no local salt file exists.
        Directory.CreateDirectory(t.Folder(0));
        File.WriteAllBytes(t.FilePath(0, "economy"), IndependentCipher.Encrypt("{\"adventureCoins\":8}", cloudSalt));

        t.Load(0);
        // Only decryption with the cloud's salt can give 8; a record that could not be read would
        // be replaced by the default balance of 0.
        Assert.Equal(8, t.Saves.CurrentEconomy!.adventureCoins);
        // The load alone has already stored the salt locally. The same check after the save shows
        // that writing does not swap it for another.
        Assert.Equal(cloudSalt, IndependentCipher.ProfileSalt(t.Run.DataDir));

        t.Saves.SaveManifest();
        t.Flush();
        Assert.Equal(cloudSalt, IndependentCipher.ProfileSalt(t.Run.DataDir));
        Assert.Equal(cloudSalt, t.Cloud.GetBytes("crypto_salt"));
        Assert.StartsWith("{\"SaveDate\":", IndependentCipher.DecryptText(t.FileBytes(0, "manifest"), cloudSalt));
    }

    [Fact]
    public void A_cloud_store_that_throws_fails_only_what_asked_for_the_keys()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        // Set after the load, so the save is the first to meet the failure.
        t.Cloud.SetFailure = new InvalidOperationException("store gone");
        t.Saves.SaveManifest();
        t.Flush();
        Assert.True(t.Logged(LogLevel.Error, "[SaveManager] Could not create the profile salt: store gone"));
        // The failed salt creation is logged, but it does not stop the manifest from being
        // written.
        Assert.True(File.Exists(t.FilePath(0, "manifest")));

        t.Cloud.SetFailure = null;
        // Without this the salt already known could answer the next key request, and the failing
        // cloud read would not be reached.
        SaveKeyManager.ForgetLocalSalt();
        t.Cloud.GetFailure = new InvalidOperationException("store gone");
        var manifest = t.FileBytes(0, "manifest");
        Assert.Null(t.Await(t.Saves.LoadFileAsync<SaveManifest>(SaveManager.SaveManifestKey)));
        Assert.True(t.Logged(LogLevel.Error, "[SaveManager] Failed to load manifest: store gone"));
        // Missing keys say nothing about the file's content, so it must be neither renamed to
        // .unreadable nor rewritten. The folder listing checks the first, the byte comparison the
        // second.
        Assert.Equal(new[] { "manifest.data" }, t.FilesIn(0));
        Assert.Equal(manifest, t.FileBytes(0, "manifest"));
    }

    [Fact]
    public void The_manifest_save_adopts_a_cloud_salt_even_before_any_read()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        var cloudSalt = Enumerable.Repeat((byte)7, 16).ToArray();
        // The salt appears in the cloud only after an empty slot was loaded, so the save itself
        // has to look there before it makes a new one.
        t.Cloud.SetBytes("crypto_salt", cloudSalt);
        t.Saves.SaveManifest();
        t.Flush();
        Assert.Equal(cloudSalt, IndependentCipher.ProfileSalt(t.Run.DataDir));
        Assert.False(t.Logged(LogLevel.Info, "Unique random salt generated"));
    }

    [Fact]
    public void While_the_cloud_holds_a_slot_no_salt_is_made()
    {
        using var t = new SaveTestRun();
        // A slot record is present in the cloud while crypto_salt is not. That combination alone
        // must block a new salt; the content of the record plays no part in this test.
        t.Cloud.SetBytes("Slot_2_manifest", new byte[32]);
        t.Load(0);
        t.Saves.SaveManifest();
        t.Flush();
        Assert.False(File.Exists(Path.Combine(t.DataPath, "crypto.salt")));
        Assert.True(t.Logged(LogLevel.Warning, "[SaveKeyManager] Sync migration in progress. Blocking new salt generation."));
        // With no profile salt to be had, the save still goes through, encrypted under the
        // fallback salt.
        Assert.StartsWith("{\"SaveDate\":", IndependentCipher.DecryptText(t.FileBytes(0, "manifest"), IndependentCipher.Config().FallbackSalt));
    }

    [Theory]
    [InlineData("none")]
    [InlineData("local")]
    [InlineData("cloud")]
    public void The_pair_derived_off_the_main_thread_is_the_pair_of_the_salt_in_use(string source)
    {
        using var t = new SaveTestRun();
        var salt = RandomSalt();
        if (source == "local") File.WriteAllBytes(Path.Combine(t.DataPath, "crypto.salt"), salt);
        if (source == "cloud") t.Cloud.SetBytes("crypto_salt", salt);
        // "none" leaves both places empty, so the fallback salt is expected; "local" and "cloud"
        // put the same random salt in one place each and expect its keys.
        var expected = IndependentCipher.Keys(source == "none" ? IndependentCipher.Config().FallbackSalt : salt);

        var pair = t.Await(SaveKeyManager.GetEncryptionKeysAsync());
        Assert.Equal(expected.Key, pair.Key);
        Assert.Equal(expected.Iv, pair.Iv);
        // The synchronous call has to agree with the pair that was derived in the background.
        Assert.Equal(pair, SaveKeyManager.GetEncryptionKeys());
        // The fallback pair must not depend on where the profile salt came from, so it is checked
        // for all three sources.
        var fallback = t.Await(SaveKeyManager.GetDeterministicFallbackKeysAsync());
        Assert.Equal(IndependentCipher.Keys(IndependentCipher.Config().FallbackSalt).Key, fallback.Key);
    }

    [Fact]
    public void A_salt_replaced_while_the_old_one_is_derived_is_the_one_kept()
    {
        using var t = new SaveTestRun();
        var saltFile = Path.Combine(t.DataPath, "crypto.salt");
        File.WriteAllBytes(saltFile, RandomSalt());
        // Deliberately not awaited: the salt file is replaced and the cache cleared before this
        // result is collected.
        var deriving = SaveKeyManager.GetEncryptionKeysAsync();
        var replacement = RandomSalt();
        File.WriteAllBytes(saltFile, replacement);
        // Clearing comes after the write, so whatever derives next reads the replacement and not
        // the old file.
        SaveKeyManager.ClearCachedKeys();

        // Waiting lets the old derivation finish, so if it stored its outdated pair late, the next
        // check would catch it.
        t.Await(deriving);
        Assert.Equal(IndependentCipher.Keys(replacement).Key, SaveKeyManager.GetEncryptionKeys().Key);
    }

    /// <summary>
    /// Both rows are states in which an ordinary key request has side effects: a 5-byte file is
    /// logged and set aside, and a cloud salt with no local one is copied to disk. Deriving ahead
    /// must do neither.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 }, false)]
    [InlineData(null, true)]
    public void Deriving_ahead_at_boot_touches_no_salt_file_cloud_or_log(byte[]? localSalt, bool cloudSalt)
    {
        using var t = new SaveTestRun();
        var saltFile = Path.Combine(t.DataPath, "crypto.salt");
        if (localSalt is not null) File.WriteAllBytes(saltFile, localSalt);
        if (cloudSalt) t.Cloud.SetBytes("crypto_salt", RandomSalt());
        var cloudBefore = t.Cloud.GetBytes("crypto_salt");
        var linesBefore = t.LogLines.Count;

        t.Await(SaveKeyManager.DeriveAheadAsync());
        // In the second row localSalt is null, so the file must still be missing.
        Assert.Equal(localSalt, File.Exists(saltFile) ? File.ReadAllBytes(saltFile) : null);
        Assert.Equal(cloudBefore, t.Cloud.GetBytes("crypto_salt"));
        Assert.Equal(linesBefore, t.LogLines.Count);
    }

    // A salt of its own per test: a pair is derived once per process, so a shared one would already be there.
    private static byte[] RandomSalt() => System.Security.Cryptography.RandomNumberGenerator.GetBytes(16);

    [Fact]
    public void A_fresh_profile_gets_one_salt_locally_and_in_the_cloud()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        t.Saves.SaveManifest();
        // The second save must reuse the salt made by the first, which is why exactly one
        // "generated" line is expected below.
        t.Saves.SaveManifest();
        t.Flush();
        var salt = IndependentCipher.ProfileSalt(t.Run.DataDir);
        Assert.Equal(16, salt.Length);
        Assert.Equal(salt, t.Cloud.GetBytes("crypto_salt"));
        // Looks at the server side of the inner store too, so a salt that stayed on this device
        // would fail here.
        Assert.Equal(salt, t.Cloud.Inner.ServerBytes("crypto_salt"));
        Assert.Single(t.LogLines, l => l.Message == "[SaveKeyManager] Unique random salt generated for a verified fresh profile.");
    }

    [Fact]
    public void A_salt_of_the_wrong_length_is_reported_and_replaced_by_the_clouds()
    {
        using var t = new SaveTestRun();
        var cloudSalt = Enumerable.Repeat((byte)3, 16).ToArray();
        t.Cloud.SetBytes("crypto_salt", cloudSalt);
        // Five bytes where sixteen are needed: the local file exists but cannot be used, while the
        // cloud holds a full salt.
        File.WriteAllBytes(Path.Combine(t.DataPath, "crypto.salt"), new byte[] { 1, 2, 3, 4, 5 });
        t.Load(0);
        t.Saves.SaveManifest();
        t.Flush();
        Assert.True(t.Logged(LogLevel.Error, "[SaveKeyManager] crypto.salt holds 5 bytes instead of 16."));
        Assert.Equal(cloudSalt, IndependentCipher.ProfileSalt(t.Run.DataDir));
        // The bad file is renamed and not deleted, so its bytes can still be examined later.
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5 }, File.ReadAllBytes(Path.Combine(t.DataPath, "crypto.salt.unreadable")));
    }

    /// <summary>
    /// Zero bytes count as a wrong length and not as a missing file, so the error is logged. As the
    /// cloud has neither a salt nor slot records here, a new salt is then made.
    /// </summary>
    [Fact]
    public void An_empty_salt_file_is_set_aside_and_a_fresh_profile_salt_made()
    {
        using var t = new SaveTestRun();
        File.WriteAllBytes(Path.Combine(t.DataPath, "crypto.salt"), Array.Empty<byte>());
        t.Load(0);
        t.Saves.SaveManifest();
        t.Flush();
        Assert.True(t.Logged(LogLevel.Error, "[SaveKeyManager] crypto.salt holds 0 bytes instead of 16."));
        Assert.Equal(16, IndependentCipher.ProfileSalt(t.Run.DataDir).Length);
    }

    [Fact]
    public void An_older_local_salt_is_backed_up_to_the_cloud_once()
    {
        using var t = new SaveTestRun();
        var salt = Enumerable.Repeat((byte)5, 16).ToArray();
        File.WriteAllBytes(Path.Combine(t.DataPath, "crypto.salt"), salt);
        SaveKeyManager.SyncExistingLocalSaltToCloud();
        // The first call copies the salt to the empty cloud entry; the second finds it there and
        // must not log again.
        SaveKeyManager.SyncExistingLocalSaltToCloud();
        Assert.Equal(salt, t.Cloud.GetBytes("crypto_salt"));
        Assert.Single(t.LogLines, l => l.Message.StartsWith("[SaveKeyManager] Legacy local profile found", StringComparison.Ordinal));
    }

    [Fact]
    public void Forgetting_the_local_salt_adopts_the_new_accounts_salt()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        t.Saves.SaveManifest();
        t.Flush();
        // By now the profile has a salt of its own from the save, so this one can win only because
        // the local salt is forgotten.
        var next = Enumerable.Repeat((byte)9, 16).ToArray();
        t.Cloud.SetBytes("crypto_salt", next);
        SaveKeyManager.ForgetLocalSalt();
        Assert.Equal(IndependentCipher.Keys(next).Key, SaveKeyManager.GetEncryptionKeys().Key);
        // Asking for the keys also wrote the adopted salt to disk, without any save.
        Assert.Equal(next, IndependentCipher.ProfileSalt(t.Run.DataDir));
    }

    [Fact]
    public void Environment_settings_override_the_configured_keys()
    {
        var salt = Convert.ToBase64String(Enumerable.Repeat((byte)4, 16).ToArray());
        // Environment variables belong to the whole process. They are set before the run is built
        // and cleared in the finally block, or later tests would derive their keys from them.
        Environment.SetEnvironmentVariable("DIVI_SAVE_PASSPHRASE", "another-build-phrase-0001");
        Environment.SetEnvironmentVariable("DIVI_SAVE_FALLBACK_SALT", salt);
        try
        {
            using var t = new SaveTestRun();
            t.Load(0);
            Assert.True(t.Await(t.Saves.SaveFileAsync(SaveManager.SaveEconomyKey, new EconomyData { adventureCoins = 3 })));
            // Success is shown by failure: a file written under the overriding settings must not
            // open with the configured ones.
            Assert.ThrowsAny<System.Security.Cryptography.CryptographicException>(() =>
                IndependentCipher.Decrypt(t.FileBytes(0, "economy"), IndependentCipher.Config().FallbackSalt));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DIVI_SAVE_PASSPHRASE", null);
            Environment.SetEnvironmentVariable("DIVI_SAVE_FALLBACK_SALT", null);
        }
    }

    [Fact]
    public void Bad_key_settings_fail_saves_and_loads_with_a_log_line_and_move_no_file()
    {
        // This is not valid base64, so no fallback salt can be read from it and every key request
        // in the test fails.
        Environment.SetEnvironmentVariable("DIVI_SAVE_FALLBACK_SALT", "not base64!");
        try
        {
            using var t = new SaveTestRun();
            Directory.CreateDirectory(t.Folder(0));
            File.WriteAllBytes(t.FilePath(0, "economy"), new byte[32]);
            // The two sizes tell the files apart: if recovery had put the backup in place of the
            // live file, the length checked below would be 48 and not 32.
            File.WriteAllBytes(t.FilePath(0, "economy") + ".bak", new byte[48]);
            t.Load(0);
            Assert.False(t.Await(t.Saves.SaveFileAsync(SaveManager.SaveStatisticsKey, t.Saves.CurrentStats!)));
            // Nothing was renamed, the backup was not cleaned up, and the refused statistics save
            // left no file.
            Assert.Equal(new[] { "economy.data", "economy.data.bak" }, t.FilesIn(0));
            Assert.Equal(32, t.FileBytes(0, "economy").Length);
            Assert.True(t.Logged(LogLevel.Error, "the save fallback salt must be 16 bytes"));
            // The log may name the setting at fault but must not repeat its value.
            Assert.DoesNotContain(t.LogLines, l => l.Message.Contains("not base64!"));
        }
        finally { Environment.SetEnvironmentVariable("DIVI_SAVE_FALLBACK_SALT", null); }
    }
}
