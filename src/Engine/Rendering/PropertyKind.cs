/*
 * Tags which field of a PropertySet entry holds its data.
 */
namespace Engine.Rendering;

/// <summary>
/// Float uses only Value.X; colours are stored as Vector.
/// </summary>
public enum PropertyKind : byte { Float, Vector, Texture }
