/*
 * Checks that awaiting MadeAhead leaves all listed sprites painted, and that arms and weapons show
 * the same meshes from one run to the next. Start hands back the same task when called again, so
 * each test can await it whichever runs first.
 */
using Engine.Hosting;
using Engine.Rendering;
using Engine.Resources;
using Game.App;
using Game.Combat.Arms;
using Game.Combat.Enemies;
using Game.UI.Sprites;

namespace Game.Tests.App;

public sealed class MadeAheadTests
{
    [Fact]
    public async Task Making_ahead_leaves_every_sprite_painted_and_handed_out_as_it_was_painted()
    {
        // Fetched before the await, so the Same checks below fail if making ahead replaces an
        // object already handed out.
        var before = GameSprites.Get(IconSprites.Heart);
        var rat = EnemyLooks.Get("CryptRat");
        Assert.Same(MadeAhead.Start(), MadeAhead.Start());
        await MadeAhead.Start();
        var unpainted = GameSprites.Paths.Where(p => !GameSprites.IsPainted(p)).ToList();
        Assert.Empty(unpainted);
        Assert.Same(before, GameSprites.Get(IconSprites.Heart));
        Assert.Same(rat, EnemyLooks.Get("CryptRat"));
    }

    [Fact]
    public async Task Arms_and_weapons_of_every_run_show_the_meshes_made_ahead()
    {
        await MadeAhead.Start();
        string[] paths = [ArmsTemplates.ArmsPrefix + ArmLook.Hexlantern.Hero, ArmsTemplates.WeaponsPrefix + WeaponMeshes.Names.First()];
        // The two lists come from separate runs with freshly registered templates, and Equal
        // compares them mesh by mesh, in order.
        var first = MeshesOf(paths);
        Assert.NotEmpty(first);
        Assert.Equal(first, MeshesOf(paths));
    }

    /// <summary>The meshes the templates draw, in a run of their own.</summary>
    private static List<Mesh> MeshesOf(string[] paths)
    {
        using var run = new HeadlessRun();
        ArmsTemplates.RegisterAll();
        var meshes = new List<Mesh>();
        foreach (var path in paths)
        {
            var renderers = new List<MeshRenderer>();
            ResourceRegistry.Instantiate(path)!.GetComponentsInChildren(renderers, includeInactive: true);
            meshes.AddRange(renderers.Select(r => r.Mesh!));
        }
        return meshes;
    }
}
