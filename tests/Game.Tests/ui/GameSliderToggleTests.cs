/*
 * Checks how the slider and the toggle show focus: the slider's handle changes scale, and both get
 * an outline when a gamepad is connected. The outline tests create a ControllerInputManager and
 * call its Update by hand after each frame, so that its static connected flag follows the scripted
 * gamepad. Changing the connection without that frame and Update would leave the flag out of date.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;
using Game.UI;

namespace Game.Tests.UI;

public sealed class GameSliderToggleTests : UiFixture
{
    private GameSlider NewSlider()
    {
        var rt = RectTransform.Create("Slider", Canvas.Transform);
        rt.SizeDelta = new Vector2(300, 30);
        rt.SceneObject.AddComponent<Image>();
        var area = RectTransform.Create("HandleArea", rt);
        area.Stretch();
        var handle = RectTransform.Create("Handle", area);
        handle.SizeDelta = new Vector2(20, 30);
        var slider = rt.SceneObject.AddComponent<GameSlider>();
        slider.HandleRect = handle;
        return slider;
    }

    [Fact]
    public void Focus_pops_the_handle_to_1_1_and_losing_it_settles_at_1()
    {
        var slider = NewSlider();
        slider.Select();
        // At 0.2 s the handle is already well past half of its growth, and by 0.5 s it rests at
        // 1.1.
        Run.RunSeconds(0.2);
        Assert.True(slider.HandleRect!.LocalScale.X > 1.05f);
        Run.RunSeconds(0.3);
        Assert.Equal(1.1f, slider.HandleRect.LocalScale.X, 3);
        Assert.True(slider.selected);
        EventSystem.ClearSelection();
        Run.RunSeconds(0.3);
        Assert.Equal(1f, slider.HandleRect.LocalScale.X, 3);
    }

    [Fact]
    public void Disabling_without_ever_having_had_focus_still_pops()
    {
        var slider = NewSlider();
        // Disabling starts the settling animation even though the handle was never enlarged. It
        // runs on while the object is inactive, so the scale is off 1 at 0.1 s and back at 0.3 s.
        slider.SceneObject.SetActive(false);
        Run.RunSeconds(0.1);
        Assert.NotEqual(1f, slider.HandleRect!.LocalScale.X);
        Run.RunSeconds(0.2);
        Assert.Equal(1f, slider.HandleRect.LocalScale.X, 3);
    }

    [Fact]
    public void The_outline_exists_only_after_a_focus_with_a_gamepad_and_follows_the_connection()
    {
        var manager = new Game.App.ControllerInputManager();
        var slider = NewSlider();
        slider.Select();
        Run.RunFrame();
        Assert.Null(slider.selectionOutline);

        ScriptedInput.ConnectGamepad();
        Run.RunFrame();
        manager.Update();
        Assert.True(Game.App.ControllerInputManager.connected);
        // Connecting a gamepad while the slider has focus creates nothing; the outline is made on
        // gaining focus, so focus is dropped and taken again.
        Assert.Null(slider.selectionOutline);
        EventSystem.ClearSelection();
        slider.Select();
        var outline = slider.selectionOutline;
        Assert.NotNull(outline);
        Assert.Same(slider.HandleRect, outline.Transform.Parent);
        Assert.Equal(slider.handleSize, ((RectTransform)outline.Transform).SizeDelta);
    }

    [Fact]
    public void A_focused_toggle_shows_its_outline_while_a_gamepad_is_connected()
    {
        var manager = new Game.App.ControllerInputManager();
        var toggle = Widget<GameToggle>("Toggle", Vector2.Zero, new Vector2(40, 40));
        ScriptedInput.ConnectGamepad();
        Run.RunFrame();
        manager.Update();
        toggle.Select();
        var outline = toggle.selectionOutline;
        Assert.NotNull(outline);
        Assert.True(outline.ActiveSelf);
        // The toggle's outline takes the size of the toggle itself, where the slider's takes
        // handleSize.
        Assert.Equal(new Vector2(40, 40), ((RectTransform)outline.Transform).SizeDelta);
        // The same outline object is switched off and on with the connection; the toggle keeps its
        // focus throughout.
        ScriptedInput.DisconnectGamepad();
        Run.RunFrame();
        manager.Update();
        Assert.False(outline.ActiveSelf);
        ScriptedInput.ConnectGamepad();
        Run.RunFrame();
        manager.Update();
        Assert.True(outline.ActiveSelf);
        // Set while the outline is visible: losing focus must still hide it, or it would stay on
        // screen.
        toggle.disableSelection = true;
        EventSystem.ClearSelection();
        Assert.False(outline.ActiveSelf);
    }
}
