/*
 * Plays a seeded run to its victory screen, confirms it and checks that the lead hero's experience
 * agrees in the cached record, on the progression card and in the saved file.
 */
using Game.App;
using Game.Meta;
using Game.Save;
using Game.Tests.Table;

namespace Game.Tests.Meta;

/// <summary>A won run on the real card table gives its lead hero the adventure's experience.</summary>
public sealed class RunEndProgressTests : IDisposable
{
    private readonly CardTableRun _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Winning_a_run_gives_the_first_living_hero_the_adventures_experience_with_its_card()
    {
        _t.StartRun(0, seed: 5);
        var hero = _t.Fellowship.party[0];
        // The run goes on while cards are dealt or the skeleton encounter is active. The counter
        // grows by what WinFights returns, and the limit of 40 stops a table that keeps dealing.
        for (var fights = 0; (_t.DealtCards().Count > 0 || _t.Table.isSkeletonEncounterActive) && fights < 40;) fights += _t.WinFights(1, coins: 10);
        _t.ClickConfirm(_t.Table.View!.victoryScreen);
        Assert.True(_t.Run.RunUntil(() => _t.App.CurrentState is GamePartyCreateState, 60 * 5));

        // The expected level and points come from applying the adventure's reward to a new record,
        // so the test follows the reward data and the level rules instead of fixed numbers.
        var expected = new HeroProgressionData(hero.guid);
        expected.AddXP(CardTableRun.Adventure(0).CompletionXpReward);
        var record = _t.Saves.GetCachedHeroProgression(hero.guid)!;
        Assert.Equal((expected.CurrentLevel, expected.CurrentXP), (record.CurrentLevel, record.CurrentXP));
        var card = _t.App.progressionMessagingSystem!.message!;
        Assert.True(card.SceneObject.ActiveInHierarchy);
        Assert.Equal("Gravewarden Recruit", card.title!.Text);
        // The record is written in the background, so pending writes are awaited before the file
        // is opened.
        _t.Settle(0.5);
        _t.Run.Await(_t.Saves.WaitForPendingWritesAsync());
        var path = Path.Combine(SaveManager.SlotFolder(0), SaveManager.SaveHeroKey(hero.guid) + SaveManager.RecordFileExtension);
        var saved = _t.Run.Await(SaveEncryption.ReadEncryptedAsync<HeroProgressionData>(path))!;
        Assert.Equal((record.CurrentLevel, record.CurrentXP), (saved.CurrentLevel, saved.CurrentXP));
    }
}
