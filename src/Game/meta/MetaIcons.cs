using Engine.Rendering;

namespace Game.Meta;

/// <summary>The sprite for a content sprite path.</summary>
internal static class MetaIcons
{
    public static Sprite? Get(string? path) => null;
}
