using System.Numerics;

namespace Game.Combat.Arms;

/// <summary>One key of the arm clips: each joint's Euler angles in degrees and how far the shoulders sit
/// below their rest place (units), so drawing and lowering can take the arms out of view.</summary>
public readonly record struct ArmPose(Vector3 ShoulderR, Vector3 ElbowR, Vector3 HandR, Vector3 ShoulderL, Vector3 ElbowL, Vector3 HandL, float Drop = 0f)
{
    public static readonly Vector3 ShoulderRPosition = new(0.34f, -0.56f, -0.16f);
    public static readonly Vector3 ShoulderLPosition = new(-0.34f, -0.56f, -0.16f);

    public static readonly ArmPose Rest = new(
        new Vector3(-72, 0, 8), new Vector3(28, 0, 0), new Vector3(0, -80, 0),
        new Vector3(-68, 0, -10), new Vector3(30, 0, 0), new Vector3(0, 80, 0));

    /// <summary>Out of view below the picture.</summary>
    public static readonly ArmPose Hidden = Rest with { ShoulderR = new Vector3(-120, 0, 14), ShoulderL = new Vector3(-120, 0, -16), Drop = 0.35f };

    public ArmPose Right(Vector3 shoulder, Vector3 elbow) => this with { ShoulderR = shoulder, ElbowR = elbow };

    public ArmPose Left(Vector3 shoulder, Vector3 elbow) => this with { ShoulderL = shoulder, ElbowL = elbow };
}
