using System.Numerics;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Game.Combat;
using Game.Galleries;
using Game.Model.Entities;
using Game.Tests.Platform;
using Game.UI;

namespace Game.Tests.Combat;

/// <summary>Plays a staged fight through the real combat screen the way a player does: the mouse on the
/// real buttons and on the real dice in the location's tray.</summary>
internal sealed class FightDriver
{
    public const int TurnFrames = 60 * 20;

    public FightDriver(CombatTestGame game, IReadOnlyList<string> enemies, int seed = 3, string heroGuid = "hero-gravewarden")
    {
        Game = game;
        Ui = new UiDriver(game.Run);
        // A player who has been through the first fight's lessons.
        game.Stats.hasCompletedCombatTutorial = true;
        // Heroes and enemies seed their critical rolls from the wall clock's millisecond: fix it with the seed.
        PlatformServices.Clock = new FixedClock { Now = new DateTime(2026, 1, 1).AddMilliseconds(seed) };
        Party = CombatScene.Stage(game.App, heroGuid, enemies, seed);
        Game.Combat.DiceManager!.random = new Random(seed);
    }

    public CombatTestGame Game { get; }

    public UiDriver Ui { get; }

    public Fellowship Party { get; }

    public HeroEntity Hero => Party.party[0];

    public GameCombatState Combat => Game.Combat;

    public GameCombatView View => Combat.View!;

    public ActionButtonState ButtonState => View.actionButton!.State;

    public List<ClickableDice> Dice =>
        [.. Combat.DiceManager!.instantiatedDice.Where(static d => !d.IsDestroyed).Select(static d => d.GetComponent<ClickableDice>()!)];

    public void Click(Selectable button) => Ui.Click(Ui.CentreOf((RectTransform)button.Transform));

    /// <summary>Waits for the start button and clicks it.</summary>
    public void Start()
    {
        Assert.True(Game.Run.RunUntil(() => View.startButton!.SceneObject.ActiveInHierarchy, 60 * 10), "no start button");
        Click(View.startButton!);
    }

    /// <summary>Runs until the hero's dice have settled and the context button reads End (false when the
    /// fight ended first).</summary>
    public bool UntilHeroChooses() =>
        Game.Run.RunUntil(() => Combat.isCombatOver || (Combat.currentEntityTurn is HeroEntity && ButtonState == ActionButtonState.End
                                                     && Dice.Count > 0 && Dice.All(static d => d.IsRollComplete)), TurnFrames)
        && !Combat.isCombatOver;

    /// <summary>A mouse click on a die where it lies, as the screen's own frame routes it.</summary>
    public void ClickDie(ClickableDice die)
    {
        var s = Camera.Main!.WorldToScreenPoint(die.WorldPosition);
        Ui.Click(new Vector2(s.X, s.Y));
    }

    /// <summary>Every free die onto the first action, then End (confirming unspent dice if asked).</summary>
    public void SpendAllOnFirstActionAndEnd()
    {
        foreach (var die in Dice.Where(static d => d.AssignedAction is null)) ClickDie(die);
        Click(View.actionsSystem!.GetElements()[0].button!);
        EndTurn();
    }

    public void EndTurn()
    {
        Click(View.actionButton!.button!);
        if (View.unspentPoints!.IsShowing) Click(View.unspentPoints.buttonConfirm!);
    }

    /// <summary>Moves the focus with the arrow keys (or the d-pad) towards <paramref name="target"/> until it
    /// has it, as a player without a mouse does.</summary>
    public void Focus(Selectable target, bool gamepad = false)
    {
        var goal = Ui.CentreOf((RectTransform)target.Transform);
        for (var i = 0; i < 16 && !ReferenceEquals(EventSystem.CurrentSelected, target.SceneObject); i++)
        {
            var at = EventSystem.CurrentSelected?.Transform is RectTransform rt ? Ui.CentreOf(rt) : goal;
            var d = goal - at;
            // Screen points grow downwards.
            var (key, pad) = MathF.Abs(d.X) >= MathF.Abs(d.Y)
                ? d.X >= 0 ? (Key.Right, GamepadButton.DpadRight) : (Key.Left, GamepadButton.DpadLeft)
                : d.Y >= 0 ? (Key.Down, GamepadButton.DpadDown) : (Key.Up, GamepadButton.DpadUp);
            if (gamepad) Ui.Tap(pad);
            else Ui.Tap(key);
        }
        Assert.Same(target.SceneObject, EventSystem.CurrentSelected);
    }

    /// <summary>Focuses a button and presses it with Enter (or the south button).</summary>
    public void Press(Selectable target, bool gamepad = false)
    {
        Focus(target, gamepad);
        if (gamepad) Ui.Tap(GamepadButton.South);
        else Ui.Tap(Key.Enter);
    }

    /// <summary>Plays hero turns until the fight is decided and its panel shows.</summary>
    public void PlayOut(Action heroTurn)
    {
        for (var turns = 0; turns < 40 && UntilHeroChooses(); turns++) heroTurn();
        Assert.True(Combat.isCombatOver, "the fight never ended");
        Assert.True(Game.Run.RunUntil(() => View.combatVictoryScreen!.IsShowing || View.defeatScreen!.IsShowing, 60 * 6), "no panel");
        Game.Run.RunSeconds(GamePopup.FadeSeconds + 0.8);
    }
}
