/*
 * Pins down the save format on disk: file names, exact JSON, encryption keys and the matching
 * cloud copies. Records are written under the fallback salt until the first manifest save creates
 * the profile salt, so the order of saves in each test decides which salt opens a file.
 * IndependentCipher does the decrypting, and Flush must run before any bytes are read.
 */
using Engine.Logging;
using Game.Save;

namespace Game.Tests.Save;

public sealed class SaveFileFormatTests
{
    [Fact]
    public void A_manifest_file_is_only_the_ciphertext_of_compact_json_under_the_profile_salt()
    {
        using var t = new SaveTestRun();
        t.Load(1);
        t.Saves.CurrentManifest!.LastPlayedAdventureName = "Bone Road";
        t.Saves.SaveManifest();
        t.Flush();

        Assert.Equal(new[] { "manifest.data" }, t.FilesIn(1));
        var salt = IndependentCipher.ProfileSalt(t.Run.DataDir);
        // The manifest save has just created this salt; its length is fixed at 16 bytes.
        Assert.Equal(16, salt.Length);
        var plain = IndependentCipher.Decrypt(t.FileBytes(1, "manifest"), salt);
        // 0xEF is the first byte of a UTF-8 byte order mark, so the text must start without one.
        Assert.NotEqual(0xEF, plain[0]);
        var m = t.Saves.CurrentManifest;
        // The whole text is compared, so field order, spacing and written nulls are all part of
        // the format. The dates come from the live manifest because they change with each run.
        Assert.Equal(
            $"{{\"SaveDate\":\"{m.SaveDate}\",\"GameVersion\":\"{SaveTestRun.Version}\",\"SlotIndex\":1,\"HasActiveRun\":false," +
            "\"TotalCoins\":0,\"LastPlayedAdventureName\":\"Bone Road\",\"TotalRunsCompleted\":0,\"CurrentRunCoins\":0," +
            "\"ActiveHeroGuid\":null,\"ActiveHeroHealth\":0,\"ActiveHeroArmor\":0,\"ActiveHeroRevives\":0,\"ActiveDeskTrophies\":[]," +
            $"\"SaveDateUtc\":\"{m.SaveDateUtc}\"}}",
            System.Text.Encoding.UTF8.GetString(plain));
        // The cloud holds the same encrypted bytes as the file, under a key that adds the slot
        // number.
        Assert.Equal(t.FileBytes(1, "manifest"), t.Cloud.GetBytes("Slot_1_manifest"));
        Assert.Equal(salt, t.Cloud.GetBytes("crypto_salt"));
    }

    [Fact]
    public void Hero_records_are_named_after_the_hero_and_staged_under_the_slot()
    {
        using var t = new SaveTestRun();
        t.Load(2);
        var hero = t.Await(t.Saves.LoadHeroProgressionAsync("knight-01"));
        t.Flush();
        Assert.Same(hero, t.Saves.GetCachedHeroProgression("knight-01"));
        Assert.Equal(new[] { "hero_knight-01.data" }, t.FilesIn(2));
        Assert.Equal(t.FileBytes(2, "hero_knight-01"), t.Cloud.GetBytes("Slot_2_hero_knight-01"));
        // No manifest has been saved in this run, so the record opens with the fallback salt.
        Assert.StartsWith("{\"heroGuid\":\"knight-01\",\"CurrentLevel\":1,",
            IndependentCipher.DecryptText(t.FileBytes(2, "hero_knight-01"), IndependentCipher.Config().FallbackSalt));
    }

    [Fact]
    public void Without_any_salt_records_use_the_fallback_keys_and_read_back_without_rewriting()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        var written = t.SaveCoins(120);
        // Saving only the economy must not create a profile salt.
        Assert.False(File.Exists(Path.Combine(t.DataPath, "crypto.salt")));
        Assert.Equal("{\"adventureCoins\":120}", IndependentCipher.DecryptText(written, IndependentCipher.Config().FallbackSalt));

