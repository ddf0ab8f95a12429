/*
 * Pins the JSON form of the save records: member names, their order, default values, and what
 * reading puts up with. Expected texts are mostly written out in full, so renaming, moving or
 * adding a member fails here before it changes what existing saves mean. The tests work in memory
 * on SaveJson and the record classes, with no files or keys. The Serialize and Read helpers at the
 * end turn SaveJson's bytes into text and back.
 */
using System.Text;
using Game.Save;

namespace Game.Tests.Save;

public sealed class SaveRecordJsonTests
{
    /// <summary>
    /// Pairs newly constructed records with their whole JSON text. HeroProgressionData appears
    /// twice because its constructors differ: the one taking an id leaves EquippedWeaponKey as an
    /// empty text, the one without arguments leaves it null.
    /// </summary>
    public static TheoryData<object, string> DefaultRecords => new()
    {
        { new EconomyData(), "{\"adventureCoins\":0}" },
        {
            new SaveManifest(),
            "{\"SaveDate\":null,\"GameVersion\":null,\"SlotIndex\":0,\"HasActiveRun\":false,\"TotalCoins\":0," +
            "\"LastPlayedAdventureName\":null,\"TotalRunsCompleted\":0,\"CurrentRunCoins\":0,\"ActiveHeroGuid\":null," +
            "\"ActiveHeroHealth\":0,\"ActiveHeroArmor\":0,\"ActiveHeroRevives\":0,\"ActiveDeskTrophies\":[],\"SaveDateUtc\":null}"
        },
        {
            new PlayerStatistics(),
            "{\"hasCompletedCombatTutorial\":false,\"totalRuns\":0,\"adventuresWon\":0,\"adventuresLost\":0," +
            "\"actOneVictories\":0,\"actTwoVictories\":0,\"actThreeVictories\":0,\"characterStats\":[],\"fightsPlayed\":0," +
            "\"fightsWon\":0,\"fightsLost\":0,\"goldGained\":0,\"goldSpent\":0,\"goldLost\":0,\"rollsDone\":0,\"rollTotal\":0," +
            "\"rollAverage\":0,\"highestRoll\":0,\"skillsAcquired\":0,\"loadoutsAcquired\":0,\"itemsAcquired\":0,\"itemsUsed\":0," +
            "\"itemsDestroyed\":0,\"itemsLost\":0,\"enemiesOfTypeSlain\":[],\"enemiesOfTypeDefeats\":[],\"enemiesSlain\":0," +
            "\"damageDealt\":0,\"damageReceived\":0}"
        },
        { new PlayerAchievements(), "{\"ProgressionData\":[],\"victoriousHeroIds\":[]}" },
        {
            new RunSessionData(),
            "{\"isRunActive\":false,\"currentRunCoins\":0,\"eyesRemaining\":0,\"partyState\":[],\"deckState\":" +
            "{\"adventureGUID\":null,\"frontIndex\":0,\"currentSectionIndex\":0,\"activeBlueprint\":[],\"currentCardSequence\":[]," +
            "\"cardIndexToVariant\":{},\"deckStartIndices\":{},\"deckSegments\":[]}}"
        },
        {
            new HeroProgressionData("knight"),
            "{\"heroGuid\":\"knight\",\"CurrentLevel\":1,\"CurrentXP\":0,\"IsMigratedToXPSystem\":false,\"unlockedSkills\":{}," +
            "\"EquippedWeaponKey\":\"\",\"unlockedWeaponGuids\":[]}"
        },
        {
            new HeroProgressionData(),
            "{\"heroGuid\":null,\"CurrentLevel\":1,\"CurrentXP\":0,\"IsMigratedToXPSystem\":false,\"unlockedSkills\":{}," +
            "\"EquippedWeaponKey\":null,\"unlockedWeaponGuids\":[]}"
        },
    };

    /// <summary>
    /// One string comparison covers names, order, spacing and defaults together, so a new member
    /// needs its text added to the row.
    /// </summary>
    [Theory]
    [MemberData(nameof(DefaultRecords))]
    public void Records_are_written_compact_with_members_in_declared_order(object record, string json)
    {
        Assert.Equal(json, Serialize(record));
    }

