/*
 * Registers two interface marks under the UI/ prefix, each a lambda that fills its shapes and then
 * outlines them in ink.
 */
using System.Numerics;

namespace Game.UI.Sprites;

/// <summary>Interface marks the content names: the selection chevron and the lock of locked content.</summary>
public sealed class InterfaceSprites : SpriteFamily
{
    public InterfaceSprites() : base(GameSprites.Root + "UI/")
    {
        Add("ButtonSelection", c =>
        {
            c.FillPolygon([new(0.22f, 0.3f), new(0.5f, 0.58f), new(0.78f, 0.3f), new(0.78f, 0.46f), new(0.5f, 0.74f), new(0.22f, 0.46f)], UiPalette.Gold);
            c.Outline(IconShapes.Ink);
        });
        Add("Locked", c =>
        {
            // The dark disc goes first so that the padlock lies on top of it.
            c.FillCircle(new Vector2(0.5f), 0.44f, UiPalette.Shadow);
            IconShapes.Padlock(c, UiPalette.Gold, 0.85f, new Vector2(0.5f, 0.52f));
            c.Outline(IconShapes.Ink);
        });
    }
}
