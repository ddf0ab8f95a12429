namespace Engine.Rendering;

/// <summary>How a quad turns toward the camera: not at all (it follows its transform), fully (always
/// square to the view), or about its up axis only (stays upright, like a standing figure).</summary>
public enum BillboardMode { None, Full, Upright }
