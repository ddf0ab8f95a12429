namespace Engine.Text;

/// <summary>What a text is laid out with.</summary>
public readonly record struct TextSettings(
    Font Font,
    float Size,
    FontStyle Style,
    TextAlignment Alignment,
    bool WordWrap,
    bool RichText,
    float LineSpacing = 1f);
