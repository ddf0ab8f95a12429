using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Game.Galleries;
using Game.UI;

namespace Game.Tests.Galleries;

public sealed class UiGalleryTests : IDisposable
{
    private readonly HeadlessRun _run = new();
    private readonly UiDriver _ui;

    public UiGalleryTests()
    {
        Assert.True(GalleryCatalog.TryBuild(UiGallery.Name));
        _ui = new UiDriver(_run);
        _run.RunFrames(2);
    }

    public void Dispose() => _run.Dispose();

    [Fact]
    public void The_popup_opens_by_mouse_and_closes_by_its_button_or_escape()
    {
        _ui.Click("PopupButton");
        _run.RunSeconds(0.9);
        var popup = _ui.Find("Popup").SceneObject.GetComponent<GamePopup>()!;
        Assert.True(popup.IsShowing);
        Assert.Same(popup.buttonConfirm!.SceneObject, EventSystem.CurrentSelected);
        _ui.Click("Popup/Panel/Back");
        _run.RunSeconds(0.3);
        Assert.False(popup.IsShowing);

        _ui.Click("PopupButton");
        _run.RunSeconds(0.9);
        _ui.Tap(Key.Escape);
        _run.RunSeconds(0.3);
        Assert.False(popup.IsShowing);
        Assert.Equal("PopupButton", EventSystem.CurrentSelected?.Name);
        Assert.Empty(_run.Errors);
    }

    [Fact]
    public void Holding_counts_and_the_keyboard_walks_the_buttons()
    {
        _ui.Hold("HoldButton", 0.55);
        Assert.Equal("Held: 3", _ui.Find("HoldCount").SceneObject.GetComponent<Label>()!.Text);
        _ui.Click("PopupButton");
        _run.RunSeconds(0.9);
        _ui.Tap(Key.Enter);
        _run.RunSeconds(0.3);
        _ui.Tap(Key.Down);
        Assert.Equal("HoldButton", EventSystem.CurrentSelected?.Name);
        ScriptedInput.ConnectGamepad();
        _ui.Tap(GamepadButton.DpadDown);
        Assert.Equal("LoadingButton", EventSystem.CurrentSelected?.Name);
    }

    [Fact]
    public void The_loading_popup_counts_up_and_hides_itself()
    {
        _ui.Click("LoadingButton");
        _run.RunSeconds(1.5);
        var loading = _ui.Find("Loading").SceneObject.GetComponent<LoadingPopup>()!;
        Assert.True(loading.IsShowing);
        Assert.InRange(loading.progressBar!.FillAmount, 0.3f, 0.7f);
        _run.RunSeconds(2.5);
        Assert.False(loading.IsShowing);
    }
}
