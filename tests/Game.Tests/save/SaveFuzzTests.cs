/*
 * Writes one valid file per record type, then loads many damaged versions of it through
 * SaveManager. ValidFile makes the good bytes, Variants derives the damage, and LoadOnce reads
 * each result as the right type. A load may give a record or null, but in both cases the file must
 * still be there, under its own name or set aside as unreadable.
 */
using Game.Save;

namespace Game.Tests.Save;

/// <summary>Damaged files of every record must never crash a load nor lose the bytes on disk.</summary>
public sealed class SaveFuzzTests
{
    /// <summary>
    /// Each name must match a case in LoadOnce and ValidFile; a name without one is treated as a
    /// hero record.
    /// </summary>
    public static TheoryData<string> RecordNames => new() { "manifest", "economy", "statistics", "achievements", "run_session", "hero_knight" };

    [Theory]
    [MemberData(nameof(RecordNames))]
    public void Damaged_files_load_as_a_record_or_a_default_and_keep_their_bytes(string record)
    {
        using var t = new SaveTestRun();
        t.Load(0);
        // Creates the profile salt, so the valid file is written under the profile keys.
        t.Saves.SaveManifest();
        t.Flush();
        var valid = ValidFile(t, record);
        // string.GetHashCode changes from run to run; the damage must be the same every time.
        var random = new Random(record.Aggregate(17, (seed, c) => seed * 31 + c));
        foreach (var damaged in Variants(valid, random))
        {
            // Removes files set aside for earlier variants, which could otherwise satisfy the
            // check below.
            ClearFolder(t);
            File.WriteAllBytes(t.FilePath(0, record), damaged);

            var loaded = LoadOnce(t, record);
            t.Flush();

            // A null result means the file was refused, so an ".unreadable" file must hold exactly
            // the damaged bytes. Otherwise the file has to remain under its own name.
            if (loaded is null) Assert.Contains(t.FilesIn(0), n => n.StartsWith(record + ".data.unreadable", StringComparison.Ordinal) && File.ReadAllBytes(Path.Combine(t.Folder(0), n)).AsSpan().SequenceEqual(damaged));
            else Assert.True(File.Exists(t.FilePath(0, record)));
        }
    }

    private static IEnumerable<byte[]> Variants(byte[] valid, Random random)
    {
        yield return Array.Empty<byte>();
        // 1, 15 and one byte short break the block size, while 16 and one block short keep it and
        // reach the padding check. The guard drops lengths that don't shorten the file: a 16-byte
        // file would give 0 and 16.
        foreach (var length in new[] { 1, 15, 16, valid.Length - 16, valid.Length - 1 })
        {
            if (length > 0 && length < valid.Length) yield return valid[..length];
        }
        for (var i = 0; i < 24; i++)
        {
            // Cloned each time, so every variant has exactly one flipped bit and the damage
            // doesn't add up.
            var flipped = (byte[])valid.Clone();
            flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
            yield return flipped;
        }
        // 16, 32 and 64 are whole blocks and get past the length check; 1, 17 and 1000 don't.
        foreach (var length in new[] { 1, 16, 17, 32, 64, 1000 })
        {
            var noise = new byte[length];
            random.NextBytes(noise);
            yield return noise;
        }
        // Still whole blocks, and for files of two or more blocks the last one decrypts to valid
        // padding, so the fault lies in the text between.
        yield return valid.Concat(valid).ToArray();
    }

    private static object? LoadOnce(SaveTestRun t, string record) => record switch
    {
        "manifest" => t.Await(t.Saves.LoadFileAsync<SaveManifest>(record)),
        "economy" => t.Await(t.Saves.LoadFileAsync<EconomyData>(record)),
        "statistics" => t.Await(t.Saves.LoadFileAsync<PlayerStatistics>(record)),
        "achievements" => t.Await(t.Saves.LoadFileAsync<PlayerAchievements>(record)),
        "run_session" => t.Await(t.Saves.LoadFileAsync<RunSessionData>(record)),
        _ => t.Await(t.Saves.LoadFileAsync<HeroProgressionData>(record)),
    };

    private static byte[] ValidFile(SaveTestRun t, string record)
    {
        // Lists and nested records are filled so that the damage can hit more than a few blocks of
        // defaults.
        var session = new RunSessionData { isRunActive = true, currentRunCoins = 12 };
        session.partyState.Add(new HeroSessionData { heroGuid = "knight", usableItemGuids = { "potion", "bomb" } });
        session.deckState.currentCardSequence.AddRange(new[] { "rat", "ogre", "crypt-boss" });
        var saved = record switch
        {
            "manifest" => t.Saves.SaveFileAsync(record, t.Saves.CurrentManifest!),
            "economy" => t.Saves.SaveFileAsync(record, new EconomyData { adventureCoins = 99 }),
            "statistics" => t.Saves.SaveFileAsync(record, new PlayerStatistics { fightsWon = 4 }),
            "achievements" => t.Saves.SaveFileAsync(record, new PlayerAchievements { victoriousHeroIds = { "knight" } }),
            "run_session" => t.Saves.SaveFileAsync(record, session),
            _ => t.Saves.SaveFileAsync(record, new HeroProgressionData("knight") { CurrentLevel = 3 }),
        };
        // The save must have finished and succeeded before the file is read back.
        Assert.True(t.Await(saved));
        return t.FileBytes(0, record);
    }

    private static void ClearFolder(SaveTestRun t)
    {
        foreach (var file in Directory.GetFiles(t.Folder(0))) File.Delete(file);
    }
}
