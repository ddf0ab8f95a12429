/*
 * Drives a location manager through its public calls and checks where locations, cameras and
 * enemies end up. The usual path is to add or queue a location, stage a type and variant with an
 * animation call, then step the headless run and compare positions, active flags and lists. xUnit
 * makes a new instance for each test, so the stage, with its run, manager and cameras, is not
 * shared between tests and Dispose ends it. Asserts placed before a run step check what a call
 * does at once, and those after it check what takes frames or seconds. Expected world positions
 * are a manager offset plus a position from the location data.
 */
using System.Numerics;
using Engine.Scenes;
using Game.Model.Data;
using Game.Table.Locations;
using Game.Table.World;
using static Game.Tests.Table.Locations.LocationStage;

namespace Game.Tests.Table.Locations;

public sealed class LocationManagerTests : IDisposable
{
    private readonly LocationStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private LocationManager Manager => _stage.Manager;

    private static CustomLocationData At(float x, float y, float z) => new() { position = new Vector3(x, y, z) };

    /// <summary>A diorama with one variant "A" whose camera path has the given points.</summary>
    private Location LocationWithPath(params CustomLocationData[] path)
    {
        // Built by hand rather than taken from the shipped records, so the main camera point and
        // the path are known numbers. The template path still has to be one the stage registered,
        // or there would be nothing to instantiate.
        var data = new LocationData
        {
            locationTypeType = LocationType.Cave_02,
            template = "Locations/Cave_02",
            combatPositions = [new CombatLocationData { location = "A", combatMainCameraPoint = At(0, 1, 4), cameraAnimationPoints = [.. path] }],
        };
        var location = Manager.AddCombatLocation(data)!;
        location.Configure(data);
        return location;
    }

    [Fact]
    public void An_empty_camera_path_places_the_camera_at_the_main_point_at_once()
    {
        LocationWithPath();
        var (sequence, location) = Manager.AnimateLocationCamera(LocationType.Cave_02, "A");
        Assert.NotNull(sequence);
        // Checked without running a frame: with no path points the camera must already stand at
        // the offset plus (0, 1, 4). The sequence is still returned, not null, so a caller can use
        // it in the same way.
        AssertNear(LocationManager.CombatOffset + new Vector3(0, 1, 4), _stage.GameCamera.Transform.Position);
        Assert.Same(location, Manager.activeLocation);
        Assert.Equal("A", Manager.activeLocationVariant);
    }

    [Fact]
    public void A_path_of_one_point_jumps_there_then_moves_to_the_main_point()
    {
        LocationWithPath(At(-2, 2, 7));
        var (sequence, _) = Manager.AnimateLocationCamera(LocationType.Cave_02, "A");
        // One path point gives a single timed move of 0.6 seconds, because the jump to that point
        // takes no time.
        Assert.Equal(0.6f, sequence!.Duration, 3);
        _stage.Run.RunFrame();
        // The path point and the main point are about 3.7 units apart, so being within 0.2 after
        // one frame shows that the camera jumped to the path point and has barely begun the move.
        Assert.True(Vector3.Distance(LocationManager.CombatOffset + new Vector3(-2, 2, 7), _stage.GameCamera.Transform.Position) < 0.2f);
        _stage.Run.RunSeconds(0.7);
        AssertNear(LocationManager.CombatOffset + new Vector3(0, 1, 4), _stage.GameCamera.Transform.Position);
    }

    /// <summary>
    /// The array holds the indices into characterPoints that each group size uses. A lone enemy
    /// takes point 0, a pair takes points 1 and 2, and three enemies fill points 0, 1 and 2 in
    /// order.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0 })]
    [InlineData(2, new[] { 1, 2 })]
    [InlineData(3, new[] { 0, 1, 2 })]
    public void Enemies_walk_to_their_spawn_points(int count, int[] points)
    {
        var data = ShippedOf(LocationType.Forest_01);
        Manager.AddCombatLocation(data);
        var (sequence, location) = Manager.AnimateLocationCamera(LocationType.Forest_01, "A");
        // The variant is staged first, since SetEnemies is given no variant of its own. Passing
        // true asks for the walk-in, whose sequence is returned and timed below.
        var intro = location!.SetEnemies(Enemies(count), true);
        Assert.Equal(count, location.spawnedEnemies.Count);
        var entry = data.combatPositions[0];
        // No frame has run yet, so each enemy must already stand at its start point. The positions
        // are local to the location, which is why no offset is added.
        for (var i = 0; i < count; i++) AssertNear(entry.characterPoints[points[i]].startPoint.position, location.spawnedEnemies[i].Transform.LocalPosition);
        // Camera path and walk-in run side by side, so the wait covers the longer of the two plus
        // a margin of 0.1 seconds.
        _stage.Run.RunSeconds(Math.Max(sequence!.Duration, intro!.Duration) + 0.1);
        for (var i = 0; i < count; i++) AssertNear(entry.characterPoints[points[i]].mainPoint.position, location.spawnedEnemies[i].Transform.LocalPosition);
    }

