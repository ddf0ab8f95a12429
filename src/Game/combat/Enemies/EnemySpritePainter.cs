/*
 * Renders an EnemyLook's list of shapes into ready-made sprites, working backwards from pixels
 * rather than drawing shapes forwards. Paint sizes one strip, then for each frame PoseOf picks the
 * angles and PaintFrame visits the pixels. ToBody undoes the whole-figure pose, TryColour undoes
 * each limb's own turn and finds the part hit, and Shade colours it. Since the mapping is inverse,
 * a new pose effect has to be added as its opposite, in the reverse of the order it would be
 * applied to the figure.
 */
using System.Numerics;
using Engine.Rendering;
using static Game.UI.UiPalette;

namespace Game.Combat.Enemies;

/// <summary>
/// Paints an enemy's six frames side by side into one point-filtered texture at
/// <see cref="PixelsPerUnit"/>: each pixel is mapped back through the frame's pose into figure units and
/// takes the colour of the topmost part there, shaded toward its rim; an ink rim closes the silhouette.
/// </summary>
public static class EnemySpritePainter
{
    public const float PixelsPerUnit = 32f;
    public const int FrameCount = 6;
    private const int Margin = 3;

    /// <summary>How a frame poses the figure: lean and limb angles in degrees, a scale, a lift in units.</summary>
    private readonly record struct Pose(float Lean, float ArmFront, float ArmBack, float Head, float Scale, float Lift, float Whiten, bool Lying);

    public static EnemySpriteSet Paint(EnemyLook look)
    {
        // The height counts toward the width because the dead frame lays the figure across it.
        // With Width 1 and Height 2, 2 * 1.1 * 32 = 70.4 rounds up to 71, plus 6 of margin gives
        // 77 pixels.
        var frameWidth = (int)MathF.Ceiling(MathF.Max(look.Width, look.Height * 1.1f) * PixelsPerUnit) + 2 * Margin;
        var frameHeight = (int)MathF.Ceiling(look.Height * 1.15f * PixelsPerUnit) + 2 * Margin;
        var texture = new Texture2D(frameWidth * FrameCount, frameHeight) { Name = "Enemy " + look.Name, Filter = TextureFilter.Point };
        var sprites = new Sprite[FrameCount];
        for (var f = 0; f < FrameCount; f++)
        {
            // The strip position is the enum's numeric value, which EnemySpriteSet relies on when
            // it indexes by frame.
            PaintFrame(texture, look, PoseOf(look, (EnemyFrame)f), f * frameWidth, frameWidth, frameHeight);
            // The pivot sits Margin rows above the bottom edge, exactly where PaintFrame puts y =
            // 0, so the feet stay on the ground in each frame.
            sprites[f] = new Sprite(texture, f * frameWidth, 0, frameWidth, frameHeight, new Vector2(0.5f, Margin / (float)frameHeight), PixelsPerUnit)
            {
                Name = look.Name + " " + (EnemyFrame)f,
            };
        }
        texture.Apply();
        return new EnemySpriteSet(look.Name, texture, sprites);
    }

    private static Pose PoseOf(EnemyLook look, EnemyFrame frame) => frame switch
    {
        EnemyFrame.IdleB => new Pose(0f, 6f, -6f, 3f, 1f, 0.03f, 0f, false),
        EnemyFrame.WindUp => new Pose(-look.Lean, look.WindUpDegrees, look.WindUpDegrees * 0.3f, -8f, 1.02f, 0f, 0f, false),
        EnemyFrame.Strike => new Pose(look.Lean * 1.5f, look.StrikeDegrees, look.StrikeDegrees * 0.5f, 10f, 1.08f, 0f, 0f, false),
        EnemyFrame.Hurt => new Pose(-look.Lean * 2f, -30f, 25f, -15f, 0.96f, 0f, 0.35f, false),
        EnemyFrame.Dead => new Pose(0f, 20f, -20f, 0f, 1f, 0f, -0.45f, true),
        _ => new Pose(0f, 0f, 0f, 0f, 1f, 0f, 0f, false),
    };

