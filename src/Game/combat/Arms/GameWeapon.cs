/*
 * Turns ability requests into animator triggers and turns the clips' frame events back into the
 * phase events an action waits for. Ability clears the phase record and sets the trigger; clip
 * frames then reach the Trigger methods, which play a sound, mark the phase through Raise and call
 * the listeners. Complete ends the ability, whether its clip reached the completion frame or
 * LateUpdate found its state left. SetWeapons should come before StartCombat, which reads the grip
 * and audio profile it stores.
 */
using Engine.Animation;
using Engine.Logging;
using Engine.Scenes;
using Game.Audio;
using Game.Model.Data;
using Game.Vfx;

namespace Game.Combat.Arms;

/// <summary>
/// The arms' hands, their three animators and the phase events the arm clips raise. An ability clip that
/// is missing, left early, or lacks a phase the pipeline waits for never hangs the action: the phases not
/// yet sent are raised in order, then the completion, with a log line.
/// </summary>
public sealed class GameWeapon : Component
{
    public const string AbilityPrefix = "Ability_";
    public const string StartCombatTrigger = "StartCombat";
    public const string EndCombatTrigger = "EndCombat";
    public const string StartTrigger = "Start";
    public const string EndTrigger = "End";
    public const string PlayTrigger = "Play";
    public const string TwoHandedBool = "TwoHanded";

    /// <summary>Where a held model sits on its bone.</summary>
    public static readonly System.Numerics.Vector3 RightGripPosition = new(0.0214f, 0.0867f, 0.0173f);
    /// <summary>
    /// Equip applies these angles to the model, while ArmsTemplates builds the inverse of position
    /// and rotation into the grip bone. The two cancel, so changing the constants alone does not
    /// change how a model is seen in the hand.
    /// </summary>
    public static readonly System.Numerics.Vector3 RightGripRadians = new(0.6125882f, 1.2515118f, 1.1593629f);
    public static readonly System.Numerics.Vector3 LeftGripPosition = new(0.031509604f, 0.07961028f, -0.00085684966f);
    public static readonly System.Numerics.Vector3 LeftGripRadians = new(6.0454264f, 1.776588f, 1.5330029f);

    /// <summary>
    /// Five bits, value 31: charge is bit 0, cast 1, hit 2, buff or shield 3, effect 4.
    /// </summary>
    private const int AllPhases = (1 << 5) - 1;

    public Transform? boneR;
    public Transform? boneL;
    public Animator? animator;
    public Animator? weaponAnimator;
    public Animator? sidehandAnimator;
    public HeroAudioProfile? heroAudioProfile;
    /// <summary>
    /// The right-hand weapon's first child, which is its tip marker.
    /// </summary>
    public Transform? VFXTarget;
    public bool hasUlted;
    public WeaponGripType gripType;
    public int abilityIndex;

    private bool _running;
    /// <summary>
    /// Bits of the phases raised since the current ability started, compared with AllPhases at
    /// completion.
    /// </summary>
    private int _sent;
    /// <summary>
    /// Kept ready because LateUpdate asks for the name each frame while an ability runs, and
    /// joining strings there would allocate.
    /// </summary>
    private static readonly string[] AbilityStates = [AbilityPrefix + "0", AbilityPrefix + "1", AbilityPrefix + "2", AbilityPrefix + "3", AbilityPrefix + "4"];

    public event Action? OnChargeEvent;
    public event Action? OnCastEvent;
    public event Action? OnHitEvent;
    public event Action? OnBuffEvent;
    public event Action? OnEffectEvent;
    public event Action? OnAnimationCompleteEvent;

    /// <summary>An ability clip has started and its completion has not been raised yet.</summary>
    public bool IsPlayingAbility => _running;

    /// <summary>
    /// Needs the receiver on the same object, which ArmsTemplates adds before this component.
    /// Without one no clip frame arrives here, and an ability ends only through the check in
    /// LateUpdate or the missing-clip path.
    /// </summary>
    protected override void Awake()
    {
        var receiver = GetComponent<AnimationEventReceiver>();
        if (receiver is null) return;
        receiver.Register(WeaponEvents.Charge, OnChargeFrame);
        receiver.Register(WeaponEvents.Cast, OnCastFrame);
        receiver.Register(WeaponEvents.Hit, OnHitFrame);
        receiver.Register(WeaponEvents.Buff, OnBuffFrame);
        receiver.Register(WeaponEvents.Shield, OnShieldFrame);
        receiver.Register(WeaponEvents.Effect, OnEffectFrame);
        receiver.Register(WeaponEvents.Complete, OnCompleteFrame);
        receiver.Register(WeaponEvents.UltimateStart, OnUltimateStartFrame);
        receiver.Register(WeaponEvents.LightShake, OnLightShakeFrame);
        receiver.Register(WeaponEvents.MediumShake, OnMediumShakeFrame);
        receiver.Register(WeaponEvents.HeavyShake, OnHeavyShakeFrame);
    }

