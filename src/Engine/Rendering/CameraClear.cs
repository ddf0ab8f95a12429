namespace Engine.Rendering;

/// <summary>What a camera clears before drawing: colour and depth, depth only (draws over the cameras
/// before it), or nothing.</summary>
public enum CameraClear { Color, DepthOnly, Nothing }
