namespace Engine.Physics;

/// <summary>A contact that began during the last physics step, as seen from one body.</summary>
public readonly record struct Collision(Collider Other, Rigidbody? OtherBody, float ImpactSpeed);
