namespace Engine.Rendering;

/// <summary>The built-in full-screen passes and the float each reads.</summary>
public static class PostShaders
{
    /// <summary>Blocks: "_Pixelate" is the number of pixels along the short side of the screen (0 is a
    /// single block; at or above the real size nothing changes), so tweening it from 0 to 256 resolves
    /// an image out of one flat block into a 256-line pixel-art picture.</summary>
    public const string Pixelate = "Post/Pixelate";

    /// <summary>Gaussian blur: "_BlurRadius" scales the radius (1 is 4 pixels per 720 lines); 0 is sharp.</summary>
    public const string Blur = "Post/Blur";

    /// <summary>A curved, scanlined tube: "_Curvature", "_Scanlines", "_Vignette" (each 0..1).</summary>
    public const string Crt = "Post/Crt";

    /// <summary>Colour adjustment: "_Saturation" and "_Contrast" from -100 (none) through 0 (unchanged) to 100.</summary>
    public const string Saturation = "Post/Saturation";

    /// <summary>Starting values of a new pass: a pixelation that changes nothing until set, a gentle tube.</summary>
    internal static void SetDefaults(Material material)
    {
        switch (material.Shader)
        {
            case Pixelate:
                material.SetFloat("_Pixelate", NoPixelation);
                break;
            case Crt:
                material.SetFloat("_Curvature", 0.5f);
                material.SetFloat("_Scanlines", 0.3f);
                material.SetFloat("_Vignette", 0.5f);
                break;
        }
    }

    /// <summary>A "_Pixelate" above any screen's short side: the picture passes unchanged.</summary>
    public const float NoPixelation = 100000f;

    /// <summary>The blocks a "_Pixelate" of <paramref name="blocks"/> makes of a <paramref name="width"/>
    /// by <paramref name="height"/> picture (the shader's own rule); the picture itself when it has no
    /// more pixels than that.</summary>
    public static (int Width, int Height) PixelateGrid(float blocks, int width, int height)
    {
        float shortSide = Math.Min(width, height);
        if (blocks >= shortSide) return (width, height);
        var b = Math.Max(blocks, 1f);
        return (Math.Max(1, (int)MathF.Floor(width / shortSide * b)), Math.Max(1, (int)MathF.Floor(height / shortSide * b)));
    }

    /// <summary>False when the pass would hand a <paramref name="width"/> by <paramref name="height"/>
    /// picture on unchanged: under software GL each full-screen pass costs milliseconds, so the frame
    /// skips those.</summary>
    public static bool ChangesPicture(PostEffect effect, int width, int height) => effect.Shader switch
    {
        Blur => effect.GetFloat("_BlurRadius") > 0f,
        Pixelate => effect.GetFloat("_Pixelate") < Math.Min(width, height),
        Saturation => effect.GetFloat("_Saturation") != 0f || effect.GetFloat("_Contrast") != 0f,
        _ => true,
    };
}
