using Engine.Logging;
using Engine.Rendering;
using Engine.Threading;

namespace Game.UI.Sprites;

/// <summary>
/// The game's only source of icons and portraits: a <c>Sprites/...</c> path resolves to a sprite painted by
/// code, ahead on a worker (<see cref="Game.App.MadeAhead"/>) or the first time it is asked for, then kept. Every
/// family of icons is listed here once.
/// </summary>
public static class GameSprites
{
    public const string Root = "Sprites/";

    private static readonly SpriteFamily[] Families =
    [
        new IconSprites(),
        new AbilitySprites(),
        new EffectSprites(),
        new PortraitSprites(),
        new ItemSprites(),
        new SkillSprites(),
        new AchievementSprites(),
        new AdventureSprites(),
        new InterfaceSprites(),
        new HudSprites(),
    ];

    private static readonly MadeOnce<Sprite> Painted = new(PaintKnown);
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    /// <summary>Every path some family can paint.</summary>
    public static IEnumerable<string> Paths => Families.SelectMany(f => f.Names.Select(n => f.Prefix + n));

    public static bool Has(string? path) => Find(path, out _, out _);

    /// <summary>The sprite at a path, or null for an empty path and (logged once) for one nobody paints.</summary>
    public static Sprite? Get(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (Painted.TryGet(path, out var sprite)) return sprite;
        if (!Find(path, out _, out _))
        {
            if (Reported.Add(path)) Log.Warning($"[Sprites] nothing paints {path}");
            return null;
        }
        return Painted.Get(path);
    }

    /// <summary>True once the sprite at a known path is painted.</summary>
    public static bool IsPainted(string path) => Painted.IsMade(path);

    private static Sprite PaintKnown(string path)
    {
        Find(path, out var family, out var name);
        return family.Paint(name).ToSprite(path);
    }

    /// <summary>A fresh canvas with the painting at a path, for tests and tools that look at the pixels.</summary>
    public static SpriteCanvas? PaintFresh(string path) => Find(path, out var family, out var name) ? family.Paint(name) : null;

    private static bool Find(string? path, out SpriteFamily family, out string name)
    {
        family = null!;
        name = "";
        if (string.IsNullOrEmpty(path)) return false;
        foreach (var f in Families)
        {
            if (!path.StartsWith(f.Prefix, StringComparison.Ordinal)) continue;
            name = path[f.Prefix.Length..];
            if (!f.Knows(name)) return false;
            family = f;
            return true;
        }
        return false;
    }
}
