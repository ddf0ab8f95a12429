/*
 * Checks the show and hide fades that a view plays on its CanvasGroup, using GameLootView as the
 * sample. MakeView builds a detached view with chosen flags, and each test then calls OnViewShow
 * or OnViewHide and steps time to read the alpha and the active state. A show and a hide must
 * cancel each other's running fade, since both write the same alpha and a finished hide
 * deactivates or destroys the object.
 */
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Game.App;
using Game.Table;

namespace Game.Tests.App;

public sealed class GameBaseViewTests
{
    /// <summary>
    /// The group is added before the view component, so the view can find it from the start.
    /// Without a group the returned Group is null, and the caller must not use it.
    /// </summary>
    private static (GameLootView View, CanvasGroup Group) MakeView(bool animateIn = true, bool shouldDestroy = false, bool withGroup = true)
    {
        var obj = new SceneObject("view", new RectTransform());
        var group = withGroup ? obj.AddComponent<CanvasGroup>() : null;
        var view = obj.AddComponent<GameLootView>();
        view.animateIn = animateIn;
        view.shouldDestroy = shouldDestroy;
        return (view, group!);
    }

    [Fact]
    public void A_new_view_is_transparent_and_fades_in_over_one_second()
    {
        using var run = new HeadlessRun();
        var (view, group) = MakeView();
        Assert.Equal(0f, group.Alpha);
        view.OnViewShow(0f);
        run.RunSeconds(0.5);
        // Halfway through the second the alpha is still at most 0.3, below the 0.5 of a linear
        // fade, so the fade starts slowly.
        Assert.InRange(group.Alpha, 0.05f, 0.3f);
        run.RunSeconds(0.55);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void An_opaque_view_shows_without_a_fade_and_a_delay_holds_the_fade()
    {
        using var run = new HeadlessRun();
        var (view, group) = MakeView();
        group.Alpha = 1f;
        view.OnViewShow(0f);
        Assert.False(view.IsFadingIn);
        // A half-transparent view is reset to 0 and held there for the delay. The steps add up to
        // 1.55 s, just past the 0.5 s delay plus the 1 s fade.
        group.Alpha = 0.5f;
        view.OnViewShow(0.5f);
        Assert.Equal(0f, group.Alpha);
        run.RunSeconds(0.45);
        Assert.Equal(0f, group.Alpha);
        run.RunSeconds(1.1);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Hiding_a_transparent_view_sets_it_opaque_then_fades_out_and_deactivates()
    {
        using var run = new HeadlessRun();
        var (view, group) = MakeView();
        // The new view has alpha 0, so hiding first sets it to 1 and then fades down, finishing
        // within 0.15 s.
        view.OnViewHide();
        Assert.Equal(1f, group.Alpha);
        run.RunSeconds(0.05);
        Assert.InRange(group.Alpha, 0.05f, 0.95f);
        run.RunSeconds(0.1);
        Assert.Equal(0f, group.Alpha);
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.False(view.IsDestroyed);
    }

    [Fact]
    public void Reopening_during_the_hide_fade_leaves_the_view_shown()
    {
        using var run = new HeadlessRun();
        var (view, group) = MakeView(animateIn: false);
        view.OnViewShow(0f);
        view.OnViewHide();
        run.RunSeconds(0.03);
        // Only 0.03 s into the hide fade. If this call did not cancel it, its end would deactivate
        // the view that was just reopened.
        view.OnViewShow(0f);
        Assert.False(view.IsFadingOut);
        run.RunSeconds(0.5);
        Assert.True(view.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Hiding_during_the_fade_in_stops_it()
    {
        using var run = new HeadlessRun();
        var (view, group) = MakeView();
        view.OnViewShow(0f);
        run.RunSeconds(0.3);
        view.OnViewHide();
        Assert.False(view.IsFadingIn);
        // The interrupted fade-in had 0.7 s left, so 1.2 s would expose it if it still ran.
        run.RunSeconds(1.2);
        Assert.Equal(0f, group.Alpha);
        Assert.False(view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_destroying_view_goes_away_after_its_fade_and_its_fades_die_with_it()
    {
        using var run = new HeadlessRun();
        var (view, _) = MakeView(shouldDestroy: true);
        view.OnViewHide();
        run.RunSeconds(0.2);
        Assert.True(view.IsDestroyed);

        var (other, _) = MakeView();
        other.OnViewShow(0f);
        // Destroyed in mid-fade: the fade must end with the object, and no error may come from a
        // tween writing to it.
        SceneObject.Destroy(other.SceneObject);
        run.RunFrame();
        Assert.False(other.IsFadingIn);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void Without_a_canvas_group_a_view_is_only_activated()
    {
        using var run = new HeadlessRun();
        var (view, _) = MakeView(withGroup: false);
        view.SceneObject.SetActive(false);
        view.OnViewShow(0f);
        Assert.True(view.SceneObject.ActiveInHierarchy);
        // With no group there is nothing to fade, and the hide leaves the object active.
        view.OnViewHide();
        run.RunSeconds(0.5);
        Assert.True(view.SceneObject.ActiveInHierarchy);
    }
}
