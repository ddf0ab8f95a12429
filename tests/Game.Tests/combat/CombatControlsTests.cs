/*
 * Plays fights through scripted input and checks the resulting state of the combat screen.
 * StartFight builds the fight, presses the start button with the chosen device and returns once
 * the hero may choose. From there the tests act through Press and SelectEveryDie, which turn one
 * step into the input of that device. Simulated time moves only when a test runs it, so each panel
 * or turn change has to be waited for. Dice are selected before an action is pressed, since that
 * press assigns them, and committing may first open the unspent points panel.
 */
using Engine.Input;
using Game.App;
using Game.Combat;
using Game.Model.Entities;

namespace Game.Tests.Combat;

/// <summary>The fight's reading aids and whole fights through the real screen with the mouse alone, the
/// keyboard alone and the gamepad alone.</summary>
public sealed class CombatControlsTests
{
    public enum Device { Mouse, Keyboard, Gamepad }

    /// <summary>
    /// Two enemies give target stepping somewhere to go, and with the hero they make the three
    /// portraits counted in the speed test.
    /// </summary>
    private static readonly string[] Two = ["CryptRat", "CandleWisp"];

    private static FightDriver StartFight(CombatTestGame game, Device device, string[] enemies)
    {
        // Connected before the fight is built, so the screen comes up with the gamepad already
        // present.
        if (device == Device.Gamepad) ScriptedInput.ConnectGamepad();
        var fight = new FightDriver(game, enemies);
        // The button appears only after some time, so this waits up to 600 frames and then fails
        // with a message instead of pressing something hidden.
        Assert.True(game.Run.RunUntil(() => fight.View.startButton!.SceneObject.ActiveInHierarchy, 60 * 10), "no start button");
        Press(fight, fight.View.startButton!, device);
        Assert.True(fight.UntilHeroChooses());
        // The focus left with the start button; a gamepad finds it again on the action button.
        if (device == Device.Gamepad) Assert.Same(fight.View.actionButton!.button!.SceneObject, Engine.UI.EventSystem.CurrentSelected);
        return fight;
    }

    private static void Press(FightDriver fight, Engine.UI.Selectable button, Device device)
    {
        if (device == Device.Mouse) fight.Click(button);
        else fight.Press(button, device == Device.Gamepad);
    }

    /// <summary>Every die by its number key, or stepped to with the right shoulder and picked with West.</summary>
    private static void SelectEveryDie(FightDriver fight, bool gamepad)
    {
        var dice = fight.Dice;
        // The keyboard branch counts up from Digit1, so the third die (k = 2) is picked with
        // Digit3.
        for (var k = 0; k < dice.Count; k++)
        {
            if (gamepad)
            {
                // The step comes before each pick, the first included, because no die is stepped
                // to at the start.
                fight.Ui.Tap(GamepadButton.RightShoulder);
                fight.Ui.Tap(GamepadButton.West);
            }
            else fight.Ui.Tap(Key.Digit1 + k);
        }
        Assert.All(dice, static d => Assert.True(d.IsSelected));
    }

    [Theory]
    [InlineData(Device.Mouse)]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void The_speed_button_shows_every_portraits_and_enemy_panels_speed_for_a_moment(Device device)
    {
        using var game = new CombatTestGame();
        var fight = StartFight(game, device, Two);
        var portraits = fight.Combat.Party!.partyMembers.Concat(fight.Combat.SpawnedEnemies.Select(static e => e.worldSpaceStats!.statsUI!)).ToList();
        Assert.Equal(3, portraits.Count);
        // The label's parent is what gets switched on and off, so visibility is read there and not
        // on the label itself.
        Assert.All(portraits, static p => Assert.False(p.speed!.Transform.Parent!.SceneObject.ActiveSelf));

        Press(fight, fight.View.speedButton!, device);
        game.Run.RunSeconds(0.5);
        Assert.All(portraits, static p =>
        {
            Assert.True(p.speed!.Transform.Parent!.SceneObject.ActiveSelf);
            Assert.Equal(p.Entity!.currentSpeed.ToString(), p.speed.Text);
        });

        // By 2.5 seconds after the press the speeds must have hidden themselves again, without a
        // second press.
        game.Run.RunSeconds(2);
        Assert.All(portraits, static p => Assert.False(p.speed!.Transform.Parent!.SceneObject.ActiveSelf));
        // Looking at the speeds does not use up the turn: the action button still offers to end
        // it.
        Assert.Equal(ActionButtonState.End, fight.ButtonState);
    }

