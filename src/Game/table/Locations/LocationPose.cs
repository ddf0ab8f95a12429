using System.Numerics;
using Engine.Scenes;
using Engine.Tweens;
using Game.Model.Data;

namespace Game.Table.Locations;

/// <summary>Poses authored local to a location, turned into world poses and camera moves.</summary>
public static class LocationPose
{
    public static Vector3 WorldPosition(Transform location, CustomLocationData pose) => location.TransformPoint(pose.position);

    public static Quaternion WorldRotation(Transform location, CustomLocationData pose) => location.Rotation * pose.rotation;

    /// <summary>Places <paramref name="target"/> at the pose at once.</summary>
    public static void Place(Transform target, Transform location, CustomLocationData pose) =>
        target.SetPositionAndRotation(WorldPosition(location, pose), WorldRotation(location, pose));

    /// <summary>Appends a move to the pose with its rotation joined, both over <paramref name="duration"/>.</summary>
    public static void AppendMove(Sequence sequence, Transform target, Transform location, CustomLocationData pose, float duration, Ease ease)
    {
        sequence.Append(target.TweenMove(WorldPosition(location, pose), duration).SetEase(ease));
        sequence.Join(target.TweenRotate(WorldRotation(location, pose), duration).SetEase(ease));
    }
}
