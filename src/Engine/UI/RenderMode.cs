namespace Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything in screen pixels, after post-processing.</summary>
    ScreenSpaceOverlay,
    /// <summary>A panel in the 3D scene, drawn by the camera with the world.</summary>
    WorldSpace,
}
