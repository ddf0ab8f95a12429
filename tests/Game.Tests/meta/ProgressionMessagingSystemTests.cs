/*
 * Tests the progression cards from the two sides that raise them: weapon counters given to
 * EvaluateWeaponProgression and hero experience given to AddHeroXP. The constructor builds the
 * card system and loads slot 0 in a SaveTestRun, whose simulated time moves the cards along. Tests
 * step that time with RunSeconds, read the finished card through CountedCard and look at the
 * reports OnAchievement has gathered. The experience tests also flush pending writes and read the
 * hero's record back from disk, so the cached record and the saved one are both covered.
 */
using Game.App;
using Game.Meta.Progression;
using Game.Model;
using Game.Model.Data;
using Game.Model.Entities;
using Game.Model.Loading;
using Game.Save;
using Game.Tests.Save;

namespace Game.Tests.Meta;

/// <summary>The real card system with the shipped heroes and weapons, on a loaded slot in a temporary folder.</summary>
public sealed class ProgressionMessagingSystemTests : IDisposable
{
    private const string Gravewarden = "hero-gravewarden";

    private readonly SaveTestRun _t = new();
    private readonly ProgressionMessagingSystem _cards;
    private readonly List<ProgressionData> _shown = new();
    private readonly List<(AchievementAction, int)> _achievements = new();

    public ProgressionMessagingSystemTests()
    {
        // XpTables is static, so it is assigned here before a hero record is loaded or given
        // experience.
        HeroProgressionData.XpTables = GameContent.Database.heroDatabase;
        _cards = ProgressionMessagingSystemBuilder.Build(null);
        AchievementReports.Reported += OnAchievement;
        _t.Load(0);
    }

    public void Dispose()
    {
        // The event is static and outlives the test; without this the handler would keep this
        // instance reachable and go on collecting reports raised by later tests.
        AchievementReports.Reported -= OnAchievement;
        _t.Dispose();
    }

    private void OnAchievement(AchievementAction action, int amount) => _achievements.Add((action, amount));

    /// <summary>
    /// Holds a value only once the system has a message object, so tests read it after raising a
    /// card.
    /// </summary>
    private ProgressionMessage Card => _cards.message!;

    /// <summary>
    /// Builds a fresh entity from the shipped hero data on each call; the fixed seed 5 keeps its
    /// random source the same from run to run.
    /// </summary>
    private static HeroEntity Hero(string guid) =>
        new(GameContent.Database.heroDatabase.GetHero(guid)!, [], null, new GameRandom(5));

    /// <summary>Runs until the card on screen has finished counting; its texts then.</summary>
    private (string Title, string Count, float Fill, bool Overlay, string OverlayText) CountedCard()
    {
        // The parts add up to 1.45 s, after which the count and the overlay have settled while the
        // card is still up. A test that waits for the end of the card has to subtract this time.
        _t.Run.RunSeconds(0.25 + 0.25 + 0.6 + 0.35);
        return (Card.title!.Text, Card.descriptionText!.Text, Card.progressBar!.FillAmount,
            Card.unlockedCanvasGroup!.SceneObject.ActiveInHierarchy && Card.unlockedCanvasGroup.Alpha > 0.9f, Card.unlockedText!.Text);
    }

    [Fact]
    public void The_event_that_reaches_a_weapons_target_counts_to_it_unlocks_and_reports_once()
    {
        // The step from 9 to 10 crosses the target of 10, which gives the full bar, the overlay
        // and one report.
        _cards.EvaluateWeaponProgression("fightsWon", "", "", 9, 10);
        var card = CountedCard();
        Assert.Equal(("Bell of Last Rites", "Fights won 10 / 10", 1f, true, "UNLOCKED!"), card);
        Assert.Equal((AchievementAction.UNLOCK_LOADOUT, 1), Assert.Single(_achievements));

        // With the 1.45 s already run, 5.45 s have passed and the card is gone. The next call
        // starts from 10, already at the target, so it must neither start a sequence nor report
        // again.
        _t.Run.RunSeconds(4);
        Assert.False(Card.SceneObject.ActiveInHierarchy);
        _cards.EvaluateWeaponProgression("fightsWon", "", "", 10, 11);
        Assert.Null(_cards.messageSequence);
        Assert.Single(_achievements);
    }