    private static void PaintFrame(Texture2D texture, EnemyLook look, Pose pose, int left, int width, int height)
    {
        // Records part pixels only, so the second pass tests against the figure and not against
        // ink already laid; otherwise the rim would spread as the scan moves on.
        var filled = new bool[width * height];
        var leanRad = pose.Lean * MathF.PI / 180f;
        for (var py = 0; py < height; py++)
            for (var px = 0; px < width; px++)
            {
                // Pixel centre in world units around the feet, y up.
                var world = new Vector2((px + 0.5f - width / 2f) / PixelsPerUnit, (height - Margin - py - 0.5f) / PixelsPerUnit);
                var body = ToBody(world, look, pose, leanRad);
                if (!TryColour(look, pose, body, out var colour)) continue;
                filled[py * width + px] = true;
                texture.SetPixel(left + px, py, colour);
            }
        for (var py = 0; py < height; py++)
            for (var px = 0; px < width; px++)
            {
                if (filled[py * width + px] || !Touches(filled, width, height, px, py)) continue;
                texture.SetPixel(left + px, py, Ink with { A = look.Alpha });
            }
    }

    private static Vector2 ToBody(Vector2 world, EnemyLook look, Pose pose, float leanRad)
    {
        var p = world - new Vector2(0, pose.Lift);
        if (pose.Lying)
        {
            // Lying on its side across the frame, head to the left.
            p = new Vector2(p.Y + 0.04f, -p.X + look.Height / 2f);
        }
        p /= pose.Scale;
        // Turning the sample point counterclockwise makes the figure appear turned clockwise about
        // its feet, so a positive lean tips it toward +x.
        return Rotate(p, leanRad);
    }

    private static bool TryColour(EnemyLook look, Pose pose, Vector2 body, out Color colour)
    {
        // Later parts lie on top, so searching from the end lets the first hit win.
        for (var i = look.Parts.Length - 1; i >= 0; i--)
        {
            var part = look.Parts[i];
            var local = part.Limb switch
            {
                FigureLimb.ArmFront => RotateAbout(body, look.Shoulder, pose.ArmFront),
                FigureLimb.ArmBack => RotateAbout(body, new Vector2(-look.Shoulder.X, look.Shoulder.Y), -pose.ArmBack),
                FigureLimb.Head => RotateAbout(body, look.Neck, pose.Head),
                _ => body,
            };
            var depth = part.Depth(local);
            if (depth > 1f) continue;
            colour = Shade(look, part.Color, depth, local.Y / MathF.Max(0.01f, look.Height), pose.Whiten);
            return true;
        }
        colour = default;
        return false;
    }

    private static Color Shade(EnemyLook look, Color baseColour, float depth, float height, float whiten)
    {
        // Glow is matched by exact colour, so every part sharing a listed colour skips shading and
        // banding, though whitening and darkening still apply.
        var glowing = Array.IndexOf(look.Glowing, baseColour) >= 0;
        var c = glowing ? baseColour : baseColour * (1.12f - 0.4f * depth * depth) * (0.85f + 0.2f * Math.Clamp(height, 0f, 1f));
        // Banded into a few steps, so it reads as pixel art rather than a smooth gradient.
        if (!glowing) c = new Color(Band(c.R), Band(c.G), Band(c.B));
        if (whiten > 0) c = Color.Lerp(c, Color.White, whiten);
        else if (whiten < 0) c *= 1f + whiten;
        // Alpha is set last because the banded colour is built without it and the steps above may
        // change it.
        return c with { A = baseColour.A * look.Alpha };
    }

    /// <summary>
    /// Snaps to twelfths: 0.5 at the rim and half height becomes 0.5 * 0.72 * 0.95 = 0.342, then
    /// 4/12 = 0.333.
    /// </summary>
    private static float Band(float v) => MathF.Round(Math.Clamp(v, 0f, 1f) * 12f) / 12f;

    /// <summary>
    /// Only the four direct neighbours count, and the edge checks keep the lookup from wrapping
    /// into another row or leaving the array.
    /// </summary>
    private static bool Touches(bool[] filled, int width, int height, int x, int y) =>
        (x > 0 && filled[y * width + x - 1]) || (x + 1 < width && filled[y * width + x + 1]) ||
        (y > 0 && filled[(y - 1) * width + x]) || (y + 1 < height && filled[(y + 1) * width + x]);

    private static Vector2 RotateAbout(Vector2 p, Vector2 pivot, float degrees) => Rotate(p - pivot, degrees * MathF.PI / 180f) + pivot;

    private static Vector2 Rotate(Vector2 p, float radians)
    {
        var (s, c) = MathF.SinCos(radians);
        return new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
    }
}
