/*
 * Checks the menu location: that only one can exist, how it moves the game camera between poses,
 * and how it fills and clears its trophy slots. The constructor adds the menu through the stage's
 * manager, so each test starts with one in place. Tests then change its pose or slot data, call
 * it, and step the run until the movement is over.
 */
using System.Numerics;
using Engine.Scenes;
using Game.Model.Data;
using Game.Table.Locations;
using Game.Table.World;
using static Game.Tests.Table.Locations.LocationStage;

namespace Game.Tests.Table.Locations;

public sealed class MenuLocationTests : IDisposable
{
    private readonly LocationStage _stage = new();
    private readonly MenuLocation _menu;

    public MenuLocationTests() => _menu = _stage.Manager.AddMenuLocation(WorldTemplates.MenuLocationPath)!;

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void A_second_menu_location_is_not_added()
    {
        // The constructor has already added one, so this call gives null and the first stays
        // current.
        Assert.Null(_stage.Manager.AddMenuLocation(WorldTemplates.MenuLocationPath));
        Assert.Single(_stage.Manager.menuLocations);
        Assert.Same(_menu, _stage.Manager.CurrentMenuLocation);
        AssertNear(LocationManager.MenuOrigin, _menu.Transform.Position);
    }

    [Theory]
    [InlineData(CameraPosition.MainMenu, true)]
    [InlineData(CameraPosition.Options, false)]
    [InlineData(CameraPosition.Cards, false)]
    public void The_camera_moves_to_each_pose_and_shows_only_its_objects(CameraPosition position, bool instant)
    {
        var shown = new SceneObject("Shown at the pose");
        var other = new SceneObject("Shown elsewhere");
        // Despite its name, objectsToHide lists what is visible at a pose and hidden at the
        // others. The chosen pose gets one object and the remaining poses share the other, so
        // exactly one should end up active.
        foreach (var pose in _menu.cameraPositions) pose.objectsToHide.Add(pose.location == position ? shown : other);
        _menu.AnimateToLocation(position, instant);
        // An instant change gets only 0.05 seconds, too short for a normal move to pass, while an
        // animated one gets 0.7.
        _stage.Run.RunSeconds(instant ? 0.05 : 0.7);
        AssertNear(_menu.PoseOf(position)!.locationData.position, _stage.GameCamera.Transform.Position);
        Assert.True(shown.ActiveSelf);
        Assert.False(other.ActiveSelf);
    }

    [Fact]
    public void A_missing_pose_warns_and_gives_an_empty_sequence()
    {
        // Removes the pose from the data, so the lookup fails. The result is a sequence of length
        // 0 rather than null, and the camera position asked for is named in the log.
        _menu.cameraPositions.RemoveAll(p => p.location == CameraPosition.Options);
        var sequence = _menu.AnimateToLocation(CameraPosition.Options, false);
        Assert.NotNull(sequence);
        Assert.Equal(0f, sequence!.Duration);
        Assert.Contains(_stage.Warnings, w => w.Contains("no camera position Options"));
    }

    [Fact]
    public void Trophies_fill_only_the_slots_and_skip_unknown_adventures()
    {
        var library = new List<Adventure>
        {
            new() { Guid = "a", TrophyTemplate = "Trophies/BoneCrown" },
            new() { Guid = "b", TrophyTemplate = "Trophies/WaxHeart" },
        };
        // The ids map to slots by position: "a" goes to slot 0, "missing" uses up slot 1 and
        // leaves it empty, and "b" goes to slot 2. Hence one trophy fewer than there are slots,
        // with the second trophy under slot 2.
        var ids = new List<string> { "a", "missing", "b", "a", "b", "a" };
        _menu.SpawnTrophies(ids, library);
        Assert.Equal(_menu.trophySlots.Count - 1, _menu.spawnedTrophies.Count);
        Assert.Same(_menu.trophySlots[0], _menu.spawnedTrophies[0].Transform.Parent);
        Assert.Same(_menu.trophySlots[2], _menu.spawnedTrophies[1].Transform.Parent);

        // The list is emptied as soon as the animation starts, so a copy is needed to check later
        // that the objects were destroyed.
        var lost = _menu.spawnedTrophies.ToList();
        _menu.AnimateTrophiesLost();
        Assert.Empty(_menu.spawnedTrophies);
        _stage.Run.RunSeconds(MenuLocation.TrophyLostSeconds + 0.1);
        Assert.All(lost, t => Assert.True(t.IsDestroyed));
    }
}
