using System.Numerics;

namespace Engine.Rendering;

/// <summary>One piece of text drawn into a <see cref="LabelAtlas"/>: centred at <see cref="Center"/>
/// (pixels, y down), <see cref="Height"/> pixels tall, turned clockwise by <see cref="RotationDegrees"/>,
/// optionally underlined (to tell 6 from 9).</summary>
public readonly record struct AtlasLabel(string Text, Vector2 Center, float Height, float RotationDegrees, Color Color, bool Underline = false);

/// <summary>
/// A texture of text labels on a background, drawn once by the window backend with the game's font
/// (the file <see cref="FontFile"/> under content, or the first font in "fonts/" when empty). Headless
/// runs keep only the description.
/// </summary>
public sealed class LabelAtlas : Texture
{
    public LabelAtlas(int width, int height, Color background, IReadOnlyList<AtlasLabel> labels) : base(width, height)
    {
        Background = background;
        Labels = labels;
    }

    public Color Background { get; }

    public IReadOnlyList<AtlasLabel> Labels { get; }

    /// <summary>Font file relative to the content folder, e.g. "fonts/Title.ttf"; empty picks the first one there.</summary>
    public string FontFile { get; init; } = "";
}
