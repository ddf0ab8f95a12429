namespace Game.App;

/// <summary>
/// A view whose buttons take clicks only while it is shown: showing switches them on, hiding switches
/// them off before the fade-out, so a click during the fade cannot act on the screen twice.
/// </summary>
public abstract class ClickableWhileShownView : GameBaseView
{
    public override void OnViewShow(float delay)
    {
        base.OnViewShow(delay);
        ButtonInteractable(true);
    }

    public override void OnViewHide()
    {
        base.OnViewHide();
        ButtonInteractable(false);
    }
}
