using System.Numerics;
using Engine.Animation;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;
using Game.App;
using Game.Audio;
using Game.Combat.Hud;
using Game.Model;
using Game.Model.Actions;
using Game.Model.Data;
using Game.Model.Effects;
using Game.Model.Entities;
using Game.UI.CombatText;
using Game.Vfx;

namespace Game.Combat.Enemies;

/// <summary>
/// One enemy standing in the location: a pixel sprite with its animator, outline and hit flash, its sounds,
/// and the combat entity it owns. The entity announces an attack; the attack clip's impact frame calls
/// <see cref="AttackLanded"/>, which lands the blow on the targets and their retaliation and thorns back.
/// Blows wait in order, so two announcements before one impact both land, and a blow whose clip was left
/// early (a flinch, a buff) lands as the clip is left.
/// </summary>
public sealed class SpawnedEnemy : Component, IEnemyActor
{
    public const int EnemyLayer = 9;
    private static readonly int OutlineId = ShaderProperty.Id("_Outline");
    private static readonly int HitId = ShaderProperty.Id("_Hit");
    private static readonly int OutlineColorId = ShaderProperty.Id("_OutlineColor");
    private static readonly Color OutlineGold = Game.UI.UiPalette.Gold;

    public Animator? animator;
    /// <summary>How it enters a staged fight; most enemies walk in to their spawn point.</summary>
    public EnemyIntro intro = EnemyIntro.Move;
    public EntityAudioProfile? audioProfile;
    public SpriteRenderer? spriteRenderer;
    public MaterialPropertyBlock? mpb;
    /// <summary>The white hit flash fading; recycled, so kept as a handle.</summary>
    public TweenHandle hitTween;
    public CustomLocationData? targetLocation;
    public GameWorldSpaceStats? worldSpaceStats;
    public List<BaseEntity> attackTargets = [];
    public int damage;
    public bool currentAttackIsCrit;

    private readonly Queue<PendingBlow> _pending = new();
    private EnemySpriteSet? _sheet;
    private bool _subscribed;
    private float _hit;

    /// <summary>A living enemy was tapped.</summary>
    public static event Action<SpawnedEnemy>? OnSelectedEnemy;

    // A fight torn down mid-turn leaves its actions listening; every engine run starts with none.
    static SpawnedEnemy() => Engine.Hosting.StaticReset.Register(static () => OnSelectedEnemy = null);

    public EnemyEntity? EntityData { get; private set; }

    public BaseEntity? Entity => EntityData;

    public EnemyEntity? EnemyEntity => EntityData;

    /// <summary>Still in the fight: the figure is there and its entity is not dead.</summary>
    public bool IsAlive => !SceneObject.IsDestroyed && EntityData is { IsDead: false };

    public Vector3 Position => Transform.Position;

    /// <summary>Blows announced and not landed yet.</summary>
    public int PendingBlows => _pending.Count;