    /// <summary>
    /// The first model goes to the right hand and the second to the left; with fewer than two the
    /// left hand is emptied. A null list updates only the profile and grip and leaves the held
    /// models alone.
    /// </summary>
    public void SetWeapons(IReadOnlyList<Engine.Resources.Template>? weapons, WeaponGripType grip, HeroAudioProfile? audioProfile)
    {
        heroAudioProfile = audioProfile;
        gripType = grip;
        if (weapons is null) return;
        if (weapons.Count >= 1 && Equip(weapons[0], boneR, RightGripPosition, RightGripRadians) is { } right)
        {
            weaponAnimator = right.GetComponent<Animator>();
            // Depends on the weapon template adding its "Tip" child before its "Body".
            VFXTarget = right.Transform.ChildCount > 0 ? right.Transform.GetChild(0) : null;
        }
        if (weapons.Count >= 2) sidehandAnimator = Equip(weapons[1], boneL, LeftGripPosition, LeftGripRadians)?.GetComponent<Animator>();
        else Clear(boneL);
    }

    /// <summary>
    /// Replaces what the bone holds and returns the new instance, or null with the bone untouched
    /// when model or bone is missing. The instance is activated last, once it sits in its grip
    /// pose.
    /// </summary>
    private static SceneObject? Equip(Engine.Resources.Template? model, Transform? bone, System.Numerics.Vector3 position, System.Numerics.Vector3 radians)
    {
        if (model is null || bone is null) return null;
        Clear(bone);
        var instance = model.Instantiate(bone);
        instance.Transform.LocalPosition = position;
        instance.Transform.LocalRotation = MathUtil.FromEulerDegrees(radians * MathUtil.Rad2Deg);
        instance.Transform.LocalScale = System.Numerics.Vector3.One;
        instance.SetActive(true);
        return instance;
    }