    [Fact]
    public void Nested_records_write_their_own_members_in_order()
    {
        var stats = new PlayerStatistics();
        stats.characterStats.Add(new CharacterStatRecord { GUID = "knight", Runs = 3, Victories = 2, Defeats = 1 });
        // The list starts empty, so this call has to create the Ogre entry as well as count it,
        // giving ID "Ogre" and Value 4.
        stats.IncrementEnemySlain("Ogre", 4);
        var achievements = new PlayerAchievements();
        // The achievement type is stored as a number, here 3, so changing the enum's values would
        // change the meaning of saved achievements.
        achievements.ProgressionData.Add(new GameAchievementData(AchievementType.CURSEDBONES, 7, false));
        var session = new RunSessionData();
        // The braces after usableItemGuids add to the list the constructor made and do not assign
        // a new one, so that list must not be null.
        session.partyState.Add(new HeroSessionData { heroGuid = "knight", currentHealth = 9, usableItemGuids = { "potion" } });
        // The keys of these dictionaries are texts and become JSON member names as they stand,
        // even one that looks like a number.
        session.deckState.cardIndexToVariant["3"] = "Crypt";
        session.deckState.deckStartIndices["deck"] = 2;

        var statsJson = Serialize(stats);
        Assert.Contains("\"characterStats\":[{\"GUID\":\"knight\",\"Runs\":3,\"Victories\":2,\"Defeats\":1}]", statsJson);
        Assert.Contains("\"enemiesOfTypeSlain\":[{\"ID\":\"Ogre\",\"Value\":4}]", statsJson);
        Assert.Equal("{\"ProgressionData\":[{\"type\":3,\"currentValue\":7,\"unlocked\":false}],\"victoriousHeroIds\":[]}", Serialize(achievements));
        var sessionJson = Serialize(session);
        Assert.Contains("\"partyState\":[{\"heroGuid\":\"knight\",\"currentHealth\":9,\"currentArmor\":0,\"currentDiceRerolls\":0," +
            "\"equippedWeaponGuid\":null,\"equippedAmuletGuid\":null,\"usableItemGuids\":[\"potion\"],\"passiveRelicGuids\":[]}]", sessionJson);
        Assert.Contains("\"cardIndexToVariant\":{\"3\":\"Crypt\"},\"deckStartIndices\":{\"deck\":2}", sessionJson);
    }

    [Fact]
    public void Text_is_plain_utf8_without_escapes_or_byte_order_mark()
    {
        var manifest = new SaveManifest { LastPlayedAdventureName = "Crypte d'Été <3>" };
        var bytes = SaveJson.Serialize(manifest);
        // 0xEF is the first byte of the UTF-8 byte order mark.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Contains("\"LastPlayedAdventureName\":\"Crypte d'Été <3>\"", Encoding.UTF8.GetString(bytes));
    }

    [Fact]
    public void Absent_members_keep_constructor_defaults_and_unknown_members_are_ignored()
    {
        // The unknown member holds an object with an array inside, so the reader has to skip a
        // whole nested value and not just one token.
        var manifest = Read<SaveManifest>("{\"SlotIndex\":2,\"Future\":{\"a\":[1,2]}}");
        Assert.Equal(2, manifest!.SlotIndex);
        Assert.Empty(manifest.ActiveDeskTrophies);

        var hero = Read<HeroProgressionData>("{\"heroGuid\":\"knight\"}");
        Assert.Equal(1, hero!.CurrentLevel);
        // Null, and not the empty text, shows that reading starts from the constructor without
        // arguments even when the file contains a heroGuid.
        Assert.Null(hero.EquippedWeaponKey);
        Assert.Empty(hero.unlockedSkills);
    }

    /// <summary>
    /// The JSON literal null is valid text, so it gives a null result and no exception; callers
    /// must be ready for that.
    /// </summary>
    [Fact]
    public void Null_text_reads_as_no_record()
    {
        Assert.Null(Read<EconomyData>("null"));
    }

