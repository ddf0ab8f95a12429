/*
 * Builds the state machine and keyframes that move the arm joints made by ArmsTemplates. Build
 * declares the parameters that GameWeapon sets, adds the states and links them; the ability
 * methods pose the arms by changing ArmPose.Rest, and Clip turns those poses into keys. While a
 * clip plays, its events reach GameWeapon through the AnimationEventReceiver on the same object,
 * so the event times here decide when an action's phases happen.
 */
using System.Numerics;
using Engine.Animation;

namespace Game.Combat.Arms;

/// <summary>
/// The arms' animator controller: hidden, drawn at the start of a fight, an idle sway, one clip per ability
/// index (strike, guard, invoke, ultimate) and the lowering at the end. Every ability clip raises each of
/// the five phases once and then its completion; the times are the moments the action shows them.
/// </summary>
public static class ArmsClips
{
    public const string ShoulderR = "ShoulderR";
    /// <summary>
    /// Joint paths run from the arms' root and must match the object names ArmsTemplates gives the
    /// limbs ("Shoulder", "Elbow" and "Hand" plus the side), or the keys find no joint to move.
    /// </summary>
    public const string ElbowR = "ShoulderR/ElbowR";
    public const string HandR = "ShoulderR/ElbowR/HandR";
    public const string ShoulderL = "ShoulderL";
    public const string ElbowL = "ShoulderL/ElbowL";
    public const string HandL = "ShoulderL/ElbowL/HandL";
    public const string Hidden = "Hidden";
    public const string Draw = "Draw";
    public const string Idle = "Idle";
    public const string Lower = "Lower";
    public const int AbilityCount = 4;

    public static AnimatorController Build()
    {
        var controller = new AnimatorController();
        // Parameter names come from GameWeapon's constants, because that class sets them by the
        // same strings.
        controller.AddTrigger(GameWeapon.StartCombatTrigger).AddTrigger(GameWeapon.EndCombatTrigger).AddBool(GameWeapon.TwoHandedBool);
        for (var i = 0; i < AbilityCount; i++) controller.AddTrigger(GameWeapon.AbilityPrefix + i);

        var rest = ArmPose.Rest;
        var hidden = controller.AddState(Hidden, Clip(Hidden, 0.1f, (0f, ArmPose.Hidden)), loop: true);
        // The arms start out of view and stay there until the start trigger arrives.
        controller.DefaultState = hidden;
        // The first and last keys are both the rest pose, so the loop closes without a jump;
        // halfway, the right shoulder goes from -72 to -70 degrees and both sink by 0.012.
        var idle = controller.AddState(Idle, Clip(Idle, 2.4f,
            (0f, rest), (1.2f, rest with { Drop = 0.012f, ShoulderR = rest.ShoulderR + new Vector3(2, 0, 0), ShoulderL = rest.ShoulderL + new Vector3(2, 0, 0) }), (2.4f, rest)), loop: true);
        var draw = controller.AddState(Draw, Clip(Draw, 0.6f, (0f, ArmPose.Hidden), (0.5f, rest)));
        controller.AddAnyStateTransition(draw).When(GameWeapon.StartCombatTrigger);
        draw.AddTransition(idle).AfterExitTime();
        // Lowering ends in the pose the Hidden state holds, so the change to that state does not
        // show.
        var lower = controller.AddState(Lower, Clip(Lower, 0.6f, (0f, rest), (0.5f, ArmPose.Hidden)));
        controller.AddAnyStateTransition(lower).When(GameWeapon.EndCombatTrigger);
        lower.AddTransition(hidden).AfterExitTime();

        // Each number must agree with the suffix in that clip's own name and stay below
        // AbilityCount, whose loop above declares the triggers.
        AddAbility(controller, idle, 0, Strike());
        AddAbility(controller, idle, 1, Guard());
        AddAbility(controller, idle, 2, Invoke());
        AddAbility(controller, idle, 3, Ultimate());
        return controller;
    }

    /// <summary>
    /// One name serves as both trigger and state: GameWeapon.Ability sets the trigger, then looks
    /// up the state by the same string to learn whether the clip exists.
    /// </summary>
    private static void AddAbility(AnimatorController controller, AnimatorState idle, int index, AnimationClip clip)
    {
        var name = GameWeapon.AbilityPrefix + index;
        var state = controller.AddState(name, clip);
        // AllowSelf lets an ability restart from its own state when it is used again before its
        // clip ends.
        controller.AddAnyStateTransition(state).When(name).AllowSelf();
        // Each clip's Complete event lies before the clip's length (0.82 of 0.9 in Strike), so it
        // is raised before this exit; otherwise GameWeapon would treat the ability as left early.
        state.AddTransition(idle).AfterExitTime();
    }

    /// <summary>Wind up over the shoulder, swing down across, return.</summary>
    private static AnimationClip Strike()
    {
        var rest = ArmPose.Rest;
        // Hit falls on the 0.45 key where the swing ends, so a change to that key's time needs the
        // same change to the event.
        return Clip(GameWeapon.AbilityPrefix + 0, 0.9f,
                (0f, rest),
                (0.25f, rest.Right(new Vector3(-30, 25, 40), new Vector3(70, 0, 0))),
                (0.45f, rest.Right(new Vector3(-105, -30, 0), new Vector3(8, 0, 0))),
                (0.8f, rest))
            .AddEvent(0.1f, WeaponEvents.Charge).AddEvent(0.3f, WeaponEvents.Cast).AddEvent(0.45f, WeaponEvents.Hit)
            .AddEvent(0.55f, WeaponEvents.Buff).AddEvent(0.6f, WeaponEvents.Effect).AddEvent(0.82f, WeaponEvents.Complete);
    }

