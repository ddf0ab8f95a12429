/*
 * Checks what a slot load makes of record files that are half written, damaged, locked or
 * encrypted under other keys. The tests put raw files into the folder of slot 0 or save through
 * the manager, load the slot, and then look at the record in play, the files left behind and the
 * log. Two outcomes must stay distinct: content that cannot be read is moved to an .unreadable
 * copy, while a file that cannot be opened stays in place and is protected from being overwritten.
 */
using Engine.Logging;
using Game.Save;

namespace Game.Tests.Save;

public sealed class SaveRecoveryTests
{
    /// <summary>
    /// The two balances show which copy was picked, and neither equals 0, the default used when
    /// nothing could be read.
    /// </summary>
    private const string Old = "{\"adventureCoins\":1}";
    private const string New = "{\"adventureCoins\":2}";

    // What an interrupted write leaves behind, and the balance the next slot load must find.
    [Theory]
    [InlineData("live:old temp:partial", 1)]
    [InlineData("bak:old temp:new", 1)]
    [InlineData("live:new bak:old", 2)]
    [InlineData("live:new bak:old temp:partial", 2)]
    [InlineData("live:garbage bak:old", 1)]
    [InlineData("live:new", 2)]
    public void Boot_recovery_finds_the_newest_complete_record(string files, int coins)
    {
        using var t = new SaveTestRun();
        Directory.CreateDirectory(t.Folder(0));
        var live = t.FilePath(0, "economy");
        // Each word is a file and its content: "live:garbage bak:old" writes three stray bytes to
        // economy.data and the old record to economy.data.bak.
        foreach (var part in files.Split(' '))
        {
            var (kind, content) = (part.Split(':')[0], part.Split(':')[1]);
            var path = kind switch { "live" => live, "bak" => live + ".bak", _ => live + ".temp" };
            // "partial" keeps only the first 16 bytes of the encrypted new record, like a write
            // that stopped midway.
            File.WriteAllBytes(path, content switch
            {
                "old" => Encrypt(Old),
                "new" => Encrypt(New),
                "partial" => Encrypt(New)[..16],
                _ => new byte[] { 9, 9, 9 },
            });
        }
        // A leftover temp file of a second record, with neither live file nor backup beside it,
        // must be cleaned up as well.
        File.WriteAllBytes(t.FilePath(0, "statistics") + ".temp", new byte[] { 1 });

        t.Load(0);

        // A temp file does not count even when it is complete: "bak:old temp:new" gives 1. The
        // backup counts only when the live file is missing or unreadable: "live:new bak:old" gives
        // 2.
        Assert.Equal(coins, t.Saves.CurrentEconomy!.adventureCoins);
        Assert.DoesNotContain(t.FilesIn(0), n => n.EndsWith(".temp", StringComparison.Ordinal) || n.EndsWith(".bak", StringComparison.Ordinal));
        if (files.Contains("garbage")) Assert.Equal(new byte[] { 9, 9, 9 }, File.ReadAllBytes(live + ".unreadable"));
        // Only the rows that had to fall back on the backup are expected to log a recovery.
        if (files.StartsWith("bak", StringComparison.Ordinal) || files.Contains("garbage"))
        {
            Assert.True(t.Logged(LogLevel.Warning, $"[SaveManager] Recovered {live} from backup."));
        }
    }

    [Fact]
    public void An_unreadable_record_is_kept_aside_and_the_default_takes_its_place()
    {
        using var t = new SaveTestRun();
        Directory.CreateDirectory(t.Folder(0));
        // Products above 255 wrap round in the cast, so the last one, 63 * 7 = 441, is stored as
        // 185.
        var junk = Enumerable.Range(0, 64).Select(i => (byte)(i * 7)).ToArray();
        File.WriteAllBytes(t.FilePath(0, "manifest"), junk);

        t.Load(0);
        Assert.Equal(0, t.Saves.CurrentManifest!.SlotIndex);
        Assert.Equal(SaveTestRun.Version, t.Saves.CurrentManifest.GameVersion);
        Assert.Equal(junk, File.ReadAllBytes(t.FilePath(0, "manifest") + ".unreadable"));
        Assert.True(t.Logged(LogLevel.Error, "[SaveManager] Failed to load manifest: "));

        // Saving the default afterwards must write a new manifest beside the set-aside copy and
        // leave that copy's bytes alone.
        t.Saves.SaveManifest();
        t.Flush();
        Assert.Equal(new[] { "manifest.data", "manifest.data.unreadable" }, t.FilesIn(0));
        Assert.Equal(junk, File.ReadAllBytes(t.FilePath(0, "manifest") + ".unreadable"));
    }

    [Fact]
    public void A_momentary_lock_is_waited_out_and_the_record_is_read()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        t.SaveCoins(7);

        // FileShare.None makes other attempts to open the file fail until this stream is disposed.
        var lockHolder = new FileStream(t.FilePath(0, "economy"), FileMode.Open, FileAccess.Read, FileShare.None);
        var load = t.Saves.LoadSlotDataAsync(0);
        // Waiting for the warning proves that at least one read met the lock before it is
        // released; the load then has to succeed on a later try.
        Assert.True(t.Run.RunUntil(() => t.Logged(LogLevel.Warning, "[SaveManager] Reading economy failed")));
        lockHolder.Dispose();
        t.Await(load);

