using System.Numerics;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using Game.Audio;

namespace Game.App;

/// <summary>
/// Base of every screen state: a plain object registered once in the root object. The root object calls
/// the hooks below as the state becomes current, is covered by a popup, is uncovered or is left, and
/// forwards frames, physics steps, pauses and the "Back" action while it is current. All hooks are empty
/// here; each state overrides what it needs.
/// </summary>
public abstract class BaseState
{
    /// <summary>The state's view; null until it is set up (and again after a destroying hide).</summary>
    public GameBaseView? View { get; protected set; }

    /// <summary>Set by the registry for popup states, which cover the state beneath and keep it on the stack.</summary>
    public bool isPopup { get; internal set; }

    /// <summary>The root object.</summary>
    public static GameApplication? App => GameApplication.Instance;

    /// <summary>True while this is the screen on top: a covered or hidden screen acts on nothing.</summary>
    protected bool IsCurrent => ReferenceEquals(App?.CurrentState, this);

    /// <summary>A gamepad connected: select the default gamepad button.</summary>
    public virtual void SetControllerButtons() { }

    /// <summary>Gives <paramref name="button"/> the gamepad's focus, only while this screen is current: a
    /// connection reaches every screen that has a view, and a hidden one must not take the focus.</summary>
    protected void FocusWhenCurrent(Selectable? button)
    {
        if (IsCurrent && button is not null) SetDefaultControllerButton(button);
    }

    /// <summary>Gives the gamepad its default button when one is connected; with the mouse or keys the
    /// screen starts with nothing selected.</summary>
    protected void SetControllerButtonsWhenConnected()
    {
        if (ControllerInputManager.connected) SetControllerButtons();
    }

    /// <summary>Called once by the start-up routine on the first state, right after entering it.</summary>
    public virtual void OnStateStart() { }

    public virtual void OnStateEnter() { }

    /// <summary>Replaced by a full-screen state, or closed when a popup.</summary>
    public virtual void OnStateLeave() { }

    /// <summary>A popup now covers this state.</summary>
    public virtual void OnHideState() { }

    /// <summary>The popup above was closed and this state is current again.</summary>
    public virtual void OnViewState() { }

    /// <summary>Whether nothing moves in the room behind this screen, so the window may draw its blurred
    /// picture once and show it while this state is the one shown.</summary>
    public virtual bool StandsOverStillRoom => false;

    /// <summary>The "Back" input action was performed while this state is current.</summary>
    public virtual void OnAndroidBackButton() { }

    /// <summary>Never called by the framework; states bind their back buttons to it.</summary>
    public virtual void OnBack() { }

    public virtual void UpdateState() { }

    public virtual void LateUpdateState() { }

    public virtual void FixedUpdateState() { }

    public virtual void OnApplicationPause(bool pause) { }

    /// <summary>Changes to state T, hiding this one when T is a popup.</summary>
    public T? ChangeApplicationState<T>() where T : BaseState => App?.ChangeApplicationState<T>(true);

    /// <summary>
    /// Creates the view named <paramref name="name"/> from "Views/" + name, places it on its canvas and
    /// returns its T component (null, logged, when the template is missing). From then on every gamepad
    /// connection calls <see cref="SetControllerButtons"/>, current or not, once however often the view
    /// is set up (a missing template is tried again at each entry).
    /// </summary>
    public T? InitializeView<T>(string name) where T : GameBaseView
    {
        ControllerInputManager.OnControllerConnectionUpdate -= OnControllerConnectionUpdate;
        ControllerInputManager.OnControllerConnectionUpdate += OnControllerConnectionUpdate;
        return ViewFactory.Create<T>(this, name);
    }

    /// <summary>Makes <paramref name="defaultButton"/> the UI selection unless it already is.</summary>
    public void SetDefaultControllerButton(Selectable defaultButton)
    {
        BaseApplication.Log($"[{GetType().Name}] default controller button {defaultButton.SceneObject.Name}, gamepad connected: {ControllerInputManager.connected}");
        if (EventSystem.CurrentSelected != defaultButton.SceneObject) EventSystem.SetSelected(defaultButton.SceneObject);
    }

    /// <summary>The UI selection, or null.</summary>
    public static SceneObject? GetSelectedButton() => EventSystem.CurrentSelected;

    /// <summary>Replaces the click listeners added at run time (a game button's own wiring stays) by
    /// <paramref name="action"/>; binding again replaces the binding.</summary>
    public static void BindButtonEvent(Button button, Action action)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    /// <summary>
    /// Binds the button to change to state T with the alternative button feedback. The animation flag is
    /// read now, not at the click: a button bound while an animation played does nothing until bound again.
    /// </summary>
    public static void BindButtonEventToChangeState<T>(Button button, bool anyAnimationPlaying) where T : BaseState =>
        BindButtonEvent(button, anyAnimationPlaying ? Ignore : ChangeTo<T>);

    /// <summary>The standard way out to state T: the alternative button feedback, then the change.</summary>
    protected static void ChangeTo<T>() where T : BaseState
    {
        ButtonEffect(true);
        App?.ChangeApplicationState<T>(true);
    }

    /// <summary>
    /// Placement among the canvas's children: an <c>isLast</c> view goes below the last three children
    /// (never to a negative index), an <c>isFirst</c> view first, any other second.
    /// </summary>
    public static void DecideViewOrder(Transform parent, GameBaseView view)
    {
        if (view.isLast) view.Transform.SetSiblingIndex(Math.Max(0, parent.ChildCount - 4));
        else view.Transform.SetSiblingIndex(view.isFirst ? 0 : 1);
    }

    /// <summary>The standard button feedback: the click sound and a soft vibration.</summary>
    public static void ButtonEffect(bool alternative)
    {
        PlayClick(alternative);
        BaseApplication.VibrateSoft();
    }

    /// <summary>Kills the buttons' running pop-in, if any, and starts an empty one in its place that calls
    /// <paramref name="callback"/> when it ends.</summary>
    protected Sequence RestartButtonPops(ref Sequence? running, Action? callback)
    {
        if (running is { IsActive: true }) running.Kill();
        var sequence = Tween.Sequence().SetTarget(this);
        running = sequence;
        if (callback is not null) sequence.OnComplete(new TweenCallback(callback));
        return sequence;
    }

    /// <summary>Pops <paramref name="button"/> in from nothing over <paramref name="seconds"/>, a plain click as it starts.</summary>
    protected static void AppendButtonPop(Sequence sequence, Transform button, float seconds)
    {
        button.LocalScale = Vector3.Zero;
        sequence.AppendCallback(PlainButtonEffect).Append(button.TweenScale(1f, seconds));
    }

    private static void PlainButtonEffect() => ButtonEffect(false);

    /// <summary>The click sound, then the error haptic.</summary>
    public static void ButtonNegativeEffect(bool alternative)
    {
        PlayClick(alternative);
        BaseApplication.VibrationFeedbackError();
    }

    private void OnControllerConnectionUpdate(bool connected)
    {
        if (connected) SetControllerButtons();
    }

    private static void Ignore() { }

    private static void PlayClick(bool alternative) =>
        GameAudioManager.PlaySfx(alternative ? AudioClipType.ButtonAlternative : AudioClipType.Button);
}
