using Engine.Physics;

namespace Game.Combat;

/// <summary>
/// Settings of the dice tray's world and of every die body, chosen so a whole throw is simulated inside
/// one frame: few solver iterations (dice need no stiff stacks), and dice that settle and fall asleep
/// quickly, since recording stops once every die sleeps.
/// </summary>
public static class DiceWorldTuning
{
    /// <summary>Overlapping pairs the tray's world plans for: a dozen dice near each other and the tray's
    /// five blocks, with room to spare.</summary>
    private const int MaxCandidatePairs = 256;

    public static void Apply(PhysicsWorld world)
    {
        world.SolverIterations = (2, 1);
        world.SubstepCount = 1;
        world.AllowSleep = true;
        world.ReservePairs(MaxCandidatePairs);
    }

    public static void Apply(Rigidbody die)
    {
        die.Mass = 1f;
        // A touching pair rubs with the larger friction of the two, so on the tray (static scenery keeps the
        // physics default of 0.2) a die slides a little before it tumbles to rest, which settles a throw
        // sooner than rolling on; against another die it is slippery enough to slide off rather than stay
        // propped (which costs a rethrow).
        die.Friction = 0.15f;
        die.Restitution = 0.25f;
        die.Damping = (0.01f, 0.03f);
        die.SleepThreshold = (0.2f, 0.2f);
        die.SleepTime = 0.2f;
        die.MaxAngularVelocity = 1000f;
    }
}
