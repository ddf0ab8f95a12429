/*
 * Paints textures pixel by pixel from formulas, seeded noise or a character map. Each method
 * creates a new texture on every call, fills it with SetPixel and calls Apply before returning it,
 * so a caller wanting to share one must keep it. Wood and Felt also dress the dice tray.
 */
using Engine.Rendering;

namespace Game.Galleries;

/// <summary>Small textures drawn by code for the render gallery: wood planks, felt, a card back and a
/// pixel skull.</summary>
internal static class GalleryTextures
{
    private static readonly Color WoodDark = Color.FromHex("#5A3A22");
    private static readonly Color WoodLight = Color.FromHex("#8A5A34");
    private static readonly Color Shadow = Color.FromHex("#1C1620");

    public static Texture2D Wood()
    {
        const int size = 256;
        var t = new Texture2D(size, size) { Name = "wood" };
        // The fixed seed repeats the same plank shades on every call.
        var random = new Random(3);
        // One brightness factor per plank, from 0.85 up to 1.15. The 8 entries match 256 / 32
        // planks, so a larger size or thinner planks would index past the end.
        var plankShade = new float[8];
        for (var i = 0; i < plankShade.Length; i++) plankShade[i] = 0.85f + 0.3f * (float)random.NextDouble();
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var plank = y / 32;
                var grain = 0.5f + 0.5f * MathF.Sin(x * 0.045f + MathF.Sin(y * 0.21f + plank * 1.7f) * 2.2f + plank * 3f);
                var fine = 0.5f + 0.5f * MathF.Sin(y * 1.3f + MathF.Sin(x * 0.07f) * 3f);
                // Both waves lie in 0 to 1, so the blend weight peaks at 0.75 and stops short of
                // the full light colour.
                var c = Color.Lerp(WoodDark, WoodLight, grain * 0.6f + fine * 0.15f) * plankShade[plank];
                // Darkens the first row of each plank and one end joint per plank. The factor 97
                // staggers the joints: plank 0 has its joint at x = 0, plank 1 at 159, plank 2 at
                // 62.
                if (y % 32 == 0 || (x + plank * 97) % 256 == 0) c = Color.Lerp(c, Shadow, 0.7f);
                t.SetPixel(x, y, c with { A = 1f });
            }
        t.Apply();
        return t;
    }

    public static Texture2D Felt()
    {
        const int size = 128;
        var t = new Texture2D(size, size) { Name = "felt" };
        var random = new Random(5);
        var baseColour = Color.FromHex("#2E4A36");
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Distance in pixels to the nearest side, 0 on the outermost ring; values 0 to 2
                // become the gold border.
                var edge = Math.Min(Math.Min(x, y), Math.Min(size - 1 - x, size - 1 - y));
                var c = baseColour * (0.85f + 0.2f * (float)random.NextDouble());
                if (edge < 3) c = Color.FromHex("#D9A441") * 0.8f;
                t.SetPixel(x, y, c with { A = 1f });
            }
        t.Apply();
        return t;
    }

    public static Texture2D CardBack()
    {
        const int w = 64, h = 96;
        var t = new Texture2D(w, h) { Name = "card back" };
        var ink = Color.FromHex("#3A1F2B");
        var gold = Color.FromHex("#D9A441");
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var border = Math.Min(Math.Min(x, y), Math.Min(w - 1 - x, h - 1 - y));
                var diamond = (Math.Abs(x - w / 2) + Math.Abs(y - h / 2)) % 12 < 2;
                // The order of the tests matters: rings 0 to 2 are gold and 3 to 4 ink before the
                // diamonds get a say.
                var c = border < 3 ? gold : border < 5 ? ink : diamond ? gold * 0.7f : ink;
                t.SetPixel(x, y, c with { A = 1f });
            }
        t.Apply();
        return t;
    }

    public static Texture2D Skull()
    {
        // Read as rows[y][x], so there must be at least 16 strings of at least 16 characters; a
        // shorter one throws.
        string[] rows =
        {
            "................",
            ".....######.....",
            "...##########...",
            "..############..",
            "..############..",
            ".####..##..####.",
            ".###....#...###.",
            ".###...###..###.",
            ".####..##..####.",
            "..#####..#####..",
            "...####..####...",
            "....########....",
            "....#.#..#.#....",
            "....########....",
            ".....######.....",
            "................",
        };
        var t = new Texture2D(16, 16) { Name = "skull", Filter = TextureFilter.Point };
        var bone = Color.FromHex("#EDE3CC");
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 16; x++)
                t.SetPixel(x, y, rows[y][x] == '#' ? bone : Color.Clear);
        t.Apply();
        return t;
    }
}
