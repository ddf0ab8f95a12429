/*
 * Paints two kinds of picture under the adventures prefix: framed round scenes and bare rows of
 * candles. Picture supplies the disc, rim and outline around a scene, while Candles draws straight
 * on the empty canvas and adds its own outline. The constructor only registers these painters by
 * name. Scenes are layered from back to front.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.UI.Sprites;

/// <summary>Pictures of the adventures and the candles that tell their difficulty.</summary>
public sealed class AdventureSprites : SpriteFamily
{
    public AdventureSprites() : base(GameSprites.Root + "Adventures/")
    {
        Picture("Barrow", UiPalette.Gold, c =>
        {
            c.FillEllipse(new Vector2(0.5f, 0.74f), new Vector2(0.34f, 0.14f), UiPalette.Wood);
            IconGlyphs.Tombstone(c, UiPalette.Bone, 0.8f, new Vector2(0.44f, 0.5f));
            IconGlyphs.Tombstone(c, Color.FromHex("#9E9582"), 0.5f, new Vector2(0.7f, 0.58f));
        });
        Picture("Chapel", UiPalette.Ember, c =>
        {
            c.FillPolygon([new(0.26f, 0.8f), new(0.26f, 0.42f), new(0.5f, 0.2f), new(0.74f, 0.42f), new(0.74f, 0.8f)], Color.FromHex("#5C4B3A"));
            c.FillRoundedRect(new Vector2(0.42f, 0.5f), new Vector2(0.58f, 0.8f), 0.07f, UiPalette.Ink);
            IconGlyphs.Candle(c, 0.5f, 0.78f, 0.14f, 0.07f);
            c.Line(new(0.5f, 0.12f), new(0.5f, 0.26f), 0.03f, UiPalette.Gold);
            c.Line(new(0.45f, 0.17f), new(0.55f, 0.17f), 0.03f, UiPalette.Gold);
        });
        Picture("Depths", UiPalette.Frost, c =>
        {
            for (var row = 0; row < 3; row++)
            {
                // Three rows at y 0.44, 0.56 and 0.68 blend 0, 25 and 50 percent towards ink, so
                // the lower water looks deeper.
                var y = 0.44f + row * 0.12f;
                c.Polyline([new(0.18f, y), new(0.3f, y - 0.05f), new(0.42f, y), new(0.54f, y - 0.05f), new(0.66f, y), new(0.78f, y - 0.05f)],
                    0.04f, Color.Lerp(UiPalette.Frost, UiPalette.Ink, row * 0.25f));
            }
            // Drawn after the waves, so the jaw, which reaches about y 0.43, covers the crests of
            // the first row.
            IconShapes.Skull(c, UiPalette.Bone, UiPalette.Frost, 0.35f, new Vector2(0.5f, 0.3f));
        });
        Add("CandleOne", c => Candles(c, 1));
        Add("CandleTwo", c => Candles(c, 2));
        Add("CandleThree", c => Candles(c, 3));
    }

    private void Picture(string name, Color rim, Action<SpriteCanvas> scene) => Add(name, c =>
    {
        c.FillCircle(new Vector2(0.5f), 0.45f, UiPalette.Shadow);
        scene(c);
        // Unlike the achievement medals, the rim follows the scene and so covers whatever reaches
        // the edge of the disc.
        c.Ring(new Vector2(0.5f), 0.43f, 0.05f, rim);
        c.Outline(IconShapes.Ink);
    });

    /// <summary>One to three candles: the more candles, the grimmer the road.</summary>
    private static void Candles(SpriteCanvas c, int count)
    {
        var spacing = 0.24f;
        // Centres the row on 0.5: one candle stands at 0.5, two at 0.38 and 0.62, three at 0.26,
        // 0.5 and 0.74.
        var first = 0.5f - (count - 1) * spacing / 2f;
        // Integer division picks the candle that is 0.1 taller: the only one of one, the right one
        // of two, the middle one of three.
        for (var i = 0; i < count; i++) IconGlyphs.Candle(c, first + i * spacing, 0.86f, 0.34f + (i == count / 2 ? 0.1f : 0f), 0.15f);
        c.Outline(IconShapes.Ink);
    }
}
