using System.Numerics;
using Engine.Rendering;
using Game.Combat.Enemies;

namespace Game.UI.Sprites;

/// <summary>
/// Portraits of heroes and enemies on a dark disc with a gold rim. An enemy's is its own idle sprite, head
/// and shoulders, picked pixel for pixel from its sheet, so the portrait and the figure in the fight agree;
/// the heroes are drawn hooded, each in their colours.
/// </summary>
public sealed class PortraitSprites : SpriteFamily
{
    private static readonly Vector2 Centre = new(0.5f);

    public PortraitSprites() : base(GameSprites.Root + "Portraits/")
    {
        foreach (var name in EnemyLooks.Names) Add(name, c => Enemy(c, name));
        Add("Gravewarden", c => Hero(c, UiPalette.Wood, UiPalette.Bone, UiPalette.Gold));
        Add("Hexlantern", c => Hero(c, Color.FromHex("#4A2D5E"), UiPalette.Parchment, UiPalette.Arcane));
    }

    private static void Disc(SpriteCanvas c)
    {
        c.FillCircle(Centre, 0.43f, UiPalette.Shadow);
        c.Ring(Centre, 0.41f, 0.04f, UiPalette.Gold);
    }

    private static void Hero(SpriteCanvas c, Color hood, Color face, Color glow)
    {
        Disc(c);
        c.FillPolygon([new(0.22f, 0.8f), new(0.32f, 0.5f), new(0.5f, 0.18f), new(0.68f, 0.5f), new(0.78f, 0.8f)], hood);
        c.FillEllipse(new(0.5f, 0.5f), new(0.15f, 0.18f), Color.Lerp(hood, UiPalette.Ink, 0.6f));
        c.FillEllipse(new(0.5f, 0.54f), new(0.1f, 0.12f), face);
        c.FillCircle(new(0.46f, 0.52f), 0.02f, UiPalette.Ink);
        c.FillCircle(new(0.54f, 0.52f), 0.02f, UiPalette.Ink);
        c.FillRoundedRect(new(0.62f, 0.66f), new(0.74f, 0.82f), 0.02f, glow);
        c.FillCircle(new(0.68f, 0.74f), 0.035f, Color.Lerp(glow, Color.White, 0.5f));
        c.Outline(IconShapes.Ink);
    }

    /// <summary>The top of the enemy's idle frame, scaled to fill the disc, nearest pixel.</summary>
    private static void Enemy(SpriteCanvas c, string name)
    {
        Disc(c);
        var sheet = EnemyLooks.Get(name);
        var frame = sheet[EnemyFrame.IdleA];
        var (minX, minY, maxX, maxY) = OpaqueBounds(sheet.Texture, frame);
        var width = maxX - minX + 1;
        var height = maxY - minY + 1;
        // Head and shoulders of a standing figure: the upper part, a square around its middle. A low, long
        // beast (a rat, a hound) would show only a slab of its back that way, so it is shown whole.
        var lowAndLong = width > height;
        var side = lowAndLong ? width + 2 : Math.Max(8, Math.Min(width, (int)(height * 0.62f)));
        var left = (minX + maxX) / 2 - side / 2;
        var top = lowAndLong ? (minY + maxY) / 2 - side / 2 : minY - 1;
        var size = c.Size;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var u = (x + 0.5f) / size;
                var v = (y + 0.5f) / size;
                if (Vector2.Distance(new Vector2(u, v), Centre) > 0.39f) continue;
                var sx = left + (int)((u - 0.08f) / 0.84f * side);
                var sy = top + (int)((v - 0.1f) / 0.84f * side);
                if (sx < frame.X || sy < frame.Y || sx >= frame.X + frame.Width || sy >= frame.Y + frame.Height) continue;
                var colour = sheet.Texture.GetPixel(sx, sy);
                if (colour.A > 0.1f) c.SetPixel(x, y, colour with { A = 1f });
            }
        c.Outline(IconShapes.Ink);
    }

    private static (int MinX, int MinY, int MaxX, int MaxY) OpaqueBounds(Texture2D texture, Sprite frame)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        for (var y = (int)frame.Y; y < frame.Y + frame.Height; y++)
            for (var x = (int)frame.X; x < frame.X + frame.Width; x++)
            {
                if (texture.GetPixel(x, y).A < 0.5f) continue;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        return minX == int.MaxValue ? ((int)frame.X, (int)frame.Y, (int)(frame.X + frame.Width - 1), (int)(frame.Y + frame.Height - 1)) : (minX, minY, maxX, maxY);
    }
}
