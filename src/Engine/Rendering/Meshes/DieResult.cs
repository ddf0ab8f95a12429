using System.Numerics;

namespace Engine.Rendering.Meshes;

/// <summary>
/// How a die lies when it shows <see cref="Value"/>: <see cref="Up"/> is the local unit direction that
/// points to the sky (the face normal, or for a d4 the direction of its top vertex). <see cref="Marker"/>
/// is a local rotation whose +y is <see cref="Up"/>; the rotation taking one result's marker onto
/// another's is always a symmetry of the solid, so turning a landed die from one result to another
/// leaves it filling exactly the same volume. <see cref="Anchor"/> is the face centre (the top vertex
/// for a d4).
/// </summary>
public readonly record struct DieResult(int Value, Vector3 Up, Quaternion Marker, Vector3 Anchor, int FaceIndex);
