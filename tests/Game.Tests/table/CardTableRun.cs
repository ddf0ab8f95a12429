using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.App;
using Game.Model.Data;
using Game.Model.Entities;
using Game.Model.Loading;
using Game.Save;
using Game.Table;
using Game.Table.Cards;
using Game.Table.Decks;

namespace Game.Tests.Table;

/// <summary>The booted game on a temporary data folder with slot 0 loaded, the card screen current and a
/// seeded run on it; cards are picked by clicking where they are on the screen.</summary>
internal sealed class CardTableRun : IDisposable
{
    public readonly HeadlessRun Run;
    public readonly UiDriver Ui;
    public readonly GameApplication App;

    public CardTableRun(string? dataDir = null)
    {
        Run = new HeadlessRun(dataDir: dataDir);
        Ui = new UiDriver(Run);
        GameLauncher.StartGame();
        App = GameApplication.Instance!;
        Assert.True(Run.RunUntil(() => App.IsBootComplete, 60 * 10));
        Run.Await(Saves.LoadSlotDataAsync(0));
    }

    public SaveManager Saves => SaveManager.Instance!;

    public GameCardState Table => App.GetState<GameCardState>()!;

    public DeckManager Deck => Table.deckManager!;

    public Fellowship Fellowship => Table.Fellowship!;

    public static Adventure Adventure(int index) => GameContent.Database.adventureDatabase.AdventureLibrary[index];

    /// <summary>A party of the first hero, as party creation makes it.</summary>
    public Fellowship NewParty()
    {
        var hero = GameContent.Database.heroDatabase.HeroLibrary[0];
        Run.Await(Saves.LoadHeroProgressionAsync(hero.Guid));
        var fellowship = new Fellowship(GameContent.Database);
        fellowship.AddHero(hero);
        return fellowship;
    }

    /// <summary>Starts a new run whose deck draws from <paramref name="seed"/>, and lets the deal land.</summary>
    public void StartRun(int adventure = 0, int seed = 1)
    {
        App.ChangeApplicationState<GameCardState>(true);
        Seed(seed);
        Assert.True(Table.Initialize(NewParty(), Adventure(adventure)));
        Settle();
    }

    /// <summary>Every deck build or rebuild and the table's own draws follow the seed.</summary>
    public void Seed(int seed)
    {
        Table.deckRandomSource = () => new GameRandom(seed);
        Table.random = new GameRandom(seed);
    }

    /// <summary>Lets tweens, delays and saves of the last step finish.</summary>
    public void Settle(double seconds = 1.5)
    {
        Run.RunSeconds(seconds);
        Run.Await(Saves.WaitForPendingWritesAsync());
    }

    /// <summary>The cards lying dealt on the table, face down and taking input.</summary>
    public List<PhysicalCard> DealtCards() =>
        Deck.PhysicalCards.Where(c => c.SceneObject.ActiveInHierarchy && c.CanReceiveInput && !c.IsFlipped).ToList();

    public Vector2 ScreenPoint(PhysicalCard card)
    {
        var p = Camera.Main!.WorldToScreenPoint(card.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Clicks a card where it lies, with the mouse.</summary>
    public void Click(PhysicalCard card) => Ui.Click(ScreenPoint(card));

    /// <summary>Drags the flipped card from its centre by a share of the screen size, and lets go.</summary>
    public void DragFlipped(PhysicalCard card, Vector2 shareOfScreen)
    {
        var from = ScreenPoint(card);
        var to = from + new Vector2(shareOfScreen.X * Screen.Width, -shareOfScreen.Y * Screen.Height);
        Ui.Drag(from, to, 12);
    }

    /// <summary>The run record on disk, decrypted.</summary>
    public RunSessionData? SavedRun() => Run.Await(Saves.LoadFileAsync<RunSessionData>(SaveManager.SaveSessionKey));

    public SaveManifest? SavedManifest() => Run.Await(Saves.LoadFileAsync<SaveManifest>(SaveManager.SaveManifestKey));

    /// <summary>Error lines other than the relic logic still to be written.</summary>
    public IEnumerable<string> UnexpectedErrors() => Run.Errors.Where(e => !e.StartsWith("[Relic System]", StringComparison.Ordinal));

    public void Dispose() => Run.Dispose();
}
