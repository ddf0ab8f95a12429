/*
 * Replaces the scene side of an action (enemy actors, first-person arms, effect pools) with
 * objects that the test moves by hand. The pipeline subscribes its callbacks to TestArms and hands
 * its landing callbacks to HeldEffects; nothing runs until the test raises an arm event or calls
 * LandAll. That lets a test look at the state between two phases.
 */
using System.Numerics;
using Engine.Scenes;
using Game.Model.Actions;
using Game.Model.Entities;

namespace Game.Tests.Model;

/// <summary>An enemy's scene actor as the pipeline sees it.</summary>
internal sealed class TestActor : IEnemyActor
{
    public TestActor(BaseEntity entity, Vector3 position = default)
    {
        Entity = entity;
        Transform = new SceneObject("actor").Transform;
        Transform.Position = position;
    }

    public BaseEntity? Entity { get; set; }

    public Transform Transform { get; }
}

/// <summary>First-person arms driven by the test: it raises the animation events by hand.</summary>
internal sealed class TestArms : IActionArms
{
    /// <summary>
    /// Each field is null while nobody is subscribed, so raising an event then does nothing.
    /// </summary>
    private Action? cast, charge, hit, buff, effect, complete;

    public TestArms() => Transform = new SceneObject("arms").Transform;

    public bool IsActiveInScene { get; set; } = true;

    public Transform Transform { get; }

    public Transform? WeaponVfxTarget => null;

    /// <summary>
    /// Holds one entry per animation started, so its count tells how many steps were animated.
    /// </summary>
    public List<int> Played { get; } = [];

    /// <summary>
    /// Looking at one field is enough, because subscribing and unsubscribing handle all six
    /// callbacks together.
    /// </summary>
    public bool Subscribed => hit is not null;

    public void SubscribeToCombatEvents(Action onCast, Action onCharge, Action onHit, Action onBuff, Action onEffect, Action onComplete)
    {
        cast += onCast;
        charge += onCharge;
        hit += onHit;
        buff += onBuff;
        effect += onEffect;
        complete += onComplete;
    }

    /// <summary>
    /// Removal works by delegate equality: a callback that differs from the subscribed one stays
    /// attached, and Subscribed stays true.
    /// </summary>
    public void UnsubscribeFromCombatEvents(Action onCast, Action onCharge, Action onHit, Action onBuff, Action onEffect, Action onComplete)
    {
        cast -= onCast;
        charge -= onCharge;
        hit -= onHit;
        buff -= onBuff;
        effect -= onEffect;
        complete -= onComplete;
    }

    /// <summary>
    /// Only records the start; the clip's events come when the test raises them.
    /// </summary>
    public void ExecuteCombatAction(string? timelineAsset, int fallbackIndex, float speedMultiplier) => Played.Add(fallbackIndex);

    public SceneObject? GetHeroBoundVFX(string key) => null;

    public void Charge() => charge?.Invoke();

    public void Cast() => cast?.Invoke();

    public void Hit() => hit?.Invoke();

    public void Buff() => buff?.Invoke();

    public void Effect() => effect?.Invoke();

    public void Complete() => complete?.Invoke();

    /// <summary>A whole clip: every event once, in the usual order.</summary>
    public void PlayClip()
    {
        // Each field is read when its event is raised, so a handler that unsubscribes midway
        // silences the rest of the clip.
        Charge();
        Cast();
        Hit();
        Buff();
        Effect();
        Complete();
    }
}

/// <summary>Effect pools that hold every projectile in the air until the test lands it.</summary>
internal sealed class HeldEffects : IVisualEffectPlayer
{
    public List<(Vector3 From, Vector3 To, Action Land)> InFlight { get; } = [];

    public List<Vector3> Statics { get; } = [];

    /// <summary>
    /// The callback is dropped, so a payload that waited for a static effect to land would never
    /// resolve here.
    /// </summary>
    public void PlayStaticVFX(string template, Vector3 position, Action? onHitCallback, float speedMultiplier) => Statics.Add(position);

    public void PlayProjectileVFX(string template, Vector3 startPos, Vector3 targetPos, float speed, Action onHitCallback, float speedMultiplier) =>
        InFlight.Add((startPos, targetPos, onHitCallback));

    public void LandAll()
    {
        // Copied and cleared first, because a landing may launch another projectile: adding to the
        // list during the loop would throw. New projectiles wait for the next LandAll.
        var landing = InFlight.ToArray();
        InFlight.Clear();
        foreach (var projectile in landing) projectile.Land();
    }
}
