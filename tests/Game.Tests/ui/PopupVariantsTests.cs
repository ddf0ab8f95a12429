/*
 * Drives the loading, combat victory and review popups through a headless run and reads back their
 * labels, bars and callbacks. NewPopup wires the parts the popups share, and each test adds the
 * widgets its own variant needs before calling it. What a popup does over time is checked by
 * running the clock on and looking again.
 */
using System.Numerics;
using Engine.UI;
using Game.UI;

namespace Game.Tests.UI;

public sealed class PopupVariantsTests : UiFixture
{
    private T NewPopup<T>() where T : GamePopup, new()
    {
        var rt = RectTransform.Create("Popup", Canvas.Transform);
        // The object is inactive while its fields are filled, so the popup isn't activated with
        // half of its references missing.
        rt.SceneObject.SetActive(false);
        var popup = rt.SceneObject.AddComponent<T>();
        popup.canvasGroup = rt.SceneObject.AddComponent<CanvasGroup>();
        popup.descriptionLabel = RectTransform.Create("Description", rt).SceneObject.AddComponent<Label>();
        popup.buttonConfirm = Widget<GameButton>("Confirm", new Vector2(-150, -150), new Vector2(200, 60), rt);
        popup.buttonBack = Widget<GameButton>("Back", new Vector2(150, -150), new Vector2(200, 60), rt);
        return popup;
    }

    private static Label NewLabel(Engine.Scenes.Transform parent, string name) => RectTransform.Create(name, parent).SceneObject.AddComponent<Label>();

    /// <summary>
    /// Out-of-range and NaN progress must be clamped before it reaches the bar or the text: 1.7
    /// fills 1 and reads 100%, NaN fills 0. The value 0.125 gives 12.5 percent, which reads 12%
    /// because a half goes to the even neighbour, while the bar keeps the exact 0.125.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f, "100%")]
    [InlineData(0.125f, 0.125f, "12%")]
    [InlineData(-1f, 0f, "0%")]
    [InlineData(float.NaN, 0f, "0%")]
    public void Loading_progress_is_clamped_and_rounded_half_to_even(float progress, float fill, string text)
    {
        var popup = NewPopup<LoadingPopup>();
        popup.progressBar = RectTransform.Create("Bar", popup.Transform).SceneObject.AddComponent<Image>();
        popup.UpdateProgress(progress);
        Assert.Equal(fill, popup.progressBar.FillAmount);
        Assert.Equal(text, popup.descriptionLabel!.Text);
        popup.UpdateProgress(progress, "Syncing");
        Assert.Equal("Syncing\n" + text, popup.descriptionLabel.Text);
    }

    [Fact]
    public void Progress_reports_land_on_the_main_thread()
    {
        var popup = NewPopup<LoadingPopup>();
        var reporter = popup.GetProgressReporter();
        // The report is made on a pool thread, and the label is read only after two more frames
        // have given the main loop its turn to apply it.
        var worker = Task.Run(() => reporter.Report((0.5f, "Cloud")));
        Run.Await(worker);
        Run.RunFrames(2);
        Assert.Equal("Cloud\n50%", popup.descriptionLabel!.Text);
    }

    /// <summary>
    /// The heal is the smaller of the potential and the missing health: 45 of 50 with a potential
    /// of 10 heals 5, 30 of 50 takes the full 10, and full health gains nothing.
    /// </summary>
    [Theory]
    [InlineData(50, 50, 10, 0)]
    [InlineData(30, 50, 10, 10)]
    [InlineData(45, 50, 10, 5)]
    public void Combat_victory_heals_no_further_than_the_maximum(int current, int max, int potential, int heal)
    {
        var popup = NewPopup<GameCombatVictoryPopup>();
        popup.healthText = NewLabel(popup.Transform, "Health");
        popup.healthBar = RectTransform.Create("Bar", popup.Transform).SceneObject.AddComponent<Image>();
        popup.Initialize(12, current, max, 3, potential);
        Assert.Equal($"{current}/{max}", popup.healthText.Text);
        Assert.Equal(current / (float)max, popup.healthBar.FillAmount, 4);
        // Right after Initialize the popup still shows the health before healing; only after these
        // 2.1 seconds must text and bar have reached the healed value.
        Run.RunSeconds(0.5 + 1.6);
        Assert.Equal($"{current + heal}/{max}", popup.healthText.Text);
        Assert.Equal((current + heal) / (float)max, popup.healthBar.FillAmount, 4);
    }

    private sealed class Answers : IRatePromptAnswers
    {
        public readonly List<string> Calls = new();
        public void TriggerNativeRateDialog() => Calls.Add("rate");
        public void SetDeclined() => Calls.Add("declined");
        public void SetRemindLater() => Calls.Add("later");
    }

    [Theory]
    [InlineData("Confirm", "rate")]
    [InlineData("Back", "declined")]
    [InlineData("Later", "later")]
    public void The_review_prompt_reports_the_answer_after_hiding(string button, string answer)
    {
        var answers = new Answers();
        RateAppPopup.Answers = answers;
        var popup = NewPopup<RateAppPopup>();
        popup.extraButtons = new[] { Widget<GameButton>("Later", new Vector2(0, -60), new Vector2(200, 60), popup.Transform) };
        var closed = new List<string>();
        // Stores how many answers were recorded when the popup closed, so "closed:1" proves that
        // the answer was reported before the close callback ran.
        popup.ShowRatePrompt(() => closed.Add("closed:" + answers.Calls.Count));
        Run.RunSeconds(1);
        Ui.Click(button);
        // The click alone must report nothing yet; the answer follows within the next 0.3 seconds,
        // once the popup has hidden.
        Assert.Empty(answers.Calls);
        Run.RunSeconds(0.3);
        Assert.Equal(new[] { answer }, answers.Calls);
        Assert.Equal(new[] { "closed:1" }, closed);
        Assert.False(popup.SceneObject.ActiveSelf);
    }
}