        t.Load(0);
        t.Flush();
        Assert.Equal(120, t.Saves.CurrentEconomy!.adventureCoins);
        Assert.Equal(written, t.FileBytes(0, "economy"));
    }

    [Fact]
    public void After_the_first_manifest_save_a_fallback_record_is_rewritten_with_the_profile_keys_when_read()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        t.Saves.CurrentStats!.fightsWon = 3;
        t.Saves.SaveStatistics();
        t.Flush();
        // The statistics are flushed first, so they are stored under the fallback keys before this
        // save creates the salt. The new salt alone leaves them as they are, which is checked
        // below.
        t.Saves.SaveManifest();
        t.Flush();
        var salt = IndependentCipher.ProfileSalt(t.Run.DataDir);
        Assert.Equal(salt, t.Cloud.GetBytes("crypto_salt"));
        Assert.True(t.Cloud.Inner.SyncRequests >= 1);
        Assert.Contains("\"fightsWon\":3", IndependentCipher.DecryptText(t.FileBytes(0, "statistics"), IndependentCipher.Config().FallbackSalt));

        // Reading the old record is what triggers its rewrite, so Flush has to follow the load.
        t.Load(0);
        t.Flush();
        Assert.Equal(3, t.Saves.CurrentStats!.fightsWon);
        Assert.Contains("\"fightsWon\":3", IndependentCipher.DecryptText(t.FileBytes(0, "statistics"), salt));
        Assert.Equal(t.FileBytes(0, "statistics"), t.Cloud.GetBytes("Slot_0_statistics"));
        // Names with another ending would be leftovers of the rewrite.
        Assert.DoesNotContain(t.FilesIn(0), n => !n.EndsWith(".data", StringComparison.Ordinal));
    }

    [Fact]
    public void Files_of_one_profile_share_their_first_block_when_their_json_does()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        // Creates the profile salt first, so that the economy files of both slots share one key
        // and IV.
        t.Saves.SaveManifest();
        t.Saves.CurrentEconomy!.adventureCoins = 1111111;
        t.Saves.SaveEconomy();
        t.Load(1);
        t.Saves.CurrentEconomy!.adventureCoins = 1111112;
        t.Saves.SaveEconomy();
        t.Flush();
        var a = t.FileBytes(0, "economy");
        var b = t.FileBytes(1, "economy");
        // The first block holds the 16 bytes {"adventureCoins and is the same in both. The numbers
        // start at byte 18 and differ in their last digit, so only the second block changes.
        Assert.Equal(a[..16], b[..16]);
        Assert.NotEqual(a, b);
    }

    [Fact]
    public void A_file_made_by_another_implementation_of_the_format_loads()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        t.Saves.SaveManifest();
        t.Flush();
        var salt = IndependentCipher.ProfileSalt(t.Run.DataDir);
        // The leading byte order mark and the unknown "extra" field must both be accepted,
        // although the game writes neither.
        File.WriteAllBytes(t.FilePath(0, "economy"), IndependentCipher.Encrypt("\uFEFF{\"adventureCoins\":77,\"extra\":true}", salt));
        t.Load(0);
        Assert.Equal(77, t.Saves.CurrentEconomy!.adventureCoins);
        Assert.DoesNotContain(t.LogLines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Key_settings_never_reach_the_log()
    {
        var (passPhrase, fallbackSalt) = IndependentCipher.Config();
        using var t = new SaveTestRun();
        t.Load(0);
        t.Saves.SaveManifest();
        // Three bytes are not a whole AES block, so decryption fails and the messages of that path
        // are checked too.
        File.WriteAllBytes(t.FilePath(0, "economy"), new byte[] { 1, 2, 3 });
        t.Load(0);
        t.Flush();
        var salt = Convert.ToBase64String(IndependentCipher.ProfileSalt(t.Run.DataDir));
        Assert.DoesNotContain(t.LogLines, l => l.Message.Contains(passPhrase) || l.Message.Contains(Convert.ToBase64String(fallbackSalt)) || l.Message.Contains(salt));
    }
}