        Assert.Equal(7, t.Saves.CurrentEconomy!.adventureCoins);
        Assert.False(File.Exists(t.FilePath(0, "economy") + ".unreadable"));
        Assert.False(t.Logged(LogLevel.Error, "[SaveManager] Failed to load economy"));
    }

    [Fact]
    public void A_file_that_stays_locked_is_left_in_place_and_its_default_is_never_saved_over_it()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        var saved = t.SaveCoins(7);

        // The lock lasts for the whole load, so retrying cannot help and the default balance of 0
        // comes into play.
        using (new FileStream(t.FilePath(0, "economy"), FileMode.Open, FileAccess.Read, FileShare.None))
        {
            t.Load(0);
            Assert.Equal(0, t.Saves.CurrentEconomy!.adventureCoins);
            Assert.True(t.Logged(LogLevel.Error, "[SaveManager] Failed to load economy: "));
        }

        // Changes the default, so that a save slipping through would visibly alter the file.
        t.Saves.CurrentEconomy.adventureCoins = 1;
        t.Saves.SaveEconomy();
        // The save is refused and reports false. Writing here would replace a sound balance of 7
        // with a value built on the default.
        Assert.False(t.Await(t.Saves.SaveFileAsync(SaveManager.SaveEconomyKey, t.Saves.CurrentEconomy)));
        t.Flush();
        Assert.Equal(saved, t.FileBytes(0, "economy"));
        Assert.False(File.Exists(t.FilePath(0, "economy") + ".unreadable"));

        // Once the file reads again, its record is the one in play and saves as usual.
        t.Load(0);
        Assert.Equal(7, t.Saves.CurrentEconomy!.adventureCoins);
        Assert.True(t.Await(t.Saves.SaveFileAsync(SaveManager.SaveEconomyKey, t.Saves.CurrentEconomy)));
    }

    [Fact]
    public void A_second_unreadable_copy_does_not_replace_the_first()
    {
        using var t = new SaveTestRun();
        Directory.CreateDirectory(t.Folder(0));
        File.WriteAllBytes(t.FilePath(0, "economy"), new byte[] { 1 });
        t.Load(0);
        File.WriteAllBytes(t.FilePath(0, "economy"), new byte[] { 2 });
        t.Load(0);
        // The second copy gets a name of its own with the same beginning. The contents are sorted
        // before comparing, so the order of the names does not matter.
        var kept = t.FilesIn(0).Where(n => n.StartsWith("economy.data.unreadable", StringComparison.Ordinal)).Select(n => File.ReadAllBytes(Path.Combine(t.Folder(0), n))[0]);
        Assert.Equal(new byte[] { 1, 2 }, kept.Order());
    }

    [Fact]
    public void A_missing_record_reads_as_none_without_a_log_line()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        Assert.Null(t.Await(t.Saves.LoadFileAsync<RunSessionData>(SaveManager.SaveSessionKey)));
        // A missing file is normal for a new slot, so it must not produce a warning or an error.
        Assert.DoesNotContain(t.LogLines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_wrong_key_that_passes_the_padding_check_still_falls_back_to_the_fallback_keys()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        // This save gives the profile its own salt; without one there would be no second pair of
        // keys to confuse with the fallback pair.
        t.Saves.SaveManifest();
        t.Flush();
        var profileSalt = IndependentCipher.ProfileSalt(t.Run.DataDir);
        var profile = IndependentCipher.Keys(profileSalt);
        var fallback = IndependentCipher.Keys(IndependentCipher.Config().FallbackSalt);
        byte[]? file = null;
        var coins = 0;
        // Tries balances until one encrypted under the fallback keys also decrypts without an
        // error under the profile keys, yielding nonsense. The loader must then notice that the
        // content is wrong, since no exception tells it. The upper limit keeps the search finite,
        // and the null check after the loop reports a search that found nothing.
        for (var i = 0; i < 200_000 && file is null; i++)
        {
            var candidate = IndependentCipher.Encrypt($"{{\"adventureCoins\":{i}}}", fallback);
            if (!OpensWithPadding(candidate, profile)) continue;
            file = candidate;
            coins = i;
        }
        Assert.NotNull(file);
        File.WriteAllBytes(t.FilePath(0, "economy"), file);

        t.Load(0);
        t.Flush();
        Assert.Equal(coins, t.Saves.CurrentEconomy!.adventureCoins);
        // Having been read through the fallback keys, the record is written again under the
        // profile salt.
        Assert.Equal($"{{\"adventureCoins\":{coins}}}", IndependentCipher.DecryptText(t.FileBytes(0, "economy"), profileSalt));
    }

    [Fact]
    public void A_readable_record_is_never_rewritten_by_a_load()
    {
        using var t = new SaveTestRun();
        Directory.CreateDirectory(t.Folder(0));
        // This profile has no salt of its own, so a file under the fallback salt needs no new
        // encryption and the load has no reason to write.
        File.WriteAllBytes(t.FilePath(0, "economy"), Encrypt(Old));
        var stamp = File.GetLastWriteTimeUtc(t.FilePath(0, "economy"));
        t.Load(0);
        t.Flush();
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(t.FilePath(0, "economy")));
        Assert.Empty(t.Cloud.SetKeys);
    }

    /// <summary>
    /// True means only that decryption raised no error; the resulting bytes may still be
    /// meaningless.
    /// </summary>
    private static bool OpensWithPadding(byte[] file, (byte[] Key, byte[] Iv) keys)
    {
        try { IndependentCipher.Decrypt(file, keys); return true; }
        catch (System.Security.Cryptography.CryptographicException) { return false; }
    }

    private static byte[] Encrypt(string json) => IndependentCipher.Encrypt(json, IndependentCipher.Config().FallbackSalt);
}
