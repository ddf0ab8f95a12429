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
}