    /// <summary>
    /// A new enemy object: the sprite (upright billboard, pivot at the feet), its animator and event receiver,
    /// and a box collider on <see cref="EnemyLayer"/> for taps, placed under <paramref name="parent"/>.
    /// </summary>
    public static SpawnedEnemy Spawn(EnemyData data, Transform? parent, CustomLocationData? target, bool isPreview)
    {
        var obj = new SceneObject("Enemy " + data.EntityName) { Layer = EnemyLayer };
        obj.SetActive(false);
        if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays: false);
        if (target is not null)
        {
            obj.Transform.LocalPosition = target.position;
            obj.Transform.LocalRotation = target.rotation;
        }
        var sheet = EnemyLooks.Get(data.EntityName);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sheet[EnemyFrame.IdleA];
        renderer.Billboard = BillboardMode.Upright;
        renderer.Material = new Material(Shaders.Sprite) { Blend = BlendMode.Alpha, MainTexture = sheet.Texture, Name = "Enemy " + data.EntityName };
        var size = sheet[EnemyFrame.IdleA].WorldSize;
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = new Vector3(size.X * 0.6f, size.Y * 0.8f, 0.4f);
        collider.Center = new Vector3(0, size.Y * 0.4f, 0);
        obj.AddComponent<AnimationEventReceiver>();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = EnemyClips.Build(heavy: size.Y > 2.2f);
        var enemy = obj.AddComponent<SpawnedEnemy>();
        enemy.animator = animator;
        enemy._sheet = sheet;
        obj.SetActive(true);
        enemy.Initialize(data, target, isPreview);
        return enemy;
    }

    public void Initialize(EnemyData data, CustomLocationData? target, bool isPreview)
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        mpb = new MaterialPropertyBlock();
        _sheet ??= EnemyLooks.Get(data.EntityName);
        Unsubscribe();
        EntityData = new EnemyEntity(data);
        targetLocation = target;
        EnemyEntity.Attack += OnAttack;
        EnemyEntity.Buff += OnBuff;
        BaseEntity.Hit += OnHit;
        BaseEntity.Death += OnDeath;
        _subscribed = true;
        if (data.audioProfile is not null) audioProfile = AudioProfileLibrary.GetEntityProfile(data.audioProfile);
        if (isPreview || worldSpaceStats is not null) return;
        // Our sprites stand on their feet, so the panel floats the data's offset above the picture's top.
        var top = _sheet[EnemyFrame.IdleA].WorldSize.Y;
        worldSpaceStats = PortraitBuilder.EnemyPanel(Transform, top + data.WorldStatsOffsetY * 0.25f);
        worldSpaceStats.Initialize(EntityData);
    }

    protected override void Awake()
    {
        var receiver = GetComponent<AnimationEventReceiver>();
        if (receiver is null) return;
        receiver.Register(EnemyClips.AttackLanded, OnAttackLandedEvent);
        receiver.Register(EnemyClips.OnIntroCompleted, OnIntroCompletedEvent);
        receiver.Register(EnemyClips.CameraShake, OnCameraShakeEvent);
        receiver.Register(EnemyClips.CameraShakeHeavy, OnCameraShakeHeavyEvent);
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        hitTween.Kill();
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        EnemyEntity.Attack -= OnAttack;
        EnemyEntity.Buff -= OnBuff;
        BaseEntity.Hit -= OnHit;
        BaseEntity.Death -= OnDeath;
        _subscribed = false;
    }

    /// <summary>The gold outline of a chosen target on or off.</summary>
    public void SetSelected(bool selected)
    {
        if (spriteRenderer is null || mpb is null)
        {
            GameApplication.LogError("Missing sprite renderer");
            return;
        }
        spriteRenderer.GetPropertyBlock(mpb);
        mpb.SetFloat(OutlineId, selected ? 1f : 0f);
        mpb.SetColor(OutlineColorId, OutlineGold);
        spriteRenderer.SetPropertyBlock(mpb);
    }

    public void Miss() => Play(EntityAudioAction.Select);

    public void MainAttack() => Trigger(EnemyClips.MainAttack);
    public void SecondaryAttack() => Trigger(EnemyClips.SecondaryAttack);
    public void SpecialAttack() => Trigger(EnemyClips.SpecialAttack);
    public void Buff() => Trigger(EnemyClips.Buff);
    public void Hit() => Trigger(EnemyClips.Hurt);
    public void Death() => Trigger(EnemyClips.Death);
    public void Intro() => Trigger(EnemyClips.Intro);
    public void Run(bool run) => animator?.SetBool(EnemyClips.Run, run);
    public void Jump(bool jump) => animator?.SetBool(EnemyClips.Jump, jump);

    /// <summary>The pointer tapped this enemy: a living one becomes the chosen target.</summary>
    public void OnTapped()
    {
        if (EntityData is null || EntityData.IsDead) return;
        OnSelectedEnemy?.Invoke(this);
        Play(EntityAudioAction.Select);
        worldSpaceStats?.ShowBriefly();
    }

    /// <summary>Lands the oldest announced blow (the attack clip's impact frame).</summary>
    public void AttackLanded()
    {
        if (!_pending.TryDequeue(out var blow)) return;
        attackTargets.Clear();
        attackTargets.AddRange(blow.Targets);
        damage = blow.Damage;
        currentAttackIsCrit = blow.IsCrit;
        Land(blow);
        ListPool<BaseEntity>.Give(blow.Targets);
    }

    private void Land(PendingBlow blow)
    {
        var self = EntityData!;
        foreach (var target in blow.Targets)
        {
            if (self.IsDead) break;
            var health = target.currentHealth;
            var armor = target.currentArmor;
            target.OnAttacked(blow.Damage, self, false, blow.IsCrit);
            var taken = Math.Max(0, health - target.currentHealth) + Math.Max(0, armor - target.currentArmor);
            if (taken > 0) StrikeBack(target, taken);
        }
        Play(EntityAudioAction.WeaponAttack);
    }

    /// <summary>Each retaliation on the target is spent reflecting the whole hit; thorns stay and prick.</summary>
    private void StrikeBack(BaseEntity target, int taken)
    {
        var self = EntityData!;
        var effects = ListPool<ActiveEffect>.Take();
        target.EffectManager.CollectEffects(StatType.Retaliate, effects);
        foreach (var retaliate in effects)
        {
            if (self.IsDead) break;
            target.EffectManager.RemoveEffect(retaliate);
            self.OnAttacked(taken, target, false, false);
        }
        effects.Clear();
        target.EffectManager.CollectEffects(StatType.Thorns, effects);
        foreach (var thorns in effects)
        {
            if (self.IsDead) break;
            self.OnAttacked(thorns.Blueprint.value, target, false, false);
        }
        ListPool<ActiveEffect>.Give(effects);
    }

    protected override void LateUpdate()
    {
        if (animator is null || spriteRenderer is null || _sheet is null) return;
        spriteRenderer.Sprite = _sheet.Frame(animator.GetFrame(EnemyClips.FrameCurve));
        // A blow whose clip was left before its impact (a flinch, a buff, a clip without the event) lands now.
        if (_pending.Count > 0 && !InAttack())
        {
            Log.Warning($"[SpawnedEnemy] {EntityData?.displayName}: an attack clip ended before its impact; the blow lands now");
            while (_pending.Count > 0) AttackLanded();
        }
    }

    private bool InAttack()
    {
        foreach (var attack in EnemyClips.Attacks)
            if (animator!.IsInState(attack) || animator.IsTriggerSet(attack)) return true;
        return false;
    }

    private void OnAttack(EnemyEntity attacker, List<BaseEntity> targets, int finalDamage, int animationIndex, bool isCrit)
    {
        if (attacker != EntityData) return;
        var blowTargets = ListPool<BaseEntity>.Take();
        blowTargets.AddRange(targets);
        _pending.Enqueue(new PendingBlow(blowTargets, finalDamage, isCrit));
        attackTargets.Clear();
        attackTargets.AddRange(targets);
        damage = finalDamage;
        currentAttackIsCrit = isCrit;
        if ((uint)animationIndex >= (uint)EnemyClips.Attacks.Length)
        {
            Log.Warning($"[SpawnedEnemy] {attacker.displayName}: attack animation {animationIndex} does not exist; the main attack plays");
            animationIndex = 0;
        }
        Trigger(EnemyClips.Attacks[animationIndex]);
        Play(EntityAudioAction.Attack);
    }

    /// <summary>An effect of the enemy's own: the buff clip plays, unless an announced blow still waits for
    /// its attack clip (an overcharge effect riding on the attack), which the buff would cut short.</summary>
    private void OnBuff(EnemyEntity entity)
    {
        if (entity == EntityData && _pending.Count == 0) Buff();
    }

    private void OnHit(BaseEntity entity, int amount, bool isCrit)
    {
        if (entity != EntityData) return;
        Hit();
        Play(EntityAudioAction.Hit);
        CombatTextIconManager.Instance?.DisplayCombatDamage(amount, Transform.Position, isCrit);
        hitTween.Kill();
        _hit = 1f;
        WriteHit(1f);
        using var recycling = Tween.Recycling();
        hitTween = Tween.To(this, static e => e._hit, static (e, value) => e.SetHit(value), 0f, 0.2f).SetEase(Ease.Linear).Handle;
    }

    private void OnDeath(BaseEntity entity)
    {
        if (entity != EntityData) return;
        // The blow that kills also flinched; only the fall may play from here.
        foreach (var trigger in EnemyClips.Interrupting) animator?.ResetTrigger(trigger);
        animator?.SetTrigger(EnemyClips.Death);
        worldSpaceStats?.SceneObject.SetActive(false);
        Play(EntityAudioAction.Die);
    }

    private void SetHit(float value)
    {
        _hit = value;
        WriteHit(value);
    }

    private void WriteHit(float value)
    {
        if (spriteRenderer is null || mpb is null) return;
        spriteRenderer.GetPropertyBlock(mpb);
        mpb.SetFloat(HitId, value);
        spriteRenderer.SetPropertyBlock(mpb);
    }

    /// <summary>A dead enemy only plays its death.</summary>
    private void Trigger(string name)
    {
        if (animator is null || (EntityData is { IsDead: true } && name != EnemyClips.Death)) return;
        animator.SetTrigger(name);
    }

    private void Play(EntityAudioAction action) => GameAudioManager.Play3DSfx(audioProfile, action, Transform.Position);

    private void OnAttackLandedEvent(AnimationEvent e) => AttackLanded();

    private void OnIntroCompletedEvent(AnimationEvent e) => worldSpaceStats?.AnimateIn();

    private void OnCameraShakeEvent(AnimationEvent e) => CameraActions.CameraShake(CameraShakeType.Medium, true);

    private void OnCameraShakeHeavyEvent(AnimationEvent e) => CameraActions.CameraShake(CameraShakeType.Heavy, true);

    /// <summary>An announced blow; its target list is lent by the pool until the blow lands.</summary>
    private readonly record struct PendingBlow(List<BaseEntity> Targets, int Damage, bool IsCrit);
}
