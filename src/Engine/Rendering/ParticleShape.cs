namespace Engine.Rendering;

/// <summary>Where particles are born and which way they start: from the centre in all directions, in a
/// cone around the object's up axis, or anywhere inside a box moving up.</summary>
public enum ParticleShape { Sphere, Cone, Box }