    [Theory]
    [InlineData(Device.Mouse)]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void Holding_an_action_reads_it_in_the_tooltip_moves_the_items_aside_and_commits_nothing(Device device)
    {
        using var game = new CombatTestGame();
        var commits = 0;
        // Counts commits, so the test can show that neither the hold nor its release plays the
        // action.
        GameCombatState.OnTurnCommitStarted += _ => commits++;
        var fight = StartFight(game, device, Two);
        var element = fight.View.actionsSystem!.GetElements()[0];
        var button = element.button!;
        var tooltip = fight.Combat.Tooltip!;
        // The expected title comes from the same localization table, so the check does not depend
        // on the wording.
        var (title, _) = Localizer.GetTitleDescription(LocalizationTables.Abilities, element.ActionRef!.ability!.AbilityKey!);
        var items = fight.Combat.ItemsWindow!;
        // The window is expanded after this call, as the next line checks, so the argument is not
        // the wanted state. It has to be open for the hold to move it aside.
        items.ToggleExpand(false);
        Assert.True(items.IsExpanded);

        // Each case presses without releasing, because a full tap would count as a normal press of
        // the action.
        switch (device)
        {
            case Device.Mouse:
                fight.Ui.Press(fight.Ui.CentreOf((Engine.UI.RectTransform)button.Transform));
                break;
            case Device.Keyboard:
                fight.Focus(button);
                ScriptedInput.PressKey(Key.Space);
                break;
            case Device.Gamepad:
                fight.Focus(button, gamepad: true);
                ScriptedInput.PressGamepad(GamepadButton.North);
                break;
        }
        game.Run.RunSeconds(0.5);
        Assert.True(tooltip.IsShowing);
        Assert.Contains(tooltip.infoElements!, e => e.SceneObject.ActiveSelf && e.titleLabel!.Text == title);
        Assert.False(items.IsExpanded);

        // All three are released whatever the device, so no second switch is needed.
        ScriptedInput.ReleaseMouse();
        ScriptedInput.ReleaseKey(Key.Space);
        ScriptedInput.ReleaseGamepad(GamepadButton.North);
        game.Run.RunSeconds(0.5);
        Assert.False(tooltip.IsShowing);
        // The window comes back by itself because it was open before the hold.
        Assert.True(items.IsExpanded);
        Assert.Equal(0, element.TotalValueAssigned);
        Assert.All(fight.Dice, static d => Assert.Null(d.AssignedAction));
        Assert.Equal(ActionButtonState.End, fight.ButtonState);
        Assert.Same(fight.Hero, fight.Combat.currentEntityTurn);
        Assert.Equal(0, commits);
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void Without_a_mouse_the_selected_attack_steps_its_target_and_the_blow_lands_there(Device device)
    {
        using var game = new CombatTestGame();
        var fight = StartFight(game, device, Two);
        var gamepad = device == Device.Gamepad;
        var enemies = fight.Combat.SpawnedEnemies;
        var element = fight.View.actionsSystem!.GetElements()[0];
        SelectEveryDie(fight, gamepad);
        fight.Press(element.button!, gamepad);
        Assert.Equal(Game.Model.Data.AbilityTarget.Single, element.NeedsEnemyTarget());
        // The first enemy is the target until the player steps to another.
        Assert.Same(enemies[0], Assert.Single(element.TargetRef));

        void Next()
        {
            if (gamepad) fight.Ui.Tap(GamepadButton.RightTrigger);
            else fight.Ui.Tap(Key.Tab);
        }
        Next();
        Assert.Same(enemies[1], Assert.Single(element.TargetRef));
        Next();
        Assert.Same(enemies[0], Assert.Single(element.TargetRef));
        // Keyboard steps go forward only, while the left trigger goes back. With two enemies both
        // lead from the first to the second, so the later checks hold for either device.
        if (gamepad) fight.Ui.Tap(GamepadButton.LeftTrigger);
        else Next();
        Assert.Same(enemies[1], Assert.Single(element.TargetRef));

        // Health and armor are compared together, because armor may absorb a blow and leave health
        // unchanged.
        var untouched = (enemies[0].EnemyEntity!.currentHealth, enemies[0].EnemyEntity!.currentArmor);
        var hit = (enemies[1].EnemyEntity!.currentHealth, enemies[1].EnemyEntity!.currentArmor);
        fight.Press(fight.View.actionButton!.button!, gamepad);
        // The panel opens only when something is left unspent, so it is confirmed only if it
        // shows.
        if (fight.View.unspentPoints!.IsShowing) fight.Press(fight.View.unspentPoints.buttonConfirm!, gamepad);
        // The blow takes time to play out; the hero's turn is over once another entity acts or the
        // fight has ended.
        Assert.True(game.Run.RunUntil(() => fight.Combat.currentEntityTurn is not HeroEntity || fight.Combat.isCombatOver, FightDriver.TurnFrames));
        Assert.Equal(untouched, (enemies[0].EnemyEntity!.currentHealth, enemies[0].EnemyEntity!.currentArmor));
        Assert.NotEqual(hit, (enemies[1].EnemyEntity!.currentHealth, enemies[1].EnemyEntity!.currentArmor));
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void A_whole_fight_is_won_without_a_mouse(Device device)
    {
        using var game = new CombatTestGame();
        var fight = StartFight(game, device, ["CryptRat"]);
        var gamepad = device == Device.Gamepad;
        var turns = 0;
        // UntilHeroChooses returns false once no further hero turn comes, which ends the loop. The
        // limit of 20 turns makes a fight that never ends fail instead of hang.
        do
        {
            turns++;
            var dice = fight.Dice;
            SelectEveryDie(fight, gamepad);
            // Selected dice that are not yet assigned turn the action button into a re-roll, so
            // they have to be assigned before it can commit the turn.
            Assert.Equal(ActionButtonState.ReRoll, fight.ButtonState);
            fight.Press(fight.View.actionsSystem!.GetElements()[0].button!, gamepad);
            Assert.All(dice, static d => Assert.NotNull(d.AssignedAction));
            fight.Press(fight.View.actionButton!.button!, gamepad);
            if (fight.View.unspentPoints!.IsShowing) fight.Press(fight.View.unspentPoints.buttonConfirm!, gamepad);
        }
        while (turns < 20 && fight.UntilHeroChooses());

        // Tells a finished fight from a loop that ran into the turn limit.
        Assert.True(fight.Combat.isCombatOver);
        Assert.True(game.Run.RunUntil(() => fight.View.combatVictoryScreen!.IsShowing, 60 * 6), "no victory panel");
        game.Run.RunSeconds(1);
        fight.Press(fight.View.combatVictoryScreen!.buttonConfirm!, gamepad);
        game.Run.RunSeconds(2);
        Assert.IsType<Game.Table.GameCardState>(game.App.CurrentState);
        // One fight played and one won: the result is recorded once, and as a victory.
        Assert.Equal((1L, 1L), (game.Stats.fightsPlayed, game.Stats.fightsWon));
    }
}
