using System.Numerics;

namespace Game.Combat;

/// <summary>Where a new die starts and how it is thrown: linear velocity <see cref="force"/> and
/// angular velocity <see cref="torque"/>.</summary>
public readonly record struct InitialState(Vector3 position, Quaternion rotation, Vector3 force, Vector3 torque);
