using System.Numerics;
using Engine.Timing;
using Engine.UI;

namespace Game.UI;

/// <summary>Jiggles a label word by word, each word on its own phase of the game's running time.</summary>
public sealed class TextWordWobble : Engine.Scenes.Component
{
    public float wobbleXAmount = 2.1f;
    public float wobbleYAmount = 1.6f;
    public bool startWobble = true;

    private readonly List<int> wordIndexes = new();
    private readonly List<int> wordLengths = new();
    private Label? label;
    private string? lastText;

    protected override void Awake() => label = GetComponent<Label>();

    protected override void LateUpdate()
    {
        if (label is null || !startWobble) return;
        if (!ReferenceEquals(label.Text, lastText) && label.Text != lastText) FindWords(label.Text);
        var t = (float)Time.TimeSinceStart;
        var chars = label.Characters;
        for (var k = 0; k < wordIndexes.Count; k++)
        {
            var offset = new Vector2(MathF.Sin(wobbleXAmount * (t + k)), MathF.Cos(wobbleYAmount * (t + k)));
            // Word positions count the raw text, tags included, as the words were found in it.
            var end = Math.Min(wordIndexes[k] + wordLengths[k], chars.Length);
            for (var i = wordIndexes[k]; i < end; i++) chars[i].Offset = offset;
        }
    }

    private void FindWords(string text)
    {
        lastText = text;
        wordIndexes.Clear();
        wordLengths.Clear();
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != ' ') continue;
            wordIndexes.Add(start);
            wordLengths.Add(i - start);
            start = i + 1;
        }
    }
}
