/*
 * Checks the adventure selection screen in the fully booted game: locks, toasts, captions and the
 * start of a run. Each test calls Open, which seeds slot 0, shows the party screen and clicks
 * through to the adventures. Clicks go through the shared run helper, which lets loads and fades
 * settle before the next assertion.
 */
using Game.Meta;
using Game.Meta.Adventures;
using Game.Table;

namespace Game.Tests.Meta;

public sealed class AdventureSelectScreenTests : IDisposable
{
    private readonly MetaScreensRun _t = new();

    public void Dispose() => _t.Dispose();

    private GameSelectAdventureState Adventures => _t.State<GameSelectAdventureState>();

    private AdventureSlotElement Element(int index) => Adventures.AdventureSlots[index];

    private void Open(long adventuresWon = 0)
    {
        // The win count must be seeded before the screen opens, since the adventures show their
        // locks on entry.
        _t.Seed(0, s => s.CurrentStats!.adventuresWon = adventuresWon);
        _t.App.ChangeApplicationState<GamePartyCreateState>(true);
        _t.Settle();
        _t.Click("PlayButton");
    }

    /// <summary>
    /// Gives the toast's text while its object is active in the scene, and null when no toast is
    /// up.
    /// </summary>
    private string? Toast => _t.App.messagingSystem!.message!.SceneObject.ActiveInHierarchy ? _t.App.messagingSystem.message.messageLabel!.Text : null;

    [Fact]
    public void A_locked_adventure_toasts_what_it_waits_for_and_offers_no_start()
    {
        Open();
        Assert.Equal("Adventures won 0 / 1", Element(1).adventureDetails!.Text);
        Assert.False(Element(1).adventureDifficulty!.SceneObject.ActiveSelf);
        _t.Click("Adventure1Button");
        Assert.Equal("Adventures won 0 / 1", Toast);
        // Clicking a locked adventure must not select it, and the start button stays hidden until
        // something is selected.
        Assert.False(_t.Shown("StartButton"));
    }

    [Fact]
    public void A_coming_soon_adventure_is_faded_and_toasts_that_it_is_coming()
    {
        Open();
        Assert.Equal(0.1f, Element(2).image!.Color.A, 3);
        Assert.Equal("Coming soon", Element(2).adventureDetails!.Text);
        _t.Click("Adventure2Button");
        Assert.Equal("Coming soon", Toast);
    }

    [Fact]
    public void The_locks_are_judged_again_at_every_entry()
    {
        Open();
        _t.Click("BackButton");
        Assert.IsType<GamePartyCreateState>(_t.App.CurrentState);
        // Only the statistics in memory change here and nothing is saved, so the new texts prove
        // that the lock is worked out again on entry.
        _t.Saves.CurrentStats!.adventuresWon = 1;
        _t.Click("PlayButton");
        Assert.Equal("Where every candle of the crypt was lit, and where their mother still burns.", Element(1).adventureDetails!.Text);
        Assert.Equal("Peril: <color=#E57340>Grim</color>", Element(1).adventureDifficulty!.Text);
        _t.Click("Adventure1Button");
        Assert.Equal("Enter the Chapel", _t.Text("StartButton/Caption"));
    }

    [Fact]
    public void Start_begins_the_chosen_adventure_on_the_table_with_the_party()
    {
        Open();
        Assert.False(_t.Shown("StartButton"));
        _t.Click("Adventure0Button");
        Assert.Equal("Walk the Barrow Road", _t.Text("StartButton/Caption"));
        Assert.Equal(Engine.Rendering.Color.White, Element(0).adventureOutline!.Color);
        _t.Click("StartButton");
        var table = Assert.IsType<GameCardState>(_t.App.CurrentState);
        Assert.Equal(MetaScreensRun.Gravewarden, Assert.Single(table.Fellowship!.party).guid);
        // Starting also records the adventure in the slot's manifest, read back from disk after
        // pending writes have finished.
        Assert.Equal("Adventure_Barrow", _t.OnDisk<Game.Save.SaveManifest>(0, Game.Save.SaveManager.SaveManifestKey)!.LastPlayedAdventureName);
    }

    [Fact]
    public void Without_a_party_nothing_starts()
    {
        Open();
        _t.Click("Adventure0Button");
        // The adventure is chosen first and the party taken away after, so the missing party is
        // what stops the start. The handler is called directly, and it must log an error and stay
        // on this screen.
        Adventures.Initialize(null);
        Adventures.OnStartAdventure();
        _t.Settle();
        Assert.IsType<GameSelectAdventureState>(_t.App.CurrentState);
        Assert.Contains("No hero selected!", _t.Run.Errors);
    }
}