    [Fact]
    public void A_counter_that_jumps_past_the_target_stops_at_it_and_progress_below_shows_no_overlay()
    {
        // The target of 40 lies between 38 and 45, so the count is capped at 40 / 40 rather than
        // shown as 45 / 40.
        _cards.EvaluateWeaponProgression("enemiesSlain", "", "", 38, 45);
        Assert.Equal(("Ossuary Flail", "Foes slain 40 / 40", 1f, true, "UNLOCKED!"), CountedCard());
        _t.Run.RunSeconds(4);
        // The numbers passed in decide the card: although the target was crossed a moment ago, a
        // step from 3 to 4 shows 4 / 40, a fill of 0.1 and no overlay.
        _cards.EvaluateWeaponProgression("enemiesSlain", "", "", 3, 4);
        var card = CountedCard();
        Assert.Equal(("Ossuary Flail", "Foes slain 4 / 40", 0.1f, false), (card.Title, card.Count, card.Fill, card.Overlay));
    }

    [Fact]
    public void A_locked_heros_weapons_raise_no_card_and_an_unrelated_statistic_none()
    {
        // The second hero waits for 8 won fights; its thorn staff waits for slain foes.
        _cards.EvaluateWeaponProgression("enemiesSlain", "", "", 0, 1);
        // The card on screen does not count as queued, so zero here means that the flail's card is
        // the only one raised.
        Assert.Equal(0, _cards.QueuedCount);
        Assert.Equal("Ossuary Flail", CountedCard().Title);
        _t.Run.RunSeconds(4);
        _cards.EvaluateWeaponProgression("goldGained", "", "", 0, 500);
        Assert.Null(_cards.messageSequence);
    }

    [Fact]
    public void Cards_queued_together_play_one_after_the_other()
    {
        // Eight won fights make the second hero available, so one slain foe now concerns two
        // weapons: the flail's card goes on screen and the staff's card waits.
        _t.Saves.CurrentStats!.fightsWon = 8;
        _cards.EvaluateWeaponProgression("enemiesSlain", "", "", 10, 11);
        Assert.Equal(1, _cards.QueuedCount);
        Assert.Equal("Ossuary Flail", CountedCard().Title);
        // 4.3 s per card without the overlay.
        _t.Run.RunSeconds(4.3 - 1.45 + 0.05);
        Assert.Equal("Thornbriar Staff", CountedCard().Title);
    }

    [Fact]
    public void Experience_that_fills_the_bar_shows_the_level_up_and_carries_the_rest_into_the_next_level()
    {
        var record = _t.Await(_t.Saves.LoadHeroProgressionAsync(Gravewarden));
        // Changing the loaded record directly sets the starting point: 80 + 50 makes 130, of which
        // 100 fill level 1 and 30 carry over to level 2. The card stays at the filled bar, 100 /
        // 100, while the record already holds the 30.
        record.CurrentXP = 80;
        _t.Await(_cards.AddHeroXP(Hero(Gravewarden), 50));

        Assert.Equal(("Gravewarden Recruit", "Experience earned 100 / 100", 1f, true, "Level up!"), CountedCard());
        // The write may still be pending, so it has to be flushed before the file is read.
        _t.Flush();
        var saved = _t.Await(SaveEncryption.ReadEncryptedAsync<HeroProgressionData>(_t.FilePath(0, SaveManager.SaveHeroKey(Gravewarden))))!;
        Assert.Equal((2, 30), (saved.CurrentLevel, saved.CurrentXP));
    }

    [Fact]
    public void Experience_for_a_hero_not_loaded_yet_is_applied_once_its_record_is_read()
    {
        // No record is loaded beforehand, so AddHeroXP has to read it first; awaiting the call
        // ensures that the 40 points are in the cache by the next line.
        _t.Await(_cards.AddHeroXP(Hero(Gravewarden), 40));
        Assert.Equal(40, _t.Saves.GetCachedHeroProgression(Gravewarden)!.CurrentXP);
        Assert.Equal("Experience earned 40 / 100", CountedCard().Count);
        _t.Flush();
        Assert.Equal(40, _t.Await(SaveEncryption.ReadEncryptedAsync<HeroProgressionData>(_t.FilePath(0, SaveManager.SaveHeroKey(Gravewarden))))!.CurrentXP);
    }

    [Fact]
    public void No_experience_or_the_top_level_shows_no_card()
    {
        var record = _t.Await(_t.Saves.LoadHeroProgressionAsync(Gravewarden));
        _t.Await(_cards.AddHeroXP(Hero(Gravewarden), 0));
        Assert.Equal(0, record.CurrentXP);
        // The top level is set on the cached record itself, so the second AddHeroXP call meets a
        // hero who cannot rise further. The single check below covers both calls, since neither
        // may start a sequence.
        record.CurrentLevel = HeroProgressionData.MaxHeroLevel;
        _t.Await(_cards.AddHeroXP(Hero(Gravewarden), 25));
        Assert.Null(_cards.messageSequence);
        _t.Flush();
        Assert.Equal(100, _t.Await(SaveEncryption.ReadEncryptedAsync<HeroProgressionData>(_t.FilePath(0, SaveManager.SaveHeroKey(Gravewarden))))!.CurrentLevel);
    }
}
