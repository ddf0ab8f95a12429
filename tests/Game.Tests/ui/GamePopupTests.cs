/*
 * Checks the popup's show and hide sequence, its button bindings and its formatted texts. NewPopup
 * assembles an inactive popup with labels and buttons; Show activates it, fades it in, calls back,
 * and then pops the buttons in one after another, while Hide fades it out and deactivates it.
 * Several tests call one during the other, because the interrupted step must finish, callback
 * included, before the new one begins. The localization test also swaps the global strings folder
 * and has to put it back.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Game.App;
using Game.UI;

namespace Game.Tests.UI;

public sealed class GamePopupTests : UiFixture
{
    /// <summary>
    /// The popup is wired while inactive and is returned that way, so Show is what first activates
    /// it. Extra buttons are 60 high and placed 70 apart, at y = -50, -120 and so on, so they do
    /// not overlap. With no extras the array is empty, not null.
    /// </summary>
    private T NewPopup<T>(int extras = 0) where T : GamePopup, new()
    {
        var rt = RectTransform.Create("Popup", Canvas.Transform);
        rt.SizeDelta = new Vector2(600, 400);
        rt.SceneObject.SetActive(false);
        var popup = rt.SceneObject.AddComponent<T>();
        popup.canvasGroup = rt.SceneObject.AddComponent<CanvasGroup>();
        popup.titleLabel = RectTransform.Create("Title", rt).SceneObject.AddComponent<Label>();
        popup.descriptionLabel = RectTransform.Create("Description", rt).SceneObject.AddComponent<Label>();
        popup.buttonConfirm = Widget<GameButton>("Confirm", new Vector2(-150, -150), new Vector2(200, 60), rt);
        popup.buttonBack = Widget<GameButton>("Back", new Vector2(150, -150), new Vector2(200, 60), rt);
        var list = new List<GameButton>();
        for (var i = 0; i < extras; i++) list.Add(Widget<GameButton>("Extra" + i, new Vector2(0, -50 - i * 70), new Vector2(200, 60), rt));
        popup.extraButtons = list.ToArray();
        return popup;
    }

    [Fact]
    public void Show_fades_in_with_inert_buttons_then_pops_them_in_with_a_click_each()
    {
        var popup = NewPopup<GamePopup>(extras: 1);
        var shown = 0;
        var before = Vibrations;
        popup.Show(() => shown++);
        Assert.True(popup.SceneObject.ActiveSelf && popup.IsShowing);
        Assert.False(popup.buttonConfirm!.Interactable);
        Assert.Equal(Vector3.Zero, popup.buttonConfirm.Transform.LocalScale);
        // The fade in ends between 0.2 s and 0.3 s: the callback is still missing at the first
        // time and has run once at the second. Only then do the buttons accept input.
        Run.RunSeconds(0.2);
        Assert.Equal(0, shown);
        Run.RunSeconds(0.1);
        Assert.Equal(1, shown);
        Assert.True(popup.buttonConfirm.Interactable && popup.buttonBack!.Interactable);
        Assert.Same(popup.buttonConfirm.SceneObject, EventSystem.CurrentSelected);
        // At 0.95 s in total the last pop, that of the extra button, has reached full size.
        Run.RunSeconds(0.65);
        Assert.Equal(1f, popup.extraButtons[0].Transform.LocalScale.X, 3);
        // Three pops plus the confirm button's own focus click.
        Assert.Equal(before + 4, Vibrations);
    }

    [Fact]
    public void An_inactive_extra_button_is_skipped_by_the_pop_in_but_still_switched()
    {
        var popup = NewPopup<GamePopup>(extras: 1);
        popup.extraButtons[0].SceneObject.SetActive(false);
        var before = Vibrations;
        popup.Show();
        Run.RunSeconds(1);
        // Two pops, for confirm and back, plus the focus click of confirm; the inactive button
        // adds none.
        Assert.Equal(before + 3, Vibrations);
        Assert.True(popup.extraButtons[0].Interactable);
        // Its scale was set to zero like the others and no pop brings it back, so it would be
        // invisible if activated now.
        Assert.Equal(Vector3.Zero, popup.extraButtons[0].Transform.LocalScale);
    }

    [Fact]
    public void Hiding_during_the_fade_in_completes_it_and_keeps_the_buttons_inert_during_the_fade_out()
    {
        var popup = NewPopup<GamePopup>();
        var events = new List<string>();
        popup.Show(() => events.Add("shown"));
        Run.RunSeconds(0.1);
        popup.Hide(() => events.Add("hidden"));
        // "shown" is already in the list when Hide returns, without another frame, so a caller
        // waiting for it is not left hanging.
        Assert.Equal(new[] { "shown" }, events);
        // Completing the fade in would normally enable the buttons; a popup on its way out must
        // not take a click. IsShowing, however, stays true until the fade out ends.
        Assert.False(popup.buttonConfirm!.Interactable);
        Assert.True(popup.IsShowing);
        var confirms = 0;
        popup.buttonConfirm.OnClick.AddListener(() => confirms++);
        Ui.Click("Confirm");
        Assert.Equal(0, confirms);
        Run.RunSeconds(0.3);
        Assert.Equal(new[] { "shown", "hidden" }, events);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.False(popup.IsShowing);
    }

    [Fact]
    public void Showing_during_the_fade_out_finishes_the_hide_first()
    {
        var popup = NewPopup<GamePopup>();
        popup.Show();
        Run.RunSeconds(0.3);
        var events = new List<string>();
        popup.Hide(() => events.Add("hidden"));
        Run.RunSeconds(0.1);
        popup.Show(() => events.Add("shown"));
        // The pending hide callback runs inside Show, and the popup stays active afterwards.
        // "shown" has to wait for the new fade in.
        Assert.Equal(new[] { "hidden" }, events);
        Assert.True(popup.SceneObject.ActiveSelf);
        Run.RunSeconds(0.3);
        Assert.Equal(new[] { "hidden", "shown" }, events);
    }

    [Fact]
    public void Binding_replaces_the_runtime_listeners()
    {
        var popup = NewPopup<GamePopup>();
        var calls = new List<string>();
        popup.buttonConfirm!.OnClick.AddListener(() => calls.Add("old"));
        popup.BindButtonActions(() => calls.Add("confirm"), () => calls.Add("back"));
        popup.Show();
        // The buttons start inert and at zero scale, so the clicks must wait until both have
        // popped in.
        Run.RunSeconds(1);
        Ui.Click("Confirm");
        Ui.Click("Back");
        Assert.Equal(new[] { "confirm", "back" }, calls);
    }

    /// <summary>
    /// NoValue marks an argument as not given. Turns alone are not used for formatting, so the
    /// first case keeps its placeholders; a value alone fills {0}, and both together fill {0} and
    /// {1}.
    /// </summary>
    [Theory]
    [InlineData("Fx", GamePopup.NoValue, 3, "Burn {0} for {1} turns")]
    [InlineData("Fx_One", 5, GamePopup.NoValue, "Burn 5")]
    [InlineData("Fx", 5, 3, "Burn 5 for 3 turns")]
    // A text that needs more arguments than given is shown as written (with a log line), not lost.
    [InlineData("Fx", 5, GamePopup.NoValue, "Burn {0} for {1} turns")]
    public void Info_formats_only_the_arguments_given(string key, int value, int turns, string expected)
    {
        // A unique folder name keeps runs at the same time from sharing files.
        var root = Path.Combine(Path.GetTempPath(), "divi-popup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "en"));
        File.WriteAllText(Path.Combine(root, "en", "locale.json"), """{ "name": "English (en)" }""");
        File.WriteAllText(Path.Combine(root, "en", "Game.json"),
            """{ "Fx_Title": "Burning", "Fx": "Burn {0} for {1} turns", "Fx_One": "Burn {0}" }""");
        Engine.Localization.LocalizationSystem.SetRoot(root);
        try
        {
            var popup = NewPopup<GamePopup>();
            popup.SetInfo(null, "Fx_Title", key, LocalizationTables.Game, value, turns);
            Assert.Equal("Burning", popup.titleLabel!.Text);
            Assert.Equal(expected, popup.descriptionLabel!.Text);
        }
        finally
        {
            // The root is global, so it is reset even when an assertion fails, and before the
            // folder it points to is deleted.
            Engine.Localization.LocalizationSystem.SetRoot(null);
            Directory.Delete(root, recursive: true);
        }
    }
}