    [Fact]
    public void Null_collections_and_entries_in_a_file_read_as_empty()
    {
        // The null entry is dropped, which leaves hero "a" as the single member of the party. Its
        // null item list becomes an empty one and the null deckState becomes an object, so code
        // using the session can go through them without null checks.
        var session = Read<RunSessionData>("{\"partyState\":[null,{\"heroGuid\":\"a\",\"usableItemGuids\":null}],\"deckState\":null}");
        Assert.Equal("a", Assert.Single(session!.partyState).heroGuid);
        Assert.Empty(session.partyState[0].usableItemGuids);
        Assert.NotNull(session.deckState);

        var stats = Read<PlayerStatistics>("{\"characterStats\":null,\"enemiesOfTypeSlain\":[null]}");
        Assert.Empty(stats!.characterStats);
        Assert.Empty(stats.enemiesOfTypeSlain);
        Assert.Empty(Read<HeroProgressionData>("{\"unlockedSkills\":null}")!.unlockedSkills);
        Assert.Empty(Read<SaveManifest>("{\"ActiveDeskTrophies\":null}")!.ActiveDeskTrophies);
    }

    [Fact]
    public void Member_names_must_match_exactly()
    {
        // The capital A makes this an unknown member, so it is ignored and the balance stays 0
        // instead of 5. Renaming a member, even only in case, therefore loses its saved value.
        Assert.Equal(0, Read<EconomyData>("{\"AdventureCoins\":5}")!.adventureCoins);
    }

    /// <summary>
    /// A cleared deck differs from a new one: Clear leaves adventureGUID as an empty text, while
    /// the constructor leaves it null.
    /// </summary>
    [Fact]
    public void Cleared_deck_writes_an_empty_adventure_text()
    {
        var deck = new DeckSessionData { frontIndex = 4 };
        deck.activeBlueprint.Add(1);
        deck.Clear();
        Assert.StartsWith("{\"adventureGUID\":\"\",\"frontIndex\":0,\"currentSectionIndex\":0,\"activeBlueprint\":[]", Serialize(deck));
    }

    [Fact]
    public void Cleared_session_has_nothing_to_resume()
    {
        // Every value set here differs from its default, so one that ClearSession missed would
        // show up in the compared text.
        var session = new RunSessionData { isRunActive = true, currentRunCoins = 30, eyesRemaining = 2 };
        session.partyState.Add(new HeroSessionData());
        session.deckState.currentCardSequence.Add("card");
        session.ClearSession();
        Assert.Equal(Serialize(Cleared()), Serialize(session));

        // The expected session needs its deck cleared too, because a new deck writes a null
        // adventureGUID and a cleared one an empty text.
        static RunSessionData Cleared()
        {
            var fresh = new RunSessionData();
            fresh.deckState.Clear();
            return fresh;
        }
    }

    [Fact]
    public void Slot_manifest_is_stamped_to_the_minute()
    {
        var manifest = new SaveManifest(1, "1.2.0");
        Assert.Equal(1, manifest.SlotIndex);
        Assert.Equal("1.2.0", manifest.GameVersion);
        // The constructor takes the current time, so only the shape of the text can be checked
        // here.
        Assert.Matches(@"^\d{4}/\d{2}/\d{2} \d{2}:\d{2}$", manifest.SaveDate);

        // The 59 seconds are cut off, not rounded up: 17:30:59 becomes 17:30.
        manifest.UpdateSaveDate(new DateTime(2026, 1, 5, 17, 30, 59));
        Assert.Equal("2026/01/05 17:30", manifest.SaveDate);
    }

    /// <summary>
    /// The rows pass records as object, so the generic method is closed over the runtime type by
    /// reflection; a direct call would use object as its type argument. An exception thrown inside
    /// arrives wrapped in a TargetInvocationException.
    /// </summary>
    private static string Serialize(object record) =>
        Encoding.UTF8.GetString((byte[])typeof(SaveJson).GetMethod(nameof(SaveJson.Serialize))!
            .MakeGenericMethod(record.GetType()).Invoke(null, new[] { record })!);

    private static T? Read<T>(string json) where T : class => SaveJson.Deserialize<T>(Encoding.UTF8.GetBytes(json));
}
