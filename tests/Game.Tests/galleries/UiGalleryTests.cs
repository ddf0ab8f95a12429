/*
 * Drives the UI gallery with scripted mouse, keyboard and gamepad input and checks popups,
 * selection, hold counting and layout. The test framework creates the class anew for each test, so
 * the constructor builds a fresh gallery and Dispose ends its engine. Tests act through the UI
 * driver, then run enough time for popup animations before they read state.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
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
        // Two frames pass before any test looks up or clicks a control.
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
        // Opening moves the selection to the confirm button, which is what lets Enter close the
        // popup in the keyboard test.
        Assert.Same(popup.buttonConfirm!.SceneObject, EventSystem.CurrentSelected);
        _ui.Click("Popup/Panel/Back");
        _run.RunSeconds(0.3);
        Assert.False(popup.IsShowing);

        _ui.Click("PopupButton");
        _run.RunSeconds(0.9);
        _ui.Tap(Key.Escape);
        _run.RunSeconds(0.3);
        Assert.False(popup.IsShowing);
        // Closing hands the selection back to the button that opened the popup, so keyboard
        // navigation carries on from there.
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
        // Enter has closed the popup and PopupButton is selected again, so one step down reaches
        // HoldButton.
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
        // This makes 4 seconds since the click in all, by which time the popup must have hidden
        // without further input.
        _run.RunSeconds(2.5);
        Assert.False(loading.IsShowing);
    }

    [Theory]
    [InlineData(800, 450)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_control_fits_the_window_and_is_hit_where_it_is_drawn(int width, int height)
    {
        Screen.Resize(width, height);
        _run.RunFrames(2);
        var controls = new List<Selectable>();
        // Collected after the resize and two frames, so the corners below come from the new
        // layout.
        Collect(_ui.Find("UiGallery"), controls);
        Assert.NotEmpty(controls);
        foreach (var control in controls)
        {
            var rt = (RectTransform)control.Transform;
            var canvas = control.SceneObject.GetComponentInParent<Canvas>()!;
            // Two opposite corners are enough to bound the rectangle once they are brought into
            // drawing coordinates.
            foreach (var corner in new[] { rt.Rect.Min, rt.Rect.Max })
            {
                var p = Vector3.Transform(new Vector3(corner, 0), canvas.LocalToDraw(rt));
                Assert.InRange(p.X, 0, width);
                Assert.InRange(p.Y, 0, height);
            }
            Assert.True(UiRaycaster.TryRaycast(_ui.CentreOf(rt), out var hit), control.Name);
            // The ray may hit a child graphic such as a caption, so the handler is looked up from
            // the hit object and must be the control itself.
            Assert.Same(control.SceneObject, EventSystem.FindHandler<ISelectHandler>(hit.Graphic.SceneObject));
        }
        _ui.Click("PopupButton");
        _run.RunSeconds(0.9);
        Assert.True(_ui.Find("Popup").SceneObject.GetComponent<GamePopup>()!.IsShowing);
    }

    /// <summary>
    /// Walks the tree depth first and adds to the caller's list. An inactive object ends its
    /// branch, so controls in a hidden popup are not measured.
    /// </summary>
    private static void Collect(Transform t, List<Selectable> found)
    {
        if (!t.SceneObject.ActiveInHierarchy) return;
        if (t.SceneObject.GetComponent<Selectable>() is { } s) found.Add(s);
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), found);
    }
}
