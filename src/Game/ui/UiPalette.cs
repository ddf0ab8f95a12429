/*
 * Parses each shared UI colour from hex once, when the type is initialised, into a readonly field;
 * code that needs another opacity copies one using a with expression, as the popup backdrop does
 * with Ink at 0.7.
 */
using Engine.Rendering;

namespace Game.UI;

/// <summary>The candle-lit palette every screen draws from.</summary>
public static class UiPalette
{
    /// <summary>
    /// Also the tone UiSprites darkens panel and button rims towards, so changing it alters those
    /// sprites too.
    /// </summary>
    public static readonly Color Ink = Color.FromHex("#0E0B10");
    public static readonly Color Shadow = Color.FromHex("#1C1620");
    public static readonly Color Wood = Color.FromHex("#5A3A22");
    public static readonly Color WoodLight = Color.FromHex("#8A5A34");
    public static readonly Color Parchment = Color.FromHex("#E8D9B5");
    public static readonly Color Bone = Color.FromHex("#EDE3CC");
    public static readonly Color Gold = Color.FromHex("#D9A441");
    public static readonly Color Ember = Color.FromHex("#E0672B");
    public static readonly Color Blood = Color.FromHex("#A3262A");
    public static readonly Color Poison = Color.FromHex("#6BAF3A");
    public static readonly Color Frost = Color.FromHex("#6FA8DC");
    public static readonly Color Arcane = Color.FromHex("#8E6BD6");
    public static readonly Color TextLight = Color.FromHex("#F4ECD8");
    public static readonly Color TextDim = Color.FromHex("#A89C86");
}
