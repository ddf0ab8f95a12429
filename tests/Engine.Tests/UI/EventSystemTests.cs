/*
 * Drives pointer and touch input through a headless run and checks which UI handlers fire, in what
 * order and on which object. Most tests place widgets with Widget, act through the Ui driver from
 * UiTestBase, then read a click counter or a Recorder's log. The touch test instead queues
 * ScriptedInput events and advances the frames itself. Selection is read from EventSystem, which
 * holds it statically.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class EventSystemTests : UiTestBase
{
    /// <summary>
    /// Implements the pointer, drag and drop handlers on one component, so a single list shows the
    /// order in which the event system calls them.
    /// </summary>
    private sealed class Recorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
    {
        public readonly List<string> Calls = new();
        public void OnPointerEnter(PointerEventData e) => Calls.Add("enter");
        public void OnPointerExit(PointerEventData e) => Calls.Add("exit");
        public void OnPointerDown(PointerEventData e) => Calls.Add("down");
        public void OnPointerUp(PointerEventData e) => Calls.Add("up");
        public void OnPointerClick(PointerEventData e) => Calls.Add("click");
        public void OnBeginDrag(PointerEventData e) => Calls.Add("begin");
        public void OnDrag(PointerEventData e) => Calls.Add("drag");
        public void OnEndDrag(PointerEventData e) => Calls.Add("end");
        public void OnDrop(PointerEventData e) => Calls.Add("drop");
    }

    /// <summary>
    /// Collapses each run of consecutive "drag" entries to one, since a drag made of several steps
    /// may report several moves. Walking from the end keeps RemoveAt from shifting entries still to
    /// be visited, and stopping at 1 keeps calls[i - 1] in range. For example, begin, drag, drag,
    /// up becomes begin, drag, up.
    /// </summary>
    private static void Distinct(List<string> calls)
    {
        for (var i = calls.Count - 1; i > 0; i--)
            if (calls[i] == "drag" && calls[i - 1] == "drag") calls.RemoveAt(i);
    }

    [Fact]
    public void A_click_enters_presses_releases_and_clicks_in_order()
    {
        var r = Widget<Recorder>("Target", Vector2.Zero, new Vector2(200, 100));
        Ui.Click("Target");
        // The exit is only reported once the pointer moves off the target, so this move is what
        // adds the last entry.
        Ui.MoveTo(new Vector2(5, 5));
        Assert.Equal(new[] { "enter", "down", "up", "click", "exit" }, r.Calls);
    }

    /// <summary>
    /// The threshold is inclusive: 19 stays a plain click and 20 starts a drag. The target reaches
    /// 100 to each side of its centre, so the release is still over it; that is why the same object
    /// also gets the click and the drop, with the drop before the end.
    /// </summary>
    [Theory]
    [InlineData(19f, new[] { "enter", "down", "up", "click" })]
    [InlineData(20f, new[] { "enter", "down", "begin", "drag", "up", "click", "drop", "end" })]
    public void The_drag_begins_at_the_threshold(float distance, string[] expected)
    {
        var r = Widget<Recorder>("Target", Vector2.Zero, new Vector2(200, 100));
        var c = Ui.CentreOf("Target");
        Ui.Drag(c, c + new Vector2(distance, 0), steps: 4);
        Distinct(r.Calls);
        Assert.Equal(expected, r.Calls);
    }

    [Fact]
    public void A_drag_taken_by_a_parent_cancels_the_childs_click()
    {
        var scroll = Widget<Recorder>("Scroll", Vector2.Zero, new Vector2(400, 400));
        var button = Widget<Button>("Button", Vector2.Zero, new Vector2(100, 50), scroll.Transform);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var c = Ui.CentreOf("Button");
        // A move of 30 passes the drag threshold of 20, and the begin goes to the parent's
        // recorder. The second drag, of 10, stays below the threshold, so the button keeps its
        // click.
        Ui.Drag(c, c + new Vector2(0, 30), steps: 3);
        Assert.Equal(0, clicks);
        Assert.Contains("begin", scroll.Calls);
        Ui.Drag(c, c + new Vector2(0, 10), steps: 3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Releasing_off_the_button_does_not_click()
    {
        var button = Widget<Button>("Button", Vector2.Zero, new Vector2(100, 50));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Ui.Press(Ui.CentreOf("Button"));
        // The pointer leaves the button while still held, so the press and the release land on
        // different places and no click is raised.
        Ui.MoveTo(new Vector2(2, 2));
        Ui.Release();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Topmost_graphic_wins_and_groups_that_pass_raycasts_let_the_pointer_through()
    {
        var below = Widget<Button>("Below", Vector2.Zero, new Vector2(200, 200));
        // Both buttons share a centre, and the later sibling is on top, so it takes the first
        // click.
        var above = Widget<Button>("Above", Vector2.Zero, new Vector2(100, 100));
        int belowClicks = 0, aboveClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        above.OnClick.AddListener(() => aboveClicks++);
        var centre = Ui.CentreOf("Above");
        Ui.Click(centre);
        Assert.Equal((0, 1), (belowClicks, aboveClicks));
        // The group makes the upper button transparent to the raycast, so the same point now
        // reaches the lower one.
        above.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Ui.Click(centre);
        Assert.Equal((1, 1), (belowClicks, aboveClicks));

        var top = RectTransform.Create("TopCanvas").SceneObject.AddComponent<Canvas>();
        top.SortingOrder = 10;
        var cover = RectTransform.Create("Cover", top.Transform);
        cover.Stretch();
        // A plain Image has no click action, yet it still takes the hit. Being on a canvas with a
        // higher sorting order, it shields both buttons and the counts stay at (1, 1).
        cover.SceneObject.AddComponent<Image>();
        Assert.True(UiRaycaster.IsPointerOverUI(centre));
        Ui.Click(centre);
        Assert.Equal((1, 1), (belowClicks, aboveClicks));
    }

    [Fact]
    public void A_mask_hides_the_parts_of_children_outside_it()
    {
        var viewport = RectTransform.Create("Viewport", Ui.Canvas.Transform);
        viewport.SizeDelta = new Vector2(100, 100);
        viewport.SceneObject.AddComponent<RectMask>();
        var inside = Widget<Button>("Wide", Vector2.Zero, new Vector2(400, 50), viewport);
        var clicks = 0;
        inside.OnClick.AddListener(() => clicks++);
        var centre = Ui.CentreOf("Wide");
        // The button reaches 200 to each side of the centre but the mask only 50, so a point 150
        // to the right is inside the button's rectangle and outside the visible part.
        Ui.Click(centre + new Vector2(150, 0));
        Assert.Equal(0, clicks);
        Ui.Click(centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Non_interactable_buttons_and_groups_do_not_click()
    {
        var button = Widget<Button>("Button", Vector2.Zero, new Vector2(100, 50));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = false;
        Ui.Click("Button");
        // Restoring the button's own flag first leaves the group as the only thing blocking the
        // second click. CurrentState must report Disabled for that reason too.
        button.Interactable = true;
        var group = button.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Ui.Click("Button");
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        group.Interactable = true;
        Ui.Click("Button");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pressing_selects_and_pressing_empty_space_clears_the_selection()
    {
        var button = Widget<Button>("Button", Vector2.Zero, new Vector2(100, 50));
        Ui.Click("Button");
        Assert.Same(button.SceneObject, EventSystem.CurrentSelected);
        Assert.Equal(SelectionState.Selected, button.CurrentState);
        // The selection outlives the release of the click that made it; a press that hits nothing
        // is what clears it.
        Ui.Click(new Vector2(3, 3));
        Assert.Null(EventSystem.CurrentSelected);
    }

    [Fact]
    public void Removing_all_listeners_keeps_the_persistent_ones()
    {
        var button = Widget<Button>("Button", Vector2.Zero, new Vector2(100, 50));
        var calls = new List<string>();
        button.OnClick.AddPersistentListener(() => calls.Add("wired"));
        button.OnClick.AddListener(() => calls.Add("runtime"));
        // Only the listener added with AddListener is dropped, so the click still reaches the
        // persistent one.
        button.OnClick.RemoveAllListeners();
        Ui.Click("Button");
        Assert.Equal(new[] { "wired" }, calls);
    }

    [Fact]
    public void A_touch_clicks_like_the_mouse_and_a_cancelled_touch_does_not()
    {
        var button = Widget<Button>("Button", Vector2.Zero, new Vector2(100, 50));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var c = Ui.CentreOf("Button");
        ScriptedInput.SetMousePresent(false);
        ScriptedInput.TouchDown(3, c);
        // The touch gets a frame of its own before it is lifted, so the press is handled
        // separately from the release.
        Run.RunFrame();
        ScriptedInput.TouchUp(3);
        Run.RunFrames(2);
        Assert.Equal(1, clicks);
        ScriptedInput.TouchDown(4, c);
        Run.RunFrame();
        ScriptedInput.TouchCancel(4);
        Run.RunFrames(2);
        // The count stays at 1 because the cancelled touch adds no click. Cancelling must also
        // release the button's pressed state and leave no pointer counted as over the UI.
        Assert.Equal(1, clicks);
        Assert.False(button.IsPointerDown);
        Assert.False(EventSystem.IsPointerOverUI());
    }
}
