/*
 * Checks what the combat screen has built once a fight is initialised: the lead hero's arms, the
 * party strip, the items and relics windows and the tutorial. Both tests enter GameCombatState,
 * initialise it and run a second of frames before looking. The first then initialises another
 * fight on the same state to see what is replaced, while the second starts combat and runs until
 * the tutorial opens.
 */
using Game.Combat;
using Game.Combat.Hud;
using Game.Combat.Tutorial;

namespace Game.Tests.Combat;

public sealed class CombatHudTests
{
    [Fact]
    public void A_prepared_fight_has_the_lead_heros_arms_portraits_items_relics_and_tooltip()
    {
        using var game = new CombatTestGame();
        game.App.ChangeApplicationState<GameCombatState>(true);
        var party = game.Party();
        game.Combat.Initialize(party, null, null, 10);
        game.Run.RunSeconds(1);

        var combat = game.Combat;
        Assert.True(combat.Arms!.IsActiveInScene);
        Assert.Same(game.App.gameCamera!.Transform, combat.Arms.Transform.Parent);
        Assert.NotNull(combat.Arms.WeaponVfxTarget);
        Assert.Single(combat.Party!.partyMembers);
        // The strip, the items window and the relics grid must hold the party's own hero object,
        // not an equal copy.
        Assert.Same(party.party[0], combat.Party.partyMembers[0].Entity);
        Assert.Same(party.party[0], combat.ItemsWindow!.currentHero);
        Assert.False(combat.ItemsWindow.CanExpand);
        Assert.Same(party.party[0], combat.RelicsGrid!.currentHero);
        Assert.NotNull(EffectIconUI.CombatTooltip);

        // A hero's hit floats up by the first portrait.
        var texts = Game.UI.CombatText.CombatTextIconManager.Instance!;
        party.party[0].OnAttacked(3, null, true, false);
        Assert.Contains(texts.icons!, static i => i.IsBusy && i.textMesh!.Text == "3");

        // A second fight replaces the arms and rebinds the strip rather than adding to it.
        var first = combat.Arms;
        game.Combat.Initialize(party, null, null, 10);
        // The old arms only have to be gone after the next frame, not inside Initialize.
        game.Run.RunFrame();
        Assert.NotSame(first, combat.Arms);
        Assert.True(first.IsDestroyed);
        Assert.Single(combat.Party.partyMembers);
    }

    [Fact]
    public void The_first_hero_turn_of_a_new_slot_runs_the_tutorial_with_the_highest_faces()
    {
        using var game = new CombatTestGame();
        Assert.False(game.Stats.hasCompletedCombatTutorial);
        game.App.ChangeApplicationState<GameCombatState>(true);
        game.Combat.Initialize(game.Party(), null, null, 10);
        game.Run.RunSeconds(1);
        game.Combat.OnStartCombat();
        // The outcome of the wait is not asserted here; a timeout after 1200 frames shows up in
        // the next line as a wrong step.
        game.Run.RunUntil(() => game.Combat.Tutorial!.CurrentStep == TutorialStepType.Welcome, 60 * 20);
        Assert.Equal(TutorialStepType.Welcome, game.Combat.Tutorial!.CurrentStep);
        Assert.True(game.Combat.Tutorial.ActionButtonLocked);
        Assert.All(game.App.diceManager!.diceSetup, static d => Assert.Equal(d.faces, d.result));
    }
}