    /// <summary>The weapon raised across the body and held, the free hand braced behind it.</summary>
    private static AnimationClip Guard()
    {
        var rest = ArmPose.Rest;
        // The same pose is keyed at 0.28 and 0.55 to hold it still. This clip raises Shield in
        // place of Buff; GameWeapon counts both as the same phase.
        var braced = rest.Right(new Vector3(-80, -35, 40), new Vector3(75, 0, 0)).Left(new Vector3(-78, 20, -30), new Vector3(60, 0, 0));
        return Clip(GameWeapon.AbilityPrefix + 1, 0.8f, (0f, rest), (0.28f, braced), (0.55f, braced), (0.75f, rest))
            .AddEvent(0.08f, WeaponEvents.Charge).AddEvent(0.2f, WeaponEvents.Cast).AddEvent(0.3f, WeaponEvents.Hit)
            .AddEvent(0.32f, WeaponEvents.Shield).AddEvent(0.4f, WeaponEvents.Effect).AddEvent(0.72f, WeaponEvents.Complete);
    }

    /// <summary>The free hand thrust forward, palm out, the weapon lifted beside it.</summary>
    private static AnimationClip Invoke()
    {
        var rest = ArmPose.Rest;
        var gather = rest.Left(new Vector3(-50, 10, -30), new Vector3(70, 0, 0)).Right(new Vector3(-60, 0, 20), new Vector3(50, 0, 0));
        var thrust = rest.Left(new Vector3(-98, 18, -8), new Vector3(5, 0, 0)).Right(new Vector3(-75, -5, 18), new Vector3(40, 0, 0));
        return Clip(GameWeapon.AbilityPrefix + 2, 1.0f, (0f, rest), (0.25f, gather), (0.42f, thrust), (0.65f, thrust), (0.9f, rest))
            .AddEvent(0.12f, WeaponEvents.Charge).AddEvent(0.35f, WeaponEvents.Cast).AddEvent(0.42f, WeaponEvents.Hit)
            .AddEvent(0.48f, WeaponEvents.Buff).AddEvent(0.5f, WeaponEvents.Effect).AddEvent(0.9f, WeaponEvents.Complete);
    }

    /// <summary>Both arms raised high, then brought down hard together.</summary>
    private static AnimationClip Ultimate()
    {
        var rest = ArmPose.Rest;
        var raised = rest.Right(new Vector3(-15, 0, 25), new Vector3(20, 0, 0)).Left(new Vector3(-15, 0, -25), new Vector3(20, 0, 0));
        var slam = rest.Right(new Vector3(-112, -20, 5), new Vector3(5, 0, 0)).Left(new Vector3(-112, 20, -5), new Vector3(5, 0, 0));
        // UltimateStart makes the weapon swell, and the completion ends that. Hit and HeavyShake
        // share 0.82, the moment the slam pose is reached.
        return Clip(GameWeapon.AbilityPrefix + 3, 1.4f, (0f, rest), (0.5f, raised), (0.7f, raised), (0.82f, slam), (1.25f, rest))
            .AddEvent(0.05f, WeaponEvents.UltimateStart).AddEvent(0.2f, WeaponEvents.Charge).AddEvent(0.6f, WeaponEvents.Cast)
            .AddEvent(0.82f, WeaponEvents.Hit).AddEvent(0.82f, WeaponEvents.HeavyShake).AddEvent(0.9f, WeaponEvents.Buff)
            .AddEvent(1.0f, WeaponEvents.Effect).AddEvent(1.3f, WeaponEvents.Complete);
    }

    /// <summary>
    /// Writes a key for all six joints at each time, so a pose leaves no joint with a value from
    /// another clip.
    /// </summary>
    private static AnimationClip Clip(string name, float length, params (float Time, ArmPose Pose)[] keys)
    {
        var clip = new AnimationClip(name, length);
        foreach (var (time, pose) in keys)
        {
            // Drop moves a shoulder down and 0.3 times as far along +Z: the hidden pose's 0.35
            // gives (0, -0.35, 0.105), taking Y from -0.56 to -0.91. Position keys hold whole
            // local positions, hence the rest place is added.
            var drop = new Vector3(0, -pose.Drop, pose.Drop * 0.3f);
            clip.AddPositionKey(ShoulderR, time, ArmPose.ShoulderRPosition + drop)
                .AddPositionKey(ShoulderL, time, ArmPose.ShoulderLPosition + drop)
                .AddEulerKey(ShoulderR, time, pose.ShoulderR).AddEulerKey(ElbowR, time, pose.ElbowR).AddEulerKey(HandR, time, pose.HandR)
                .AddEulerKey(ShoulderL, time, pose.ShoulderL).AddEulerKey(ElbowL, time, pose.ElbowL).AddEulerKey(HandL, time, pose.HandL);
        }
        return clip;
    }
}
