/*
 * Exercises the Animator through whole engine frames: transitions, fades, speeds, reset,
 * controller changes and bad names. Most tests build on RaiseRig, add parameters and transitions,
 * run a counted number of frames and then read the hand's position or the current state. A frame
 * is 1/60 s, so the frame counts are clip times in disguise: 15 frames are 0.25 s. Changing a clip
 * length, fade or exit time therefore means working out the counts again.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Tweens;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : AnimatorTestBase
{
    private static readonly Vector3 Up = new(0, 1, 0);

    /// <summary>Idle holds the hand at rest; Raise lifts it to Up over 0.5 s and holds there.</summary>
    private (AnimatorController Controller, AnimatorState Idle, AnimatorState Raise) RaiseRig()
    {
        // Idle is given a length of 1 s, while Raise takes its length from its last key, 0.5 s.
        // Exit times on Raise are fractions of that half second.
        var idle = new AnimationClip("idle", 1f).AddPositionKey("Arm/Hand", 0f, Vector3.Zero);
        var raise = new AnimationClip("raise")
            .AddPositionKey("Arm/Hand", 0f, Vector3.Zero, KeyShape.Linear)
            .AddPositionKey("Arm/Hand", 0.5f, Up);
        var controller = new AnimatorController();
        var idleState = controller.AddState("Idle", idle, loop: true);
        var raiseState = controller.AddState("Raise", raise);
        // Assigning the controller makes it live at once. Idle was added first and is the state
        // that starts unless a test sets DefaultState before running frames.
        Animator.Controller = controller;
        return (controller, idleState, raiseState);
    }

    [Fact]
    public void A_clip_moves_a_grandchild_found_by_its_path()
    {
        var (controller, _, _) = RaiseRig();
        controller.DefaultState = controller.FindState("Raise");
        // 15 frames are 0.25 s, half of the linear 0.5 s lift, so y is 0.5. The next 30 run past
        // the last key, where the pose holds.
        Run.RunFrames(15);
        Assert.Equal(0.5f, Hand.LocalPosition.Y, 3);
        Run.RunFrames(30);
        Assert.Equal(Up, Hand.LocalPosition);
    }

    [Fact]
    public void A_trigger_takes_its_transition_once_and_is_used_up()
    {
        var (controller, idle, raise) = RaiseRig();
        controller.AddTrigger("Raise");
        idle.AddTransition(raise).When("Raise");
        raise.AddTransition(idle).AfterExitTime(1f);
        Run.RunFrames(5);
        Animator.SetTrigger("Raise");
        Run.RunFrame();
        Assert.True(Animator.IsInState("Raise"));
        Assert.False(Animator.IsTriggerSet("Raise"));
        // 30 frames are the full 0.5 s of Raise, so exit time 1 sends it back to Idle. The 60
        // frames after that would raise the hand again if the trigger were still set.
        Run.RunFrames(Frames(0.5));
        Assert.True(Animator.IsInState("Idle"));
        Run.RunFrames(60);
        Assert.True(Animator.IsInState("Idle"));
    }

    /// <summary>
    /// The first word of a row's name picks the kind of condition in the test below, so it must
    /// stay bool, float or int. The threshold row shows that WhenGreater is strict: 0.5 does not
    /// pass 0.5.
    /// </summary>
    public static TheoryData<string, Action<Animator>, bool> Conditions() => new()
    {
        { "bool true", a => a.SetBool("Armed", true), true },
        { "bool false", a => a.SetBool("Armed", false), false },
        { "float above", a => a.SetFloat("Speed", 0.6f), true },
        { "float at threshold", a => a.SetFloat("Speed", 0.5f), false },
        { "int equal", a => a.SetInteger("Phase", 2), true },
        { "int other", a => a.SetInteger("Phase", 3), false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Conditions_on_bools_floats_and_ints_decide_a_transition(string what, Action<Animator> set, bool taken)
    {
        var (controller, idle, raise) = RaiseRig();
        // Phase starts at 1, so the int condition can't hold until the row sets it to 2.
        controller.AddBool("Armed").AddFloat("Speed").AddInt("Phase", 1);
        var condition = what.Split(' ')[0] switch
        {
            "bool" => idle.AddTransition(raise).When("Armed"),
            "float" => idle.AddTransition(raise).WhenGreater("Speed", 0.5f),
            _ => idle.AddTransition(raise).WhenEquals("Phase", 2),
        };
        Assert.NotNull(condition);
        set(Animator);
        Run.RunFrames(2);
        Assert.Equal(taken, Animator.IsInState("Raise"));
    }

    [Fact]
    public void Exit_time_waits_for_its_fraction_of_the_clip_and_conditions_must_also_hold()
    {
        var (controller, idle, raise) = RaiseRig();
        controller.AddBool("Go");
        // Half of the 0.5 s clip is 0.25 s, or 15 frames. Go is true from the start, so the exit
        // time alone holds the state back; the switch is expected within the two frames that
        // follow.
        raise.AddTransition(idle).AfterExitTime(0.5f).When("Go");
        controller.DefaultState = raise;
        Animator.SetBool("Go", true);
        Run.RunFrames(Frames(0.25));
        Assert.True(Animator.IsInState("Raise"));
        Run.RunFrames(2);
        Assert.True(Animator.IsInState("Idle"));
    }

    [Fact]
    public void Any_state_transitions_come_first_and_do_not_restart_their_own_state_unless_allowed()
    {
        var (controller, idle, raise) = RaiseRig();
        controller.AddBool("Hurt").AddTrigger("Again");
        var hurtClip = new AnimationClip("hurt", 1f).AddEvent(0f, "HurtStart");
        var hurt = controller.AddState("Hurt", hurtClip);
        // Hurt stays true for all 30 frames and also satisfies the Idle to Raise transition below.
        // Ending in Hurt shows that the any-state transition wins.
        controller.AddAnyStateTransition(hurt).When("Hurt");
        controller.AddAnyStateTransition(hurt).When("Again").AllowSelf();
        idle.AddTransition(raise).When("Hurt");
        Listen("HurtStart");
        Animator.SetBool("Hurt", true);
        Run.RunFrames(30);
        Assert.True(Animator.IsInState("Hurt"));
        // The event at time 0 counts entries into the state. One entry means the still true
        // condition did not restart Hurt; the second comes from Again, whose transition allows
        // self.
        Assert.Equal(1, Count("HurtStart"));
        Animator.SetTrigger("Again");
        Run.RunFrames(2);
        Assert.Equal(2, Count("HurtStart"));
    }

    [Fact]
    public void A_cross_fade_blends_the_two_poses_and_ends_on_the_new_one()
    {
        var (controller, idle, raise) = RaiseRig();
        // Idle also turns the arm, which Raise leaves alone: it must blend back to its rest.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        idle.Clip!.AddRotationKey("Arm", 0f, turned);
        controller.AddTrigger("Raise");
        idle.AddTransition(raise).When("Raise").WithFade(0.2f);
        Run.RunFrames(3);
        Assert.Equal(turned, Arm.LocalRotation);
        Animator.SetTrigger("Raise");
        Run.RunFrames(6);
        Assert.True(Animator.IsInTransition);
        // 0.1 s into Raise (y = 0.2) at half weight against Idle (y = 0).
        Assert.Equal(0.1f, Hand.LocalPosition.Y, 2);
        var half = Quaternion.Slerp(turned, Quaternion.Identity, 0.5f);
        // For unit quaternions the dot is the cosine of half the angle between them, so 0.9999
        // allows about 0.03 radians of error.
        Assert.True(Quaternion.Dot(half, Arm.LocalRotation) > 0.9999f);
        Run.RunFrames(6);
        Assert.False(Animator.IsInTransition);
        Assert.Equal(Quaternion.Identity, Arm.LocalRotation);
        // Twelve frames after the trigger the 0.2 s fade is over and Raise counts in full: 0.2 /
        // 0.5 gives y = 0.4.
        Assert.Equal(0.4f, Hand.LocalPosition.Y, 2);
    }

    [Fact]
    public void The_state_faded_out_of_still_plays_its_events_to_its_end()
    {
        var (controller, idle, raise) = RaiseRig();
        raise.Clip!.AddEvent(0.5f, "RaiseEnd");
        // The fade starts at 0.8 * 0.5 = 0.4 s and lasts until 0.65 s, so the event at 0.5 s falls
        // inside it. At 0.45 s the fade is running and the event is still to come.
        raise.AddTransition(idle).AfterExitTime(0.8f).WithFade(0.25f);
        controller.DefaultState = raise;
        Listen("RaiseEnd");
        Run.RunFrames(Frames(0.45));
        Assert.True(Animator.IsInTransition);
        Assert.Equal(0, Count("RaiseEnd"));
        Run.RunFrames(60);
        Assert.Equal(1, Count("RaiseEnd"));
        Assert.True(Animator.IsInState("Idle"));
    }

    [Fact]
    public void Speeds_of_the_animator_and_of_a_state_multiply()
    {
        var (controller, _, _) = RaiseRig();
        var fast = controller.AddState("Fast", new AnimationClip("fast").AddPositionKey("Arm/Hand", 0f, Vector3.Zero, KeyShape.Linear)
            .AddPositionKey("Arm/Hand", 1f, Up), speed: 2f);
        controller.DefaultState = fast;
        Animator.Speed = 1.5f;
        // Speeds 2 and 1.5 give 3, so 10 frames advance the clip by 3 * 10 / 60 = 0.5 s, halfway
        // up. At speed 0 the pose is held, not reset.
        Run.RunFrames(10);
        Assert.Equal(0.5f, Hand.LocalPosition.Y, 3);
        Animator.Speed = 0f;
        Run.RunFrames(10);
        Assert.Equal(0.5f, Hand.LocalPosition.Y, 3);
    }

    [Fact]
    public void Reset_to_the_default_pose_puts_everything_back_and_restarts_the_default_state()
    {
        // Moved before the controller is assigned, so this becomes the rest pose. It differs from
        // Idle's key at zero, which tells a restored rest pose from a sampled Idle.
        Hand.LocalPosition = new Vector3(3, 0, 0);
        var (controller, _, raise) = RaiseRig();
        controller.AddTrigger("T").AddBool("Kept");
        Run.RunFrame();
        Animator.Play("Raise");
        Animator.SetBool("Kept", true);
        Animator.SetTrigger("T");
        Run.RunFrames(40);
        Assert.Equal(Up, Hand.LocalPosition);
        // The checks below run with no frame between, so pose and state must change inside the
        // call. Bools keep their values while pending triggers are cleared; T has no transition
        // that could have used it up.
        Animator.ResetToDefaultPose();
        Assert.Equal(new Vector3(3, 0, 0), Hand.LocalPosition);
        Assert.True(Animator.IsInState("Idle"));
        Assert.True(Animator.GetBool("Kept"));
        Assert.False(Animator.IsTriggerSet("T"));
        Assert.NotNull(raise);
    }

    [Fact]
    public void A_new_controller_replaces_the_old_ones_state_and_curves_at_once()
    {
        RaiseRig();
        var glow = new AnimationClip("glow", 1f).AddFloatKey("Glow", 0f, 1f);
        var old = new AnimatorController();
        old.AddState("Glowing", glow, loop: true);
        Animator.Controller = old;
        Run.RunFrames(3);
        Assert.Equal(1f, Animator.GetCurve("Glow"));

        // Called for its side effect of assigning a fresh controller. Glow must read 0 straight
        // away, although the replaced controller had it at 1.
        RaiseRig();
        Assert.Equal("Idle", Animator.CurrentStateName);
        Assert.False(Animator.IsInState("Glowing"));
        Assert.Equal(0f, Animator.GetCurve("Glow"));
        Animator.Controller = null;
        Assert.Null(Animator.CurrentStateName);
        Run.RunFrames(2);
        Assert.Null(Animator.CurrentStateName);
    }

    [Fact]
    public void Named_floats_and_frames_are_read_back_and_blend_through_a_fade()
    {
        var a = new AnimationClip("a", 1f).AddFloatKey("Glow", 0f, 0f).AddFrameKey("Sprite", 0f, 0).AddFrameKey("Sprite", 0.5f, 3);
        var b = new AnimationClip("b", 1f).AddFloatKey("Glow", 0f, 1f);
        var controller = new AnimatorController();
        controller.AddState("A", a, loop: true);
        controller.AddState("B", b, loop: true);
        Animator.Controller = controller;
        // 29 frames stop just short of the sprite key at 0.5 s and 31 are just past it, so frame
        // numbers step from 0 to 3 with nothing between.
        Run.RunFrames(29);
        Assert.Equal(0, Animator.GetFrame("Sprite"));
        Run.RunFrames(2);
        Assert.Equal(3, Animator.GetFrame("Sprite"));
        Animator.CrossFade("B", 0.5f);
        // 15 frames are half of the 0.5 s fade, so Glow is midway between 0 in A and 1 in B.
        Run.RunFrames(15);
        Assert.Equal(0.5f, Animator.GetCurve("Glow"), 2);
        Assert.Equal(0f, Animator.GetCurve("Missing"));
    }

    [Fact]
    public void Bad_names_are_reported_once_and_change_nothing()
    {
        var (controller, _, _) = RaiseRig();
        controller.AddFloat("F");
        var clip = new AnimationClip("lost").AddPositionKey("No/Such", 0f, Up).AddPositionKey("Arm/Hand", 0f, Up);
        controller.DefaultState = controller.AddState("Lost", clip);
        for (var i = 0; i < 5; i++)
        {
            Animator.SetTrigger("Nope");
            Animator.SetBool("F", true);
            Animator.Play("Nowhere");
        }
        Run.RunFrames(3);
        Assert.Equal(Up, Hand.LocalPosition);
        // One warning for each distinct mistake, despite five rounds: the missing path, the
        // unknown trigger, a bool set on a float parameter and the unknown state. The clip's valid
        // key still moves the hand.
        Assert.Equal(4, Warnings.Count);
        Assert.Empty(Run.Errors);
    }

    [Fact]
    public void Animators_run_after_tweens_in_the_frame()
    {
        var (controller, _, _) = RaiseRig();
        controller.DefaultState = controller.FindState("Raise");
        // A tween on the same transform loses to the animator, which writes last.
        Hand.TweenLocalMove(new Vector3(9, 9, 9), 1f);
        // At 31 frames the 1 s tween is still running while Raise has reached its end, so both
        // write the hand in the same frame.
        Run.RunFrames(Frames(0.5) + 1);
        Assert.Equal(Up, Hand.LocalPosition);
    }

    /// <summary>
    /// Rounds instead of truncating, so a product that lands just under a whole number doesn't lose
    /// a frame.
    /// </summary>
    private static int Frames(double seconds) => (int)Math.Round(seconds * 60);
}