    private static void Clear(Transform? bone)
    {
        if (bone is null) return;
        // Counts down so that removing a child cannot shift the indexes still to be visited.
        for (var i = bone.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(bone.GetChild(i).SceneObject);
    }

    public void StartCombat()
    {
        if (animator is null) return;
        Play(HeroAudioAction.StartCombat);
        // Set before the trigger, so the grip is already known when the draw begins.
        animator.SetBool(TwoHandedBool, gripType == WeaponGripType.TwoHanded);
        animator.SetTrigger(StartCombatTrigger);
    }

    public void EndCombat()
    {
        Play(HeroAudioAction.EndCombat);
        animator?.SetTrigger(EndCombatTrigger);
    }

    /// <summary>Starts ability clip <paramref name="index"/> at the speed; a clip the arms lack completes at once.</summary>
    public void Ability(int index, float speedMultiplier)
    {
        // The record is reset before anything can raise a phase, since the missing-clip path below
        // raises them within this same call.
        abilityIndex = index;
        _running = true;
        _sent = 0;
        if (animator is not null)
        {
            // Speed also scales the phase times: at 2, a hit keyed at 0.45 seconds comes after
            // 0.225. Complete puts it back to 1.
            animator.Speed = speedMultiplier;
            animator.SetTrigger(AbilityState(index));
        }
        if (weaponAnimator is not null) weaponAnimator.Speed = speedMultiplier;
        if (sidehandAnimator is not null) sidehandAnimator.Speed = speedMultiplier;
        // A missing animator or controller also gives null here, so the action still gets its
        // phases and completion. Index 4, for example, has a name but no state in ArmsClips.
        if (animator?.Controller?.FindState(AbilityState(index)) is null)
            FinishEarly($"the arms have no clip {AbilityState(index)}");
    }

    /// <summary>
    /// The cast to uint turns a negative index into a huge number, so one comparison covers both
    /// ends; -1 falls through to "Ability_-1".
    /// </summary>
    private static string AbilityState(int index) => (uint)index < (uint)AbilityStates.Length ? AbilityStates[index] : AbilityPrefix + index;

    public void TriggerChargeEvent()
    {
        Play(HeroAudioAction.Charge);
        Raise(0, OnChargeEvent);
    }

    public void TriggerCastEvent()
    {
        Play(HeroAudioAction.Cast);
        Raise(1, OnCastEvent);
    }

    public void TriggerHitEvent()
    {
        // An index outside 1 to 4 plays the sound of ability 0.
        Play(abilityIndex switch
        {
            1 => HeroAudioAction.Ability1,
            2 => HeroAudioAction.Ability2,
            3 => HeroAudioAction.Ability3,
            4 => HeroAudioAction.Ability4,
            _ => HeroAudioAction.Ability0,
        });
        CameraActions.CameraShake(CameraShakeType.Medium, true);
        Raise(2, OnHitEvent);
    }

    public void TriggerBuffEvent()
    {
        Play(HeroAudioAction.Buff);
        sidehandAnimator?.SetTrigger(PlayTrigger);
        Raise(3, OnBuffEvent);
    }

    /// <summary>
    /// Marks the same bit and calls the same listeners as a buff, so a clip with Shield and no Buff
    /// still counts as having every phase.
    /// </summary>
    public void TriggerShieldEvent()
    {
        Play(HeroAudioAction.ArmorUp);
        sidehandAnimator?.SetTrigger(PlayTrigger);
        Raise(3, OnBuffEvent);
    }

    public void TriggerEffectEvent()
    {
        Play(HeroAudioAction.Effect);
        Raise(4, OnEffectEvent);
    }

    /// <summary>
    /// Fills in skipped phases first, so listeners get the completion last.
    /// </summary>
    public void TriggerCompleteEvent()
    {
        if (_running && _sent != AllPhases) RaiseMissing("its clip completed without every phase");
        Complete();
    }

    public void UltimateStart()
    {
        Play(HeroAudioAction.UltimateStart);
        weaponAnimator?.SetTrigger(StartTrigger);
        hasUlted = true;
    }

    public void UltimateEnd()
    {
        Play(HeroAudioAction.UltimateEnd);
        // Complete calls this after every ability, so the flag keeps the End trigger from a weapon
        // that never swelled.
        if (hasUlted) weaponAnimator?.SetTrigger(EndTrigger);
        hasUlted = false;
    }

    protected override void LateUpdate()
    {
        // Each frame after the clips ran, the arms stay at their parent's origin.
        if (Transform.LocalPosition != System.Numerics.Vector3.Zero) Transform.LocalPosition = System.Numerics.Vector3.Zero;
        // A trigger still set means the animator has not yet taken it up, so the ability is
        // waiting, not left. Without that test an ability could be finished before its clip began.
        if (_running && animator is not null && !animator.IsInState(AbilityState(abilityIndex)) && !animator.IsTriggerSet(AbilityState(abilityIndex)))
            FinishEarly($"{AbilityState(abilityIndex)} was left before it completed");
    }

    private void FinishEarly(string why)
    {
        RaiseMissing(why);
        Complete();
    }

    /// <summary>
    /// Goes through the Trigger methods, so late phases bring their sounds and shakes too. If
    /// Strike is left at 0.35 seconds, charge and cast have set _sent to 3, and hit, buff and
    /// effect follow in that order.
    /// </summary>
    private void RaiseMissing(string why)
    {
        Log.Warning($"[GameWeapon] {why}; the phases not yet sent follow now");
        if ((_sent & 1) == 0) TriggerChargeEvent();
        if ((_sent & 2) == 0) TriggerCastEvent();
        if ((_sent & 4) == 0) TriggerHitEvent();
        if ((_sent & 8) == 0) TriggerBuffEvent();
        if ((_sent & 16) == 0) TriggerEffectEvent();
    }

    private void Complete()
    {
        // State and speeds are reset before the listeners run, so a listener that starts the next
        // ability at once does not have its running flag or speed overwritten.
        _running = false;
        UltimateEnd();
        if (animator is not null) animator.Speed = 1f;
        if (weaponAnimator is not null) weaponAnimator.Speed = 1f;
        if (sidehandAnimator is not null) sidehandAnimator.Speed = 1f;
        OnAnimationCompleteEvent?.Invoke();
    }

    private void Raise(int phase, Action? listeners)
    {
        // Marked before the listeners are called; phases raised with no ability running reach
        // listeners but are not recorded.
        if (_running) _sent |= 1 << phase;
        listeners?.Invoke();
    }

    private void Play(HeroAudioAction action) => GameAudioManager.Play3DSfx(heroAudioProfile, action, Transform.Position);

    /// <summary>
    /// These adapters fit the receiver's handler signature and ignore the event's data.
    /// </summary>
    private void OnChargeFrame(AnimationEvent e) => TriggerChargeEvent();
    private void OnCastFrame(AnimationEvent e) => TriggerCastEvent();
    private void OnHitFrame(AnimationEvent e) => TriggerHitEvent();
    private void OnBuffFrame(AnimationEvent e) => TriggerBuffEvent();
    private void OnShieldFrame(AnimationEvent e) => TriggerShieldEvent();
    private void OnEffectFrame(AnimationEvent e) => TriggerEffectEvent();
    private void OnCompleteFrame(AnimationEvent e) => TriggerCompleteEvent();
    private void OnUltimateStartFrame(AnimationEvent e) => UltimateStart();
    /// <summary>
    /// Shake frames move only the camera and mark no phase.
    /// </summary>
    private void OnLightShakeFrame(AnimationEvent e) => CameraActions.CameraShake(CameraShakeType.Light, true);
    private void OnMediumShakeFrame(AnimationEvent e) => CameraActions.CameraShake(CameraShakeType.Medium, true);
    private void OnHeavyShakeFrame(AnimationEvent e) => CameraActions.CameraShake(CameraShakeType.Heavy, true);
}
