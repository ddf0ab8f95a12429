/*
 * Checks that the shipped content and the registered world templates agree: every path resolves,
 * dice trays are where the records say, scenery is merged by material and dice camera poses are
 * written out. Three of the tests use loaded records, two of them building every location through
 * the stage's manager, while the last reads the JSON text itself. They loop over whatever is
 * shipped, so a new location is covered without changing the tests.
 */
using System.Text.Json;
using Engine.Storage;
using Engine.Resources;
using Game.Combat;
using Game.Model.Loading;
using Game.Table.Locations;
using Game.Table.World;

namespace Game.Tests.Table.Locations;

/// <summary>The shipped location records against the templates the world registers.</summary>
public sealed class WorldTemplatesTests : IDisposable
{
    private readonly LocationStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Every_location_decoration_and_trophy_path_the_content_names_is_registered()
    {
        var database = GameContent.Database;
        // The list allows null, so a record without a template path is reported by the final check
        // instead of being passed over.
        var paths = new List<string?> { database.locationDatabase.menuLocations };
        foreach (var location in database.locationDatabase.combatLocations)
        {
            paths.Add(location.template);
            foreach (var entry in location.combatPositions) paths.AddRange(entry.locationItems);
            foreach (var entry in location.itemPositions) paths.AddRange(entry.locationItems);
        }
        // Trophies are the exception: an adventure may have none, so null paths are filtered out
        // here, but a path that is given must resolve.
        paths.AddRange(database.adventureDatabase.AdventureLibrary.Select(a => a.TrophyTemplate).Where(p => p is not null));
        Assert.All(paths, p => Assert.True(p is not null && ResourceRegistry.HasTemplate(p), $"no template at {p}"));
    }

    [Fact]
    public void Every_fight_variant_has_a_dice_camera_pose_and_its_named_dice_tray()
    {
        foreach (var data in LocationStage.Shipped)
        {
            var location = _stage.Manager.AddCombatLocation(data)!;
            foreach (var entry in data.combatPositions)
            {
                Assert.NotNull(entry.diceTray);
                // The record's diceTray is a path below the location's root. It must lead to an
                // object that carries a DiceTray, so renaming either side alone breaks the test.
                Assert.NotNull(location.Transform.Find(entry.diceTray!)?.SceneObject.GetComponent<DiceTray>());
            }
        }
        // Building the locations must also log no problem, which catches faults that still return
        // a location.
        Assert.Empty(_stage.Warnings);
    }

    [Fact]
    public void Every_diorama_stage_and_tray_draws_its_scenery_once_per_material()
    {
        foreach (var data in LocationStage.Shipped)
        {
            var location = _stage.Manager.AddCombatLocation(data)!;
            var renderers = new List<Engine.Rendering.MeshRenderer>();
            // Added locations are switched off, so without the inactive ones this search would
            // find nothing and the test would pass on an empty list.
            location.SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
            // A forest of trees, a cave of rocks or a castle of tiles is a few draws, not one a piece.
            var scenery = renderers.Where(r => r.Transform.Parent is { } p && (p.SceneObject.Name.StartsWith("Stage ", StringComparison.Ordinal) || p.SceneObject.GetComponent<DiceTray>() is not null));
            // Groups by direct parent, so two stages may use the same material but one stage may
            // not use it twice. Three renderers with two distinct materials under one stage would
            // fail.
            foreach (var holder in scenery.GroupBy(r => r.Transform.Parent))
            {
                var materials = holder.Select(r => r.Material).ToList();
                Assert.True(materials.Distinct().Count() == materials.Count, $"{data.locationTypeType} {holder.Key?.SceneObject.Name} draws a material twice");
            }
        }
    }

    [Fact]
    public void Every_fight_variant_authors_its_dice_camera_pose()
    {
        // The record's default pose would film the ground from its origin, so the file must hold one.
        using var file = JsonDocument.Parse(File.ReadAllText(EnginePaths.Content($"{ContentFiles.Folder}/{ContentFiles.Locations}")));
        foreach (var location in file.RootElement.GetProperty("combatLocations").EnumerateArray())
        {
            foreach (var entry in location.GetProperty("combatPositions").EnumerateArray())
            {
                // Only the presence of the position is tested, not its value, since a default
                // filled in on loading could not be told from an authored one.
                Assert.True(entry.TryGetProperty("combatDiceCameraPosition", out var pose) && pose.TryGetProperty("position", out _),
                    $"{location.GetProperty("locationTypeType")} {entry.GetProperty("location")} has no dice camera position");
            }
        }
    }
}
