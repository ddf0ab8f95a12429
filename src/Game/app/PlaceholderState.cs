namespace Game.App;

/// <summary>
/// The plain behaviour of a screen whose own rules are not built yet: its view is made on first entry,
/// shown on entry and when uncovered, hidden when left or covered. Such screens show their name and the
/// ways out, so every state change can be walked in the window.
/// </summary>
public abstract class PlaceholderState<TView> : BaseState<TView> where TView : PlaceholderPanel
{
    public override void OnStateEnter()
    {
        if (ViewIsMissing && SetupView() is { } view) AddExits(view);
        View?.OnViewShow(0f);
    }

    public override void OnStateLeave() => View?.OnViewHide();

    public override void OnHideState() => View?.OnViewHide();

    public override void OnViewState() => View?.OnViewShow(0f);

    /// <summary>One button per way out of this screen.</summary>
    protected abstract void AddExits(TView view);

    /// <summary>A way out to state T, with the standard button feedback.</summary>
    protected void ChangeTo<T>() where T : BaseState
    {
        ButtonEffect(true);
        ChangeApplicationState<T>();
    }

    /// <summary>A popup's way back to the state beneath.</summary>
    protected void CloseSelf()
    {
        ButtonEffect(true);
        App?.Close();
    }
}