    [Fact]
    public void Enemies_beyond_the_spawn_points_are_skipped_with_a_log_line()
    {
        Manager.AddCombatLocation(ShippedOf(LocationType.Forest_01));
        var (_, location) = Manager.AnimateLocationCamera(LocationType.Forest_01, "A");
        // Forest_01 has three points for this variant. The fourth enemy has index 3, so it is the
        // one named in the log line, and the first three are still spawned.
        location!.SetEnemies(Enemies(4), false);
        Assert.Equal(3, location.spawnedEnemies.Count);
        Assert.Contains(_stage.Warnings, w => w.Contains("no spawn point 3"));
    }

    [Fact]
    public void Staging_a_preview_sends_the_fight_location_back_to_storage()
    {
        var forest = Manager.AddCombatLocation(ShippedOf(LocationType.Forest_01))!;
        var cave = Manager.AddCombatLocation(ShippedOf(LocationType.Cave_01))!;
        // Puts the forest in use as the fight location, so that the preview below has something to
        // send away.
        Manager.AnimateLocationCamera(LocationType.Forest_01, "B");
        Assert.True(forest.SceneObject.ActiveSelf);
        Assert.NotNull(Manager.StageAndAnimatePreview(LocationType.Cave_01, "A", Enemies(2)));
        Assert.False(forest.SceneObject.ActiveSelf);
        // Being switched off is not enough: the forest must also leave the fight position and
        // return to the storage offset.
        AssertNear(LocationManager.StorageOffset, forest.Transform.Position);
        AssertNear(LocationManager.PreviewOffset, cave.Transform.Position);
        // Two enemies are handed in, but a preview shows only one.
        Assert.Single(cave.spawnedEnemies);
        var entry = cave.CombatEntry("A")!;
        AssertNear(LocationManager.PreviewOffset + entry.previewPoint.position, _stage.PreviewCamera.Transform.Position);
        Assert.All(cave.ItemsOf(entry), item => Assert.True(item.ActiveSelf));
    }

    [Fact]
    public void A_missing_location_type_gives_nothing_with_an_error()
    {
        // Nothing was added, so the lookup fails for this type. Both halves of the tuple are null,
        // and callers have to check them before use.
        var (sequence, location) = Manager.AnimateLocationCamera(LocationType.Castle_02, "A");
        Assert.Null(sequence);
        Assert.Null(location);
        // This form of Contains compares whole log entries, so the message must match exactly,
        // unlike the checks that search inside an entry.
        Assert.Contains("Location not found: Castle_02", _stage.Warnings);
    }

    [Fact]
    public void The_dice_view_completes_at_once_when_nothing_can_move_the_camera()
    {
        // Two cases leave the camera still: no active location at all, and an active variant
        // without a dice pose. In both the callback must run inside the call, so the count reaches
        // 1 and then 2 with no frame run.
        var completed = 0;
        Manager.AnimateLocationCameraToDice(() => completed++);
        Assert.Equal(1, completed);

        var location = LocationWithPath();
        // Set before staging, on the entry the location itself holds, so the dice call finds
        // variant A active but without a pose.
        location.combatPositions[0].combatDiceCameraPosition = null!;
        Manager.AnimateLocationCamera(LocationType.Cave_02, "A");
        Manager.AnimateLocationCameraToDice(() => completed++);
        Assert.Equal(2, completed);
        Assert.Contains("Location: No dice camera position defined for A", _stage.Warnings);
    }

