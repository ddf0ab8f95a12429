/*
 * Tests the effects that act on a Label over time: typing, character and word wobble, curved text
 * and the rotation bling. The typing tests go through TypeAll, which runs the typing routine frame
 * by frame and collects the distinct texts the label showed. The others attach an effect
 * component, run the headless clock and read the offset and rotation of the label's characters, or
 * the angles of the transform.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Game.UI;

namespace Game.Tests.UI;

public sealed class TextEffectTests : UiFixture
{
    /// <summary>
    /// Sets the label's text before the typing component is added, because the component takes its
    /// text from the label; tests then find the label holding InvisibleText. Tests of other effects
    /// pass an empty text and use only the label.
    /// </summary>
    private (Label Label, GameTypingText Typing) NewTyping(string text)
    {
        var rt = RectTransform.Create("Text", Canvas.Transform);
        rt.SizeDelta = new Vector2(600, 200);
        var label = rt.SceneObject.AddComponent<Label>();
        label.Text = text;
        var typing = rt.SceneObject.AddComponent<GameTypingText>();
        typing.textSpeed = 0.1f;
        return (label, typing);
    }

    /// <summary>
    /// An empty component whose only job is to own the typing routine started in TypeAll.
    /// </summary>
    private sealed class Host : Component;

    /// <summary>
    /// Returns the successive label texts without repeats and requires the finish callback to have
    /// come exactly once. The atStep action runs on each frame with the count of texts so far, not
    /// just when the text changes, so it can get the same number several times in a row.
    /// </summary>
    private static List<string> TypeAll(Engine.Hosting.HeadlessRun run, Label label, GameTypingText typing, Action<int>? atStep = null)
    {
        var shown = new List<string>();
        var finished = 0;
        var host = label.SceneObject.AddComponent<Host>();
        // The routine shows its first step as soon as it is started: the expected lists begin with
        // the first character or tag, not with InvisibleText.
        host.StartRoutine(typing.StartTyping(() => finished++));
        // The cap of 100 frames turns a routine that never finishes into a failed assertion
        // instead of an endless loop.
        for (var step = 0; step < 100 && finished == 0; step++)
        {
            if (shown.Count == 0 || shown[^1] != label.Text) shown.Add(label.Text);
            atStep?.Invoke(shown.Count);
            run.RunFrame();
        }
        // The last text can appear in the very frame that ends the loop, after the look at its
        // top, so it is collected here.
        if (shown[^1] != label.Text) shown.Add(label.Text);
        Assert.Equal(1, finished);
        return shown;
    }

    /// <summary>
    /// A tag counts as one step up to its closing bracket, so "a&lt;b&gt;c" takes three steps.
    /// Where no bracket closes it, as in "x&lt;y", the rest of the text comes in one step after the
    /// "x".
    /// </summary>
    [Theory]
    [InlineData("a<b>c", new[] { "a", "a<b>", "a<b>c" })]
    [InlineData("x<y", new[] { "x", "x<y" })]
    [InlineData("<color=#FF0000>hi</color>", new[] { "<color=#FF0000>", "<color=#FF0000>h", "<color=#FF0000>hi", "<color=#FF0000>hi</color>" })]
    public void Typing_steps_one_character_or_one_whole_tag_at_a_time(string text, string[] steps)
    {
        var (label, typing) = NewTyping(text);
        Assert.Equal(GameTypingText.InvisibleText, label.Text);
        Assert.Equal(steps, TypeAll(Run, label, typing));
        Assert.False(typing.Typing);
    }

    [Fact]
    public void A_text_typed_again_after_others_and_after_being_cut_short_types_the_same_steps()
    {
        var (label, typing) = NewTyping("ab<i>c");
        var first = TypeAll(Run, label, typing);
        Assert.Equal(["a", "ab", "ab<i>", "ab<i>c"], first);
        typing.SetText("abx");
        Assert.Equal(["a", "ab", "abx"], TypeAll(Run, label, typing));
        typing.SetText("ab<i>c");
        // Cuts the typing short at its second text. Setting the same text again must then start
        // from the first character, with nothing left over from the interrupted pass.
        TypeAll(Run, label, typing, atStep: n => { if (n == 2) typing.Finish(); });
        typing.SetText("ab<i>c");
        Assert.Equal(first, TypeAll(Run, label, typing));
    }

    [Fact]
    public void Finish_shows_everything_and_the_routine_calls_back_once()
    {
        var (label, typing) = NewTyping("abcdefgh");
        var shown = TypeAll(Run, label, typing, atStep: n => { if (n == 3) typing.Finish(); });
        Assert.Equal("abcdefgh", shown[^1]);
        // Three texts are typed before Finish, and the full text makes four; the bound of five
        // allows one more step, still well short of the eight that typing to the end would show.
        Assert.True(shown.Count <= 5);
    }

    [Fact]
    public void Setting_an_empty_text_empties_the_label_and_keeps_the_stored_text()
    {
        var (label, typing) = NewTyping("kept");
        // An empty text clears the label at once but leaves FullText at "kept", whereas a
        // non-empty one puts InvisibleText in the label until typing starts.
        typing.SetText("");
        Assert.Equal("", label.Text);
        Assert.Equal("kept", typing.FullText);
        typing.SetText("new");
        Assert.Equal(GameTypingText.InvisibleText, label.Text);
    }

    [Fact]
    public void Character_wobble_rests_for_half_a_second_then_moves_each_character()
    {
        var (label, _) = NewTyping("");
        label.Text = "wobble";
        var wobble = label.SceneObject.AddComponent<TextCharacterWobble>();
        // At 0.45 seconds the characters must still be at rest; the next run reaches 0.65, past
        // the half second after which they move.
        Run.RunSeconds(0.45);
        foreach (var c in label.Characters) Assert.Equal(Vector2.Zero, c.Offset);
        Run.RunSeconds(0.2);
        Assert.NotEqual(label.Characters[0].Offset, label.Characters[1].Offset);
        // Each axis swings by at most 1, so an offset is no longer than the diagonal, the square
        // root of 2; the small extra absorbs float error.
        Assert.True(label.Characters[0].Offset.Length() <= MathF.Sqrt(2) + 1e-4f);
        wobble.shake = true;
        Run.RunFrame();
        foreach (var c in label.Characters) Assert.InRange(c.Offset.X, -1f, 1f);
    }

    /// <summary>
    /// The wave has a period of 2: it rises to 1 at x = 1 and falls back, so 1.5 gives 0.5 and 2
    /// gives 0 again.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2f, 0f)]
    public void Ping_pong_is_a_triangle_wave(float x, float expected) => Assert.Equal(expected, TextCharacterWobble.PingPong(x), 5);

    [Fact]
    public void Word_wobble_moves_each_word_together()
    {
        var (label, _) = NewTyping("");
        label.Text = "two words";
        label.SceneObject.AddComponent<TextWordWobble>();
        Run.RunFrames(2);
        // In "two words" indexes 0 to 2 are the first word, 3 is the space and 4 to 8 the second
        // word, so the checks compare the ends of each word and then the two words.
        var c = label.Characters;
        Assert.Equal(c[0].Offset, c[2].Offset);
        Assert.Equal(c[4].Offset, c[8].Offset);
        Assert.NotEqual(c[0].Offset, c[4].Offset);
    }

    /// <summary>
    /// A test curve that is flat in the middle. With across at 0 it turns a character by +0.25
    /// radians and lowers it by 10; at 1 it lowers it equally and turns it by -0.25. The rotation
    /// is multiplied in first so that it doesn't swing the translation round.
    /// </summary>
    private sealed class Arc : TextCurve
    {
        protected override Matrix4x4 ComputeTransformationMatrix(Vector3 mid, float across, IReadOnlyList<Engine.Text.TextLine> lines, int index) =>
            Matrix4x4.CreateRotationZ((across - 0.5f) * -0.5f) * Matrix4x4.CreateTranslation(0, -MathF.Pow(across - 0.5f, 2) * 40f, 0);
    }

    [Fact]
    public void A_curve_bends_the_ends_down_and_turns_them_outwards()
    {
        var (label, _) = NewTyping("");
        label.Text = "arching text";
        label.SceneObject.AddComponent<Arc>();
        Run.RunFrame();
        var c = label.Characters;
        Assert.True(c[0].Offset.Y < c[5].Offset.Y);
        Assert.True(c[0].Rotation > 0 && c[^1].Rotation < 0);
    }

    [Fact]
    public void Bling_rocks_half_a_turn_and_restores_the_angles_when_disabled()
    {
        var obj = RectTransform.Create("Bling", Canvas.Transform);
        obj.LocalEulerAngles = new Vector3(0, 0, 10);
        // The duration is set while the object is inactive, so the rocking that begins on
        // activation already uses 0.5 seconds.
        obj.SceneObject.SetActive(false);
        var bling = obj.SceneObject.AddComponent<GameRotationBling>();
        bling.rotateDuration = 0.5f;
        obj.SceneObject.SetActive(true);
        Run.RunSeconds(0.55);
        // Half a turn from the starting 10 degrees is 190; the run goes slightly past the duration
        // and the check rounds to whole degrees.
        Assert.Equal(190f, NormalizedZ(obj), 0);
        obj.SceneObject.SetActive(false);
        Assert.Equal(10f, NormalizedZ(obj), 2);
    }

    private static float NormalizedZ(RectTransform t)
    {
        // The remainder keeps the sign of the angle, so -170 has to be lifted by 360 to compare
        // equal to 190.
        var z = t.LocalEulerAngles.Z % 360f;
        return z < 0 ? z + 360f : z;
    }
}
