namespace Engine.Rendering;

/// <summary>How a material meets what is already drawn. Opaque draws first and writes depth; the
/// others draw after, far to near, and do not write depth.</summary>
public enum BlendMode { Opaque, Cutout, Alpha, Additive }
