/*
 * Checks how an unlock condition becomes a yes/no answer, a progress text, a colour and a button
 * text. IsUnlocked and GetUIState are handed the condition but no save, so the counters reach them
 * through shared state: a SaveTestRun has to be open and, for a statistic to count, slot 0 loaded
 * before they are called. The tests write counters straight into CurrentStats and then evaluate,
 * so no fight is played. The last test leaves the slot unloaded on purpose.
 */
using Game.Meta;
using Game.Model.Data;
using Game.Save;
using Game.Tests.Save;

namespace Game.Tests.Meta;

public sealed class UnlockEvaluatorTests
{
    private static UnlockCondition Stat(string statistic, long target, string id = "", string sub = "") => new()
    {
        unlockType = UnlockType.StatRequirement,
        targetStatistic = statistic,
        targetValue = target,
        targetID = id,
        targetSubStatistic = sub,
    };

    [Theory]
    [InlineData(3, false)]
    [InlineData(5, true)]
    [InlineData(7, true)]
    public void A_statistic_condition_unlocks_at_its_target(long fightsWon, bool unlocked)
    {
        using var t = new SaveTestRun();
        t.Load(0);
        // The null-forgiving mark relies on Load(0) above; the last test covers the state without
        // a loaded slot.
        t.Saves.CurrentStats!.fightsWon = fightsWon;
        var condition = Stat("fightsWon", 5);

        Assert.Equal(unlocked, UnlockEvaluator.IsUnlocked(condition));
        var ui = UnlockEvaluator.GetUIState(condition, "StartAdventure");
        Assert.Equal((unlocked, unlocked), (ui.IsPlayable, ui.IsButtonInteractable));
        Assert.Equal(unlocked ? "" : $"Fights won {fightsWon} / 5", ui.LockMessage);
        Assert.Equal(unlocked ? UnlockEvaluator.UnlockedColor : UnlockEvaluator.LockedColor, ui.IconColor);
        Assert.Equal(unlocked ? "Start Adventure" : "Locked", ui.ButtonText);
    }

    [Fact]
    public void A_per_hero_counter_names_the_counter_and_the_heros_title()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        // The record's GUID has to equal the condition's targetID, and the sub-statistic names the
        // field to read: 1 victory against a target of 2.
        t.Saves.CurrentStats!.characterStats.Add(new CharacterStatRecord { GUID = "Gravewarden", Victories = 1 });
        var condition = Stat(UnlockEvaluator.CharacterStats, 2, "Gravewarden", "Victories");

        Assert.False(UnlockEvaluator.IsUnlocked(condition));
        Assert.Equal("Victories The Gravewarden", UnlockEvaluator.FormatConditionText(condition));
        Assert.Equal("Victories The Gravewarden 1 / 2", UnlockEvaluator.GetLockDescription(condition));
        // The record is changed in place, so the next call must read the live counter and not an
        // earlier answer.
        t.Saves.CurrentStats.characterStats[0].Victories = 2;
        Assert.True(UnlockEvaluator.IsUnlocked(condition));
    }

    [Fact]
    public void Coming_soon_is_never_available_and_says_so()
    {
        using var t = new SaveTestRun();
        t.Load(0);
        var ui = UnlockEvaluator.GetUIState(new UnlockCondition { unlockType = UnlockType.ComingSoon }, "StartAdventure");
        Assert.False(ui.IsPlayable || ui.IsButtonInteractable);
        Assert.Equal(("Coming soon", "Coming soon"), (ui.ButtonText, ui.LockMessage));
        Assert.Equal(UnlockEvaluator.ComingSoonColor, ui.IconColor);
    }

    [Fact]
    public void Without_a_loaded_slot_a_statistic_condition_is_locked_at_zero_and_still_explains_itself()
    {
        using var t = new SaveTestRun();
        // With a target of 0 a plain "0 reaches 0" comparison would unlock, so the locked result
        // has to come from the missing statistics.
        var reached = Stat("fightsWon", 0);
        Assert.False(UnlockEvaluator.IsUnlocked(reached));
        var ui = UnlockEvaluator.GetUIState(reached, "StartAdventure");
        Assert.Equal(("Locked", "Fights won 0 / 0"), (ui.ButtonText, ui.LockMessage));
        // A missing condition and a default one both mean "no requirement", and need no loaded
        // slot.
        Assert.True(UnlockEvaluator.IsUnlocked(null));
        Assert.True(UnlockEvaluator.IsUnlocked(new UnlockCondition()));
    }
}