    [Fact]
    public void The_dice_view_moves_the_camera_then_completes_once()
    {
        var data = ShippedOf(LocationType.Castle_01);
        Manager.AddCombatLocation(data);
        var (path, _) = Manager.AnimateLocationCamera(LocationType.Castle_01, "B");
        // Lets the camera path finish first, so that the dice move is the only thing steering the
        // camera afterwards.
        _stage.Run.RunSeconds(path!.Duration + 0.1);
        var completed = 0;
        Manager.AnimateLocationCameraToDice(() => completed++);
        // A real move takes time, so the callback must not have run yet. After 0.7 seconds it must
        // have run exactly once.
        Assert.Equal(0, completed);
        _stage.Run.RunSeconds(0.7);
        Assert.Equal(1, completed);
        // Index 1 is the entry of variant B, the one staged above.
        AssertNear(LocationManager.CombatOffset + data.combatPositions[1].combatDiceCameraPosition.position, _stage.GameCamera.Transform.Position);
        Assert.NotNull(Manager.activeLocation!.GetActiveDiceTray());
    }

    [Fact]
    public void A_location_is_added_once_and_removing_all_destroys_them()
    {
        var data = ShippedOf(LocationType.Forest_02);
        var first = Manager.AddCombatLocation(data);
        // Adding the same data again returns the existing location instead of a second copy, and
        // the list still holds one.
        Assert.Same(first, Manager.AddCombatLocation(data));
        Assert.Single(Manager.combatLocations);
        Assert.False(first!.SceneObject.ActiveSelf);
        Manager.AnimateLocationCamera(LocationType.Forest_02, "A");
        Manager.RemoveAllCombatLocations();
        // Steps one frame before the destroyed check, which leaves room for a destroy that is
        // carried out at the end of a frame.
        _stage.Run.RunFrame();
        Assert.Empty(Manager.combatLocations);
        Assert.Null(Manager.activeLocation);
        Assert.True(first.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Reset_hides_decorations_and_removes_enemies()
    {
        var location = Manager.AddCombatLocation(ShippedOf(LocationType.Cave_01))!;
        Manager.AnimateLocationCamera(LocationType.Cave_01, "A");
        location.SetEnemies(Enemies(3), false);
        // Reset empties the list, so the enemy is kept in a local to check afterwards that its
        // object was destroyed and not merely forgotten.
        var enemy = location.spawnedEnemies[0];
        location.Reset();
        _stage.Run.RunFrame();
        Assert.Empty(location.spawnedEnemies);
        Assert.True(enemy.IsDestroyed);
        Assert.Equal("", location.activeLocation);
        Assert.All(location.ItemsOf(location.CombatEntry("A")!), item => Assert.False(item.ActiveSelf));
    }

    /// <summary>Each object of a hierarchy by its path, with its local pose and whether it is switched on.</summary>
    private static List<string> Shape(SceneObject root)
    {
        // The lines are compared in order by the caller, so sibling order counts as well as names,
        // poses and active flags.
        var shape = new List<string>();
        // Goes depth first and writes a parent before its children. A child B under A gets the
        // path A/B.
        void Walk(Transform t, string path)
        {
            shape.Add($"{path} {t.LocalPosition} {t.LocalRotation} {t.LocalScale} {t.SceneObject.ActiveSelf}");
            for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), path + "/" + t.GetChild(i).SceneObject.Name);
        }
        // Starts at the children and leaves the root out, because the two roots compared below may
        // differ in position and active flag while their contents must match.
        for (var i = 0; i < root.Transform.ChildCount; i++) Walk(root.Transform.GetChild(i), root.Transform.GetChild(i).SceneObject.Name);
        return shape;
    }

    private List<SceneObject> CopiesUnderManager()
    {
        // Includes copies that are still being built, while combatLocations lists only finished
        // ones. Tests use the two together to tell these stages apart.
        var copies = new List<SceneObject>();
        for (var i = 0; i < Manager.Transform.ChildCount; i++) copies.Add(Manager.Transform.GetChild(i).SceneObject);
        return copies;
    }

