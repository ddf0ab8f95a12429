namespace Engine.Animation;

/// <summary>What a curve of a clip drives.</summary>
public enum AnimatedProperty
{
    /// <summary>A child transform's local position.</summary>
    Position,

    /// <summary>A child transform's local rotation, keyed as quaternions.</summary>
    Rotation,

    /// <summary>A child transform's local rotation, keyed as Euler angles in degrees (turns of any size).</summary>
    EulerRotation,

    /// <summary>A child transform's local scale.</summary>
    Scale,

    /// <summary>A named number the object's code reads from the animator.</summary>
    Float,

    /// <summary>A named whole number held from key to key (a sprite frame, say).</summary>
    Frame,
}
