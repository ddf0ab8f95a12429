using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Audio;
using Game.Combat;
using Game.Meta;
using Game.Meta.Progression;
using Game.Model.Databases;
using Game.Model.Loading;
using Game.Table;
using Game.UI;
using Game.UI.CombatText;
using Game.UI.Messages;
using Game.Vfx;

namespace Game.App;

/// <summary>
/// The root object: the one component that lives for the whole process, reached through
/// <see cref="Instance"/>. It holds the registry of the eleven screen states and performs every state
/// change, owns the scene services, and runs the boot (see the Boot part of this class).
/// </summary>
public sealed partial class GameApplication : BaseApplication
{
    /// <summary>The main game camera.</summary>
    public Camera? gameCamera;

    /// <summary>The render-texture camera: on while the logo shows, later the flipped card's preview.</summary>
    public Camera? rtCamera;

    /// <summary>The start-up logo panel.</summary>
    public LogosView? logosView;

    /// <summary>The audio manager, made at start-up under the game camera.</summary>
    public GameAudioManager? audioManager;

    /// <summary>The pooled combat effects, made at start-up and kept across scene reloads.</summary>
    public GameVisualEffectManager? visualEffectManager;

    /// <summary>The full-screen black fade between screens.</summary>
    public BlackFade? fade;

    /// <summary>The full-screen white flash.</summary>
    public WhiteFade? whiteFade;

    /// <summary>The full-screen wipe.</summary>
    public TransitionAnimation? Transition;

    /// <summary>The dice roller of the fights; each fight points it at its location's tray.</summary>
    public DiceManager? diceManager;
    /// <summary>The floating combat texts, made at start-up and kept across scene reloads.</summary>
    public CombatTextIconManager? combatTextIconManager;

    /// <summary>The toasts; switched on by the boot.</summary>
    public MessagingSystem? messagingSystem;

    /// <summary>The weapon-unlock and experience cards.</summary>
    public ProgressionMessagingSystem? progressionMessagingSystem;

    /// <summary>Achievement progress of the active slot, made by the boot.</summary>
    public GameAchievementManager? gameAchievementManager { get; private set; }

    /// <summary>Counts the hero's thrown dice into the slot's statistics, made by the boot.</summary>
    public RollStatistics? rollStatistics { get; private set; }

    /// <summary>The world's post-processing options. The overlay canvas is never post-processed, so unlike
    /// a phone build there is no overlay volume.</summary>
    public OptionsGlobalVolume? optionsGlobalVolume;

    public OptionsRenderFeatureToggler? optionsRenderFeatureToggler;

    /// <summary>The choice between this device's saves and the cloud's, over any screen.</summary>
    public GamePopup? cloudConflictPopup;

    /// <summary>The authored content: every database.</summary>
    public ResourceDatabase database => GameContent.Database;

    public GameApplication()
    {
        Register<GameMainMenuState>(false);
        Register<GamePartyCreateState>(false);
        Register<GameCardState>(false);
        Register<GameCombatState>(false);
        Register<GameSlotSelectorState>(false);
        Register<GameSelectAdventureState>(false);
        Register<GameOptionsState>(true);
        Register<GamePauseState>(true);
        Register<GameInventoryState>(true);
        Register<GameSkillTreeState>(true);
        Register<GameLootState>(true);
    }

    /// <summary>The root object, or null before it is created.</summary>
    public static GameApplication? Instance { get; private set; }

    /// <summary>The registered states in registration order.</summary>
    public IReadOnlyList<BaseState> RegisteredStates => States.States;

    /// <summary>The registered instance of T, or null.</summary>
    public T? GetState<T>() where T : BaseState => States.GetState<T>();

    /// <summary>Makes T current. The room behind is held while the shown state stands over a still one; a
    /// popup that leaves the state beneath showing keeps that state's hold.</summary>
    public override T? ChangeApplicationState<T>(bool hidePrevious) where T : class
    {
        var next = States.Change<T>(hidePrevious);
        if (next is not null && (!next.isPopup || hidePrevious)) HoldBackground(next.StandsOverStillRoom);
        return next;
    }

    /// <summary>Closes the current popup and returns the state that is current after it.</summary>
    public BaseState? Close()
    {
        var current = States.Close();
        HoldBackground(current?.StandsOverStillRoom ?? false);
        return current;
    }

    /// <summary>The render-texture camera when <paramref name="rt"/> is true, else the game camera.</summary>
    public static Camera? GetGameCamera(bool rt) => rt ? Instance?.rtCamera : Instance?.gameCamera;

    /// <summary>Blurs the 3D scene behind popups (0.3 s) and the menu (0.6 s), or clears it; 0 s is at once.</summary>
    public static void AnimateBlur(bool enable, float duration)
    {
        var app = Instance;
        if (app?.gameCamera is null) return;
        app.optionsGlobalVolume?.AnimateBlur(enable, duration);
    }

    /// <summary>Holds the blurred room behind a screen as one picture while <paramref name="hold"/> (see
    /// <see cref="OptionsGlobalVolume.HoldBackground"/>).</summary>
    private void HoldBackground(bool hold) => optionsGlobalVolume?.HoldBackground(hold);

    /// <summary>Where a view is placed: the world canvas for screen-space views, else the overlay canvas.</summary>
    internal Transform ViewParent(bool screenSpace) => (screenSpace ? canvasWorld : canvasOverlay)?.Transform ?? Transform;

    /// <summary>The interface-size hook: the overlay canvas follows the option unless it already matches.</summary>
    internal void ApplyUiScale(float size)
    {
        if (canvasOverlay is not null && !GlobalOptions.Approximately(canvasOverlay.ScaleFactor, size)) canvasOverlay.ScaleFactor = size;
    }

    private void Register<T>(bool popup) where T : BaseState, new() => States.Register(new T(), popup);
}
