namespace Engine.Text;

/// <summary>One laid-out line: its characters, width and baseline (label local space, y up).</summary>
public readonly record struct TextLine(int FirstCharacter, int CharacterCount, float Width, float Baseline, float Ascent, float Descent);