    [Fact]
    public void A_queued_location_is_built_over_frames_out_of_sight_and_matches_one_made_at_once()
    {
        var data = ShippedOf(LocationType.Forest_01);
        Manager.QueueCombatLocation(data);
        Assert.Empty(Manager.combatLocations);
        var frames = 0;
        // The limit of 100 keeps a queue that never empties from hanging the test. In that case
        // the later check for one finished location fails.
        while (Manager.QueuedLocationCount > 0 && frames < 100)
        {
            _stage.Run.RunFrame();
            frames++;
            // The frame that finishes the location ends the loop, as the checks below are about a
            // copy still in the making: a single one, switched off and parked at the storage
            // offset.
            if (Manager.QueuedLocationCount == 0) break;
            var making = Assert.Single(CopiesUnderManager());
            Assert.False(making.ActiveSelf);
            AssertNear(LocationManager.StorageOffset, making.Transform.Position);
        }
        // More than two frames proves that the work was spread out and not done in one go.
        Assert.True(frames > 2, $"built in {frames} frames");
        var built = Assert.Single(Manager.combatLocations);
        Assert.Same(data, built.Data);
        Assert.False(built.SceneObject.ActiveSelf);
        // The reference copy comes straight from the template in one call, without the manager, so
        // any object the stepwise build lost, reordered or misplaced shows up as a difference.
        var whole = Engine.Resources.ResourceRegistry.Instantiate(data.template!)!;
        Assert.Equal(Shape(whole), Shape(built.SceneObject));
        // Shape looks only at scene objects. This also checks that the Location component finds as
        // many items for its first item entry as the reference copy does.
        Assert.Equal(whole.GetComponent<Location>()!.ItemsOf(data.itemPositions[0]).Count, built.ItemsOf(data.itemPositions[0]).Count);
    }

    [Fact]
    public void Staging_finishes_the_locations_still_being_built_in_the_order_they_were_asked_for()
    {
        Manager.QueueCombatLocation(ShippedOf(LocationType.Forest_01));
        Manager.QueueCombatLocation(ShippedOf(LocationType.Cave_01));
        // A single frame is too short to finish the forest, which takes more than two, so staging
        // meets a queue with work left in it.
        _stage.Run.RunFrame();
        Assert.NotNull(Manager.StageAndAnimatePreview(LocationType.Cave_01, "A", Enemies(1)));
        Assert.Equal(0, Manager.QueuedLocationCount);
        // The cave is the one being staged, yet the forest was queued first and must come first in
        // the list. Finishing only the wanted location, or finishing it early, would break this
        // order.
        Assert.Equal([LocationType.Forest_01, LocationType.Cave_01], Manager.combatLocations.Select(l => l.locationTypeType));
        Assert.Single(Manager.combatLocations[1].spawnedEnemies);
        AssertNear(LocationManager.PreviewOffset, Manager.combatLocations[1].Transform.Position);
    }

    [Fact]
    public void A_location_asked_for_again_while_being_built_is_made_once()
    {
        var data = ShippedOf(LocationType.Cave_02);
        Manager.QueueCombatLocation(data);
        Manager.QueueCombatLocation(data);
        Assert.Equal(1, Manager.QueuedLocationCount);
        // Adding a location that is still queued completes that same build and takes it off the
        // queue. The queue call after it finds the location already present and adds nothing, so
        // the count is 0.
        var added = Manager.AddCombatLocation(data);
        Manager.QueueCombatLocation(data);
        Assert.Equal(0, Manager.QueuedLocationCount);
        Assert.Same(added, Assert.Single(Manager.combatLocations));
        // Also rules out a second, half-built copy left under the manager, which combatLocations
        // would not show.
        Assert.Single(CopiesUnderManager());
    }

    [Fact]
    public void Removing_all_locations_drops_the_ones_being_built()
    {
        Manager.QueueCombatLocation(ShippedOf(LocationType.Castle_01));
        _stage.Run.RunFrame();
        var making = Assert.Single(CopiesUnderManager());
        Manager.RemoveAllCombatLocations();
        // Thirty frames give a build that was not really dropped the time to carry on and turn up
        // in the list or under the manager.
        _stage.Run.RunFrames(30);
        Assert.True(making.IsDestroyed);
        Assert.Empty(Manager.combatLocations);
        Assert.Empty(CopiesUnderManager());
        Assert.Equal(0, Manager.QueuedLocationCount);
    }
}
