using Engine.Logging;

namespace Engine.Hosting;

public enum ScreenOrientation { AutoRotation, Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight }

/// <summary>The display as the game sees it: size in pixels, safe area, orientation, frame-rate cap and
/// the internal render scale (the window keeps its size; the 3D scene is drawn at this fraction of it).</summary>
public static class Screen
{
    private static IPlatformBackend? _backend;

    public static int Width { get; internal set; } = 1280;

    public static int Height { get; internal set; } = 720;

    /// <summary>Safe area as x, y, width, height; the whole window on the desktop.</summary>
    public static (float X, float Y, float Width, float Height) SafeArea => (0, 0, Width, Height);

    public static ScreenOrientation Orientation => Width >= Height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;

    public static int TargetFrameRate { get; private set; } = 60;

    /// <summary>Fraction (0..1] of the window size at which the 3D scene is rendered.</summary>
    public static float RenderScale { get; private set; } = 1f;

    public static void SetTargetFrameRate(int fps)
    {
        TargetFrameRate = fps;
        _backend?.SetTargetFrameRate(fps);
    }

    /// <summary>Width in pixels of the picture the cameras draw: the window at <see cref="RenderScale"/>.</summary>
    public static int RenderWidth => Scaled(Width);

    /// <summary>Height in pixels of the picture the cameras draw: the window at <see cref="RenderScale"/>.</summary>
    public static int RenderHeight => Scaled(Height);

    public static void SetRenderScale(float scale)
    {
        if (!float.IsFinite(scale))
        {
            Log.Warning($"[Screen] render scale {scale} is not a number; drawing at the window's full size");
            scale = 1f;
        }
        RenderScale = Math.Clamp(scale, 0.05f, 1f);
    }

    private static int Scaled(int size) => Math.Max(1, (int)MathF.Round(Math.Max(1, size) * RenderScale));

    internal static void Attach(IPlatformBackend backend, int width, int height)
    {
        _backend = backend;
        Width = width;
        Height = height;
        RenderScale = 1f;
    }

    /// <summary>Called by a backend when the window size changes.</summary>
    public static void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
