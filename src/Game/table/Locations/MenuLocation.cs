using Engine.Rendering;
using Engine.Resources;
using Engine.Scenes;
using Engine.Tweens;
using Game.App;
using Game.Model.Data;

namespace Game.Table.Locations;

/// <summary>The room with the card table: the main menu, the options and the table are camera poses in
/// it; the run's coins stack on it and the trophies of finished adventures stand on its shelf.</summary>
public sealed class MenuLocation : Component
{
    public const float TrophyLostSeconds = 0.6f;

    public List<MenuCameraPosition> cameraPositions = new();
    public List<Transform> coinStackPoints = new();

    /// <summary>Where the run's coins appear before they stack.</summary>
    public Transform? coinTransform;

    public List<Transform> trophySlots = new();
    public readonly List<SceneObject> spawnedTrophies = new();
    public float moveDurationPerPoint = 0.6f;
    public Ease moveEase = Ease.InOutSine;

    /// <summary>The camera it moves (the game camera).</summary>
    public Func<bool, Camera?> cameras = GameApplication.GetGameCamera;

    /// <summary>Moves the camera to the pose, showing only that pose's hidden objects. A pose the room does
    /// not have warns and gives an empty sequence, so whoever waits on it goes on.</summary>
    public Sequence? AnimateToLocation(CameraPosition position, bool instant)
    {
        var sequence = Tween.Sequence();
        var camera = cameras(false);
        if (camera is null)
        {
            GameApplication.LogWarning("MenuLocation: No camera found, cannot animate camera.");
            return sequence;
        }
        if (cameraPositions.Count == 0)
        {
            sequence.Kill();
            return null;
        }
        var target = cameraPositions.Find(p => p is not null && p.location == position);
        if (target is null)
        {
            GameApplication.LogWarning($"MenuLocation: no camera position {position}");
            return sequence;
        }
        sequence.AppendCallback(() => ShowObjectsOf(target));
        LocationPose.AppendMove(sequence, camera.Transform, Transform, target.locationData, instant ? 0f : moveDurationPerPoint, moveEase);
        return sequence;
    }

    /// <summary>The pose's world position and rotation (for staging the camera without a tween).</summary>
    public MenuCameraPosition? PoseOf(CameraPosition position) => cameraPositions.Find(p => p is not null && p.location == position);

    /// <summary>Puts the trophy of each earned adventure on its slot, in order, while slots last.</summary>
    public void SpawnTrophies(IReadOnlyList<string>? earnedGuids, IReadOnlyList<Adventure>? library)
    {
        foreach (var trophy in spawnedTrophies) SceneObject.Destroy(trophy);
        spawnedTrophies.Clear();
        if (earnedGuids is null || library is null) return;
        for (var i = 0; i < earnedGuids.Count && i < trophySlots.Count; i++)
        {
            var guid = earnedGuids[i];
            var adventure = library.FirstOrDefault(a => a is not null && a.Guid == guid);
            if (adventure?.TrophyTemplate is not { Length: > 0 } path || trophySlots[i] is not { } slot) continue;
            if (ResourceRegistry.Instantiate(path, slot) is not { } trophy) continue;
            trophy.Transform.SetPositionAndRotation(slot.Position, slot.Rotation);
            spawnedTrophies.Add(trophy);
        }
    }

    public void RegisterSpawnedTrophy(SceneObject? trophy)
    {
        if (trophy is null || spawnedTrophies.Contains(trophy)) return;
        spawnedTrophies.Add(trophy);
    }

    /// <summary>The trophies shrink away and are destroyed (a run lost its adventure's progress).</summary>
    public void AnimateTrophiesLost()
    {
        foreach (var trophy in spawnedTrophies)
        {
            if (trophy.IsDestroyed) continue;
            var lost = trophy;
            lost.Transform.TweenScale(0f, TrophyLostSeconds).SetEase(Ease.InBack).OnComplete(() => SceneObject.Destroy(lost));
        }
        spawnedTrophies.Clear();
    }

    private void ShowObjectsOf(MenuCameraPosition target)
    {
        foreach (var pose in cameraPositions)
        {
            if (pose is null) continue;
            foreach (var obj in pose.objectsToHide) if (obj is { IsDestroyed: false }) obj.SetActive(false);
        }
        foreach (var obj in target.objectsToHide) if (obj is { IsDestroyed: false }) obj.SetActive(true);
    }
}
