using Engine.Text;

namespace Engine.Rendering;

/// <summary>Text standing in the 3D scene (labels over dice, floating numbers), by default turned to
/// face the camera. Lines break at '\n'.</summary>
public sealed class TextRenderer : Renderer
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line in world units.</summary>
    public float LineHeight { get; set; } = 0.3f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Only the horizontal part counts: lines start, centre or end at the object.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public BillboardMode Billboard { get; set; } = BillboardMode.Full;

    /// <summary>Font file relative to the content folder; empty uses the first font in "fonts/".</summary>
    public string FontFile { get; set; } = "";

    /// <summary>Drawn over everything else (ignores depth), for labels that must stay readable.</summary>
    public bool AlwaysOnTop { get; set; }
}
