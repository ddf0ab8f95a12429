/*
 * Checks that the painted sprites cover what the game data asks for and that each painting is
 * usable. ContentPaths walks the JSON records for sprite paths, which are compared with what
 * GameSprites can paint; other tests examine the pixels, the lookup of unknown paths and the reuse
 * of a painted sprite. Only the gallery test needs a HeadlessRun, because it builds a scene.
 */
using System.Text.Json;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Game.Galleries;
using Game.UI.Sprites;

namespace Game.Tests.UI;

public sealed class GameSpritesTests
{
    /// <summary>Every "Sprites/..." string anywhere in the shipped records.</summary>
    private static IEnumerable<string> ContentPaths()
    {
        foreach (var file in Directory.EnumerateFiles(EnginePaths.Content("data"), "*.json"))
        {
            // Strings is lazy and reads from the document, so it must be used up inside this loop,
            // before the document is disposed.
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var s in Strings(doc.RootElement))
                if (s.StartsWith(GameSprites.Root, StringComparison.Ordinal)) yield return s;
        }
    }

    /// <summary>
    /// Recurses through arrays and objects and looks at property values, not names: {"a": ["x", 1]}
    /// gives just "x". Numbers, booleans and null give nothing.
    /// </summary>
    private static IEnumerable<string> Strings(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => [e.GetString()!],
        JsonValueKind.Array => e.EnumerateArray().SelectMany(Strings),
        JsonValueKind.Object => e.EnumerateObject().SelectMany(p => Strings(p.Value)),
        _ => [],
    };

    [Fact]
    public void Every_sprite_path_the_content_names_is_painted()
    {
        // Collects all missing paths, sorted and without repeats, so one failure lists everything
        // still to be painted.
        var missing = ContentPaths().Distinct().Where(p => !GameSprites.Has(p)).Order().ToList();
        Assert.True(missing.Count == 0, "Nothing paints:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void Every_painting_has_ink_and_colour_and_stays_inside_its_canvas()
    {
        foreach (var path in GameSprites.Paths)
        {
            var canvas = GameSprites.PaintFresh(path)!;
            var n = canvas.Size;
            var covered = 0;
            for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
                if (canvas[x, y].A > 0.5f) covered++;
            // More than a tenth of the pixels must be over half opaque: with n = 100 that means at
            // least 1001 of 10000.
            Assert.True(covered > n * n / 10, $"{path} is nearly empty ({covered} px)");
            // One pass over i tests all four edges. Faint pixels below half alpha are allowed
            // there, so soft edges pass.
            for (var i = 0; i < n; i++)
                Assert.True(canvas[i, 0].A < 0.5f && canvas[i, n - 1].A < 0.5f && canvas[0, i].A < 0.5f && canvas[n - 1, i].A < 0.5f,
                    $"{path} touches its canvas edge");
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("Sprites/Icons/NoSuchIcon")]
    [InlineData("Sprites/NoSuchFamily/Heart")]
    [InlineData("Icons/Heart")]
    public void A_path_nobody_paints_gives_no_sprite(string? path)
    {
        Assert.False(GameSprites.Has(path));
        Assert.Null(GameSprites.Get(path));
    }

    [Fact]
    public void A_sprite_is_painted_once_and_named_by_its_path()
    {
        var heart = GameSprites.Get(IconSprites.Heart);
        Assert.NotNull(heart);
        // The second call must return the same object, so callers share one sprite per path.
        Assert.Same(heart, GameSprites.Get(IconSprites.Heart));
        Assert.Equal(IconSprites.Heart, heart.Name);
    }

    [Fact]
    public void The_sprite_gallery_shows_every_path()
    {
        using var run = new HeadlessRun();
        Assert.True(GalleryCatalog.TryBuild(SpriteGallery.Name));
        run.RunFrames(2);
        Assert.Empty(run.Errors);
        var images = new List<Image>();
        Scene.FindObjectsOfType(images);
        var shown = images.Where(i => i.Sprite is not null).Select(i => i.Sprite!.Name).ToHashSet();
        // Comparing sets fails both for a path the gallery leaves out and for a sprite it shows
        // that is not in Paths; showing one twice does no harm.
        Assert.Equal(GameSprites.Paths.ToHashSet(), shown);
    }
}
