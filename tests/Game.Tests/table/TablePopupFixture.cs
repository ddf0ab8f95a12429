using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Engine.UI;
using Game.App;
using Game.Model.Entities;
using Game.Table;

namespace Game.Tests.Table;

/// <summary>The booted game on the card table with a party of the two shipped heroes, for driving the
/// inventory and loot popups through their real buttons.</summary>
public abstract class TablePopupFixture : IDisposable
{
    /// <summary>Long enough for a popup's fades and pops to finish.</summary>
    protected const double SettleSeconds = 0.4;

    protected readonly HeadlessRun Run = new();
    protected readonly UiDriver Ui;
    protected readonly GameApplication App;
    protected readonly Fellowship Party = new();
    protected readonly LocalVibrator Vibrator = new();

    protected TablePopupFixture()
    {
        Ui = new UiDriver(Run);
        App = Tests.App.TitleScreen.BootReady(Run);
        PlatformServices.Vibrator = Vibrator;
        App.ChangeApplicationState<GameCardState>(true);
        foreach (var hero in App.database.heroDatabase.HeroLibrary) Party.AddHero(hero);
        Run.RunSeconds(SettleSeconds);
    }

    public void Dispose() => Run.Dispose();

    protected HeroEntity Warden => Party.party[0];

    protected HeroEntity Lantern => Party.party[1];

    protected InventoryItemEntry NewEntry(string key) => new(App.database.itemDatabase.GetEquipment(key));

    private int _mark;

    /// <summary>Starts counting vibrations afresh.</summary>
    protected void MarkVibrations() => _mark = Vibrator.Vibrations.Count;

    /// <summary>Vibrations since the mark: 25 ms for the button feedback, 50 ms for a refusal.</summary>
    protected int[] VibrationsSinceMark => Vibrator.Vibrations.Skip(_mark).ToArray();

    protected Vector2 Centre(string name) => Ui.CentreOf(name);

    protected void Click(string name)
    {
        Ui.Click(name);
        Run.RunSeconds(SettleSeconds);
    }

    /// <summary>A pointer drag from one element's centre to another's, in small steps.</summary>
    protected void DragBetween(string from, string to) => Ui.Drag(Centre(from), Centre(to), 12);

    /// <summary>Taps the keys in turn, up to a dozen times each, until <paramref name="target"/> has the focus.</summary>
    protected void ArrowTo(Selectable target, params Key[] keys) => StepTo(target, keys.Select(k => (Action)(() => Ui.Tap(k))));

    /// <summary>As <see cref="ArrowTo"/>, on the arrow keys or on the gamepad's d-pad.</summary>
    protected void SteerTo(Selectable target, bool gamepad, params MoveDirection[] directions) =>
        StepTo(target, directions.Select(d => (Action)(() => Step(gamepad, d))));

    /// <summary>One tap of an arrow key or of the d-pad.</summary>
    protected void Step(bool gamepad, MoveDirection direction)
    {
        if (gamepad) Ui.Tap(direction switch { MoveDirection.Up => GamepadButton.DpadUp, MoveDirection.Down => GamepadButton.DpadDown, MoveDirection.Left => GamepadButton.DpadLeft, _ => GamepadButton.DpadRight });
        else Ui.Tap(direction switch { MoveDirection.Up => Key.Up, MoveDirection.Down => Key.Down, MoveDirection.Left => Key.Left, _ => Key.Right });
    }

    /// <summary>Enter, or the gamepad's south button.</summary>
    protected void Confirm(bool gamepad)
    {
        if (gamepad) Ui.Tap(GamepadButton.South);
        else Ui.Tap(Key.Enter);
    }

    private void StepTo(Selectable target, IEnumerable<Action> taps)
    {
        foreach (var tap in taps)
        {
            for (var i = 0; i < 12 && BaseState.GetSelectedButton() != target.SceneObject; i++) tap();
            if (BaseState.GetSelectedButton() == target.SceneObject) return;
        }
        Assert.Fail($"the arrows never reached {target.Name}; focus on {BaseState.GetSelectedButton()?.Name}");
    }
}
