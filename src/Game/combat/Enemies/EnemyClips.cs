using Engine.Animation;

namespace Game.Combat.Enemies;

/// <summary>
/// The animator controller every enemy plays: idle between two frames, three attacks whose impact frame
/// calls "AttackLanded" (always within a second of the step's start), a buff, a flinch, a death that holds
/// the fallen frame, and an intro. Each state keys the sheet's "Frame" curve.
/// </summary>
public static class EnemyClips
{
    public const string FrameCurve = "Frame";
    public const string Idle = "Idle";
    public const string MainAttack = "MainAttack";
    public const string SecondaryAttack = "SecondaryAttack";
    public const string SpecialAttack = "SpecialAttack";
    public const string Buff = "Buff";
    public const string Hurt = "Hurt";
    public const string Death = "Death";
    public const string Intro = "Intro";
    public const string Run = "Run";
    public const string Jump = "Jump";
    public const string AttackLanded = "AttackLanded";
    public const string OnIntroCompleted = "OnIntroCompleted";
    public const string CameraShake = "CameraShake";
    public const string CameraShakeHeavy = "CameraShakeHeavy";

    /// <summary>The three attack states in the order of the enemy data's animation index.</summary>
    public static readonly string[] Attacks = [MainAttack, SecondaryAttack, SpecialAttack];

    /// <summary>Every trigger that can take the enemy out of a state, but its death.</summary>
    public static readonly string[] Interrupting = [MainAttack, SecondaryAttack, SpecialAttack, Buff, Hurt, Intro];

    /// <summary>The controller; <paramref name="heavy"/> enemies shake the camera hard at impact.</summary>
    public static AnimatorController Build(bool heavy)
    {
        var controller = new AnimatorController();
        foreach (var trigger in Interrupting) controller.AddTrigger(trigger);
        controller.AddTrigger(Death);
        controller.AddBool(Run).AddBool(Jump);

        var idle = controller.AddState(Idle, Frames("Idle", 1.2f, (0f, EnemyFrame.IdleA), (0.6f, EnemyFrame.IdleB)), loop: true);
        controller.DefaultState = idle;
        var run = controller.AddState(Run, Frames("Run", 0.4f, (0f, EnemyFrame.IdleA), (0.2f, EnemyFrame.IdleB)), loop: true);
        idle.AddTransition(run).When(Run);
        run.AddTransition(idle).WhenNot(Run);

        // Checked first, so a death set beside a flinch wins.
        var death = controller.AddState(Death, Frames(Death, 0.5f, (0f, EnemyFrame.Hurt), (0.25f, EnemyFrame.Dead)));
        controller.AddAnyStateTransition(death).When(Death);

        var shake = heavy ? CameraShakeHeavy : CameraShake;
        Attack(controller, idle, MainAttack, Frames(MainAttack, 0.9f, (0f, EnemyFrame.WindUp), (0.4f, EnemyFrame.Strike), (0.75f, EnemyFrame.IdleA))
            .AddEvent(0.45f, AttackLanded).AddEvent(0.45f, shake));
        Attack(controller, idle, SecondaryAttack, Frames(SecondaryAttack, 0.8f, (0f, EnemyFrame.WindUp), (0.2f, EnemyFrame.Strike), (0.35f, EnemyFrame.WindUp), (0.45f, EnemyFrame.Strike), (0.65f, EnemyFrame.IdleA))
            .AddEvent(0.5f, AttackLanded).AddEvent(0.5f, shake));
        Attack(controller, idle, SpecialAttack, Frames(SpecialAttack, 1.2f, (0f, EnemyFrame.WindUp), (0.6f, EnemyFrame.Strike), (1f, EnemyFrame.IdleA))
            .AddEvent(0.65f, AttackLanded).AddEvent(0.65f, CameraShakeHeavy));
        Attack(controller, idle, Buff, Frames(Buff, 0.7f, (0f, EnemyFrame.IdleB), (0.15f, EnemyFrame.WindUp), (0.55f, EnemyFrame.IdleA)));
        Attack(controller, idle, Hurt, Frames(Hurt, 0.35f, (0f, EnemyFrame.Hurt), (0.3f, EnemyFrame.IdleA)));
        Attack(controller, idle, Intro, Frames(Intro, 0.6f, (0f, EnemyFrame.IdleB), (0.3f, EnemyFrame.IdleA)).AddEvent(0.55f, OnIntroCompleted));

        return controller;
    }

    private static void Attack(AnimatorController controller, AnimatorState idle, string name, AnimationClip clip)
    {
        var state = controller.AddState(name, clip);
        controller.AddAnyStateTransition(state).When(name).AllowSelf();
        state.AddTransition(idle).AfterExitTime();
    }

    private static AnimationClip Frames(string name, float length, params (float Time, EnemyFrame Frame)[] keys)
    {
        var clip = new AnimationClip(name, length);
        foreach (var (time, frame) in keys) clip.AddFrameKey(FrameCurve, time, (int)frame);
        return clip;
    }
}
