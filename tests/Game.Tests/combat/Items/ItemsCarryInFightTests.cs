/*
 * Plays a real fight up to the hero's turn, picks an item up out of the opened items row, and
 * interrupts the carry with either the menu button or a back press. The four cases cross keyboard
 * and gamepad with menu and back. In all four the item must end in the slot it came from, and only
 * the menu may leave the combat state.
 */
using Engine.Input;
using Game.Table;

namespace Game.Tests.Combat.Items;

/// <summary>An item carried by the keys or a gamepad in a real fight's items row.</summary>
public sealed class ItemsCarryInFightTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void The_menu_mid_carry_pauses_and_back_mid_carry_only_sets_the_item_down(bool gamepad, bool menu)
    {
        using var game = new CombatTestGame();
        if (gamepad) ScriptedInput.ConnectGamepad();
        var fight = new FightDriver(game, ["CryptRat"]);
        Assert.True(game.Run.RunUntil(() => fight.View.startButton!.SceneObject.ActiveInHierarchy, 60 * 10), "no start button");
        fight.Press(fight.View.startButton!, gamepad);
        Assert.True(fight.UntilHeroChooses());
        var items = fight.Combat.ItemsWindow!;
        items.ToggleExpand(false);
        game.Run.RunSeconds(0.6);
        var slot = items.spawnedSlots.First(s => s.IsOccupied);
        // Taken before the carry starts, so the last assertion can show by reference that the slot
        // still holds this very entry.
        var entry = slot.Entry;
        fight.Press(slot.slotButton!, gamepad);
        Assert.True(slot.draggableItem!.IsCarried);

        if (menu) fight.Ui.Click(fight.Ui.CentreOf((Engine.UI.RectTransform)fight.View.menuButton!.Transform));
        else if (gamepad) fight.Ui.Tap(GamepadButton.Select);
        else fight.Ui.Tap(Key.Escape);
        game.Run.RunSeconds(0.5);
        // With menu true the expected value is false, so the combat state must have been left; a
        // back press must stay in it.
        Assert.Equal(!menu, game.App.CurrentState is Game.Combat.GameCombatState);
        Assert.Null(DraggableItem.CurrentlyDragging);
        Assert.Same(slot.Transform, slot.draggableItem.Transform.Parent);
        Assert.Same(entry, slot.Entry);
    }
}
