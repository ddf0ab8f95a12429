namespace Game.App;

/// <summary>
/// The plain behaviour of a screen whose own rules are not built yet: its view is made on first entry,
/// shown on entry and when uncovered, hidden when left or covered. Such screens show their name and the
/// ways out, so every state change can be walked in the window with the mouse, keys or a gamepad.
/// </summary>
public abstract class PlaceholderState<TView> : BaseState<TView> where TView : PlaceholderPanel
{
    public override void OnStateEnter()
    {
        if (ViewIsMissing && SetupView() is { } view) AddExits(view);
        Show();
    }

    public override void OnStateLeave() => View?.OnViewHide();

    public override void OnHideState() => View?.OnViewHide();

    public override void OnViewState() => Show();

    /// <summary>The first way out takes the gamepad's focus, on this screen only while it is current: a
    /// connection reaches every screen that has a view, and a hidden one must not take the focus.</summary>
    public override void SetControllerButtons()
    {
        if (!IsCurrent || View is not { Exits.Count: > 0 } view) return;
        SetDefaultControllerButton(view.Exits[0]);
    }

    /// <summary>One button per way out of this screen.</summary>
    protected abstract void AddExits(TView view);

    /// <summary>A popup's way back to the state beneath.</summary>
    protected void CloseSelf()
    {
        ButtonEffect(true);
        App?.Close();
    }

    private void Show()
    {
        View?.OnViewShow(0f);
        if (ControllerInputManager.connected) SetControllerButtons();
    }
}
