using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.App;
using Game.Combat;
using Game.Meta;
using Game.Table;

namespace Game.Galleries;

/// <summary>
/// The real game played for a short stretch by a scripted mouse: main menu, the first slot, a new party,
/// the first adventure, the first card of the table, its fight and the first throw. The mouse goes through
/// the window's own input path, so what the window shows is what a player's clicks would make of it.
/// </summary>
public sealed class WalkthroughScene : Component
{
    public const string SceneName = "walkthrough";

    /// <summary>Seconds each screen (and each move on it) is left alone, so it can be seen, and photographed
    /// at a known time, once its fades are over.</summary>
    private const float Dwell = 3f;

    private float _nextMove;
    private object? _screen;
    private int _releaseFrame = -1;

    /// <summary>The last thing the walkthrough did, for the exit report.</summary>
    public static string LastStep { get; private set; } = "";

    public static void Build()
    {
        GameRandom.SeedSession(CombatScene.Seed);
        ScriptedInput.DrivesWindow = true;
        GameLauncher.StartGame();
        var driver = new SceneObject("Walkthrough") { KeepAcrossReload = true };
        driver.AddComponent<WalkthroughScene>();
    }

    protected override void Update()
    {
        if (_releaseFrame >= 0)
        {
            if (Engine.Timing.Time.FrameCount >= _releaseFrame)
            {
                ScriptedInput.ReleaseMouse();
                _releaseFrame = -1;
            }
            return;
        }
        if (GameApplication.Instance is not { IsBootComplete: true } app) return;
        var now = (float)Engine.Timing.Time.TimeSinceStart;
        if (!ReferenceEquals(app.CurrentState, _screen))
        {
            _screen = app.CurrentState;
            _nextMove = now + Dwell;
        }
        if (now >= _nextMove && Move(app)) _nextMove = now + Dwell;
    }

    private bool Move(GameApplication app) => app.CurrentState switch
    {
        GameMainMenuState => ClickNamed("Exit_Play"),
        GameSlotSelectorState => ClickNamed("Slot0Button"),
        GamePartyCreateState => ClickNamed("PlayButton"),
        GameSelectAdventureState => ClickNamed("StartButton") || ClickNamed("Adventure0Button"),
        GameCardState table => PickCard(table),
        GameCombatState combat => Fight(combat),
        _ => false,
    };

    private bool PickCard(GameCardState table)
    {
        if (table.View is { } view && Usable(view.startCombatButton)) return Click(view.startCombatButton, "fight");
        var card = table.deckManager?.PhysicalCards.FirstOrDefault(static c => c.SceneObject.ActiveInHierarchy && c.CanReceiveInput && !c.IsFlipped);
        return card is not null && ClickWorld(card.Transform.Position, "card");
    }

    /// <summary>Starts the fight and lets the first throw play; the stretch ends there.</summary>
    private bool Fight(GameCombatState combat) =>
        combat.View?.startButton is { } start && Usable(start) && Click(start, "start fight");

    private bool ClickNamed(string name)
    {
        var button = FindSelectable(name);
        return button is not null && Usable(button) && Click(button, name);
    }

    private static Selectable? FindSelectable(string name)
    {
        var all = new List<Selectable>();
        Scene.FindObjectsOfType(all);
        return all.FirstOrDefault(s => s.Name == name && s.SceneObject.ActiveInHierarchy);
    }

    private static bool Usable(Selectable button) => button.SceneObject.ActiveInHierarchy && button.Interactable;

    /// <summary>Clicks a button where it shows, only when nothing lies over it.</summary>
    private bool Click(Selectable button, string step)
    {
        var screen = UiRaycaster.ScreenCentreOf((RectTransform)button.Transform);
        if (!UiRaycaster.TryRaycast(screen, out var hit) || !hit.Graphic.Transform.IsChildOf(button.Transform)) return false;
        return Press(screen, step);
    }

    private bool ClickWorld(Vector3 world, string step)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        var screen = new Vector2(s.X, s.Y);
        return !UiRaycaster.IsPointerOverUI(screen) && Press(screen, step);
    }

    private bool Press(Vector2 screen, string step)
    {
        ScriptedInput.MoveMouse(screen);
        ScriptedInput.PressMouse();
        _releaseFrame = Engine.Timing.Time.FrameCount + 2;
        LastStep = step;
        return true;
    }
}
