/*
 * Tests the hero's first-person arms: the ability clips and the events they carry, the weapon
 * models, the pools of hero-bound effects and the resting pose. Arms builds them for a shipped
 * hero and lets them run briefly, and Enemy supplies a target with known health. When an action is
 * applied through the arms, damage and completion arrive from events in the playing clip, so the
 * tests have to advance simulated time before they look. The entity classes hold static events
 * that outlive a test, which is why they are cleared both before and after each one.
 */
using Engine.Animation;
using Engine.Hosting;
using Engine.Resources;
using Engine.Scenes;
using Game.Combat.Arms;
using Game.Combat.Enemies;
using Game.Model.Actions;
using Game.Model.Data;
using Game.Model.Entities;
using Game.Model.Loading;
using Game.Tests.Model;

namespace Game.Tests.Combat.Arms;

public sealed class GameFirstPersonTests : IDisposable
{
    private readonly HeadlessRun _run = new();

    public GameFirstPersonTests()
    {
        // Handlers left behind by another test class would still be attached here, so clearing
        // only in Dispose is not enough.
        BaseEntity.ResetStaticEvents();
        EnemyEntity.ResetEnemyEvents();
        HeroEntity.ResetHeroEvents();
    }

    public void Dispose()
    {
        // The run is shut down first, so that whatever its objects still do to the static events
        // is wiped by the resets below.
        _run.Dispose();
        BaseEntity.ResetStaticEvents();
        EnemyEntity.ResetEnemyEvents();
        HeroEntity.ResetHeroEvents();
    }

    private static HeroEntity ShippedHero(string name)
    {
        // First throws when no shipped hero has this name, so a renamed hero fails here and not
        // later as a null.
        var data = GameContent.Database.heroDatabase.HeroLibrary.First(h => h.EntityName == name);
        return new HeroEntity(data, [], null, new Game.App.GameRandom(4));
    }

    private GameFirstPerson Arms(string hero = "Gravewarden")
    {
        var arms = GameFirstPerson.Create(ShippedHero(hero), null, null)!;
        // Lets the arms get past their first frames before a test acts on them.
        _run.RunSeconds(0.8);
        return arms;
    }

    private SpawnedEnemy Enemy()
    {
        // With no armor and 40 health, damage shows directly as health below 40.
        var enemy = SpawnedEnemy.Spawn(GameContent.Database.encounterDatabase.GetEnemy("Ghoul")!, null, null, isPreview: true);
        (enemy.EntityData!.currentArmor, enemy.EntityData.currentHealth) = (0, 40);
        return enemy;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_ability_clip_reaches_its_payload_and_completes(int index)
    {
        var arms = Arms();
        var enemy = Enemy();
        var hero = ShippedHero("Gravewarden");
        hero.criticalChance = 0;
        var completed = 0;
        var attack = TestHeroes.Action(new AttackAbility { AbilityKey = "Strike", Damage = 5, animationIndex = index, targeting = AbilityTarget.Single, hitVFX = new VFXDefinition() });
        hero.ApplyAction([(attack, [enemy], false)], [enemy], arms, () => completed++);
        // Applying the action only starts the clip. The damage waits for the clip's event, so
        // health is still untouched here.
        Assert.Equal(40, enemy.EntityData!.currentHealth);
        Assert.True(arms.weapon!.IsPlayingAbility);
        _run.RunSeconds(1.6);
        Assert.True(enemy.EntityData.currentHealth < 40);
        // Completion must come exactly once; a second call would tell the caller twice that the
        // action is over.
        Assert.Equal(1, completed);
        Assert.False(arms.weapon.IsPlayingAbility);
        Assert.Equal(1f, arms.weapon.animator!.Speed);
    }

    /// <summary>
    /// Two ways to lose the clip's events: index 9 has no clip at all, while index 0 starts one
    /// that is cut off after 0.2 seconds. In both cases the phases not yet sent must still arrive,
    /// or the action would never complete.
    /// </summary>
    [Theory]
    [InlineData("a clip the arms lack", 9)]
    [InlineData("a clip left early", 0)]
    public void A_missing_or_interrupted_clip_sends_the_rest_in_order_then_completes(string why, int index)
    {
        var arms = Arms();
        var order = new List<string>();
        var logged = 0;
        // A named method rather than a lambda, because the same handler has to be removed from the
        // static log event in the finally block.
        void Count(Engine.Logging.LogLevel level, string message) { if (message.Contains("[GameWeapon]", StringComparison.Ordinal)) logged++; }
        Action Note(string phase) => () => order.Add(phase);
        var (charge, cast, hit, buff, effect, complete) = (Note("charge"), Note("cast"), Note("hit"), Note("buff"), Note("effect"), Note("complete"));
        // The parameters take cast before charge, while the phases are expected with charge first.
        // Swapping the two here would fail the order check below.
        arms.SubscribeToCombatEvents(cast, charge, hit, buff, effect, complete);
        Engine.Logging.Log.Written += Count;
        try
        {
            arms.ExecuteCombatAction(null, index, 1f);
            if (index == 0)
            {
                _run.RunSeconds(0.2);
                arms.weapon!.animator!.SetTrigger(GameWeapon.EndCombatTrigger);
            }
            _run.RunSeconds(0.5);
        }
        finally { Engine.Logging.Log.Written -= Count; }
        // Comparing the whole sequence also catches a phase sent twice, once by the clip and once
        // by the catch-up.
        Assert.True(order.SequenceEqual(["charge", "cast", "hit", "buff", "effect", "complete"]), why + ": " + string.Join(",", order));
        Assert.Equal(1, logged);
    }

    [Fact]
    public void Every_ability_clip_carries_each_phase_once_before_its_completion()
    {
        var controller = ArmsClips.Build();
        for (var i = 0; i < ArmsClips.AbilityCount; i++)
        {
            var clip = controller.FindState(GameWeapon.AbilityPrefix + i)!.Clip!;
            // Single throws if the clip has no completion event or more than one.
            var complete = clip.Events.Single(e => e.Name == WeaponEvents.Complete);
            Assert.True(complete.Time < clip.Length, clip.Name);
            foreach (var phase in WeaponEvents.Phases)
            {
                // The buff phase may be carried by a Buff or a Shield event. Either one counts,
                // but a clip with both would give two matches and fail.
                var names = phase == WeaponEvents.Buff ? new[] { WeaponEvents.Buff, WeaponEvents.Shield } : [phase];
                var found = clip.Events.Where(e => names.Contains(e.Name)).ToList();
                Assert.True(found.Count == 1 && found[0].Time < complete.Time, $"{clip.Name}: {phase}");
            }
        }
    }

    [Fact]
    public void Every_shipped_weapon_and_hero_has_its_model_and_arms_under_six_hundred_triangles()
    {
        // The templates have to be registered before a model can be instantiated by its path.
        ArmsTemplates.RegisterAll();
        foreach (var weapon in GameContent.Database.itemDatabase.EquipmentLibrary.Where(e => e.Type == EquipmentType.Weapon))
            foreach (var path in weapon.WeaponTemplates)
            {
                var model = ResourceRegistry.Instantiate(path);
                Assert.True(model is not null, path);
                Assert.NotNull(model!.GetComponent<Animator>());
                // The first child has to be the tip, so adding a child in front of it breaks this
                // check.
                Assert.Equal("Tip", model.Transform.GetChild(0).SceneObject.Name);
            }
        foreach (var hero in GameContent.Database.heroDatabase.HeroLibrary)
        {
            Assert.True(ResourceRegistry.HasTemplate(hero.armsTemplate!), hero.EntityName);
            Assert.NotNull(Game.Audio.AudioProfileLibrary.GetHeroProfile(ArmsTemplates.HeroAudioPrefix + hero.EntityName));
            // The range includes both ends, so 599 is the highest count allowed; the lower end
            // catches a mesh that came out nearly empty.
            Assert.InRange(ArmMeshes.Right(ArmLook.Of(hero.EntityName)).Triangles, 100, 599);
        }
    }

    [Fact]
    public void The_held_weapon_fills_the_right_bone_and_empties_the_left_one()
    {
        var arms = Arms();
        var weapon = arms.weapon!;
        Assert.Equal(1, weapon.boneR!.ChildCount);
        Assert.Equal(0, weapon.boneL!.ChildCount);
        Assert.NotNull(weapon.VFXTarget);
        Assert.NotNull(weapon.weaponAnimator);
        Assert.Same(weapon.VFXTarget, arms.WeaponVfxTarget);

        // Passing the current arms as the last argument replaces them: they are destroyed by the
        // next frame. The new hero has no weapon effect target, which must read as null and leave
        // the arms active.
        var bare = GameFirstPerson.Create(new HeroEntity(TestHeroes.Hero(), [], null, new Game.App.GameRandom(2)), null, arms)!;
        _run.RunFrame();
        Assert.True(arms.IsDestroyed);
        Assert.Null(bare.WeaponVfxTarget);
        Assert.True(bare.IsActiveInScene);
    }

    [Fact]
    public void Hero_bound_effects_rotate_through_their_pool()
    {
        var arms = Arms();
        SceneObject a = new("A"), b = new("B");
        arms.heroVFXPools.Add(new LocalVFXPool { vfxKey = "Glow", preSpawnedInstances = [a, b] });
        // With two instances the third request wraps round to the first, so an effect still
        // showing may be reused.
        Assert.Equal([a, b, a], new[] { arms.GetHeroBoundVFX("Glow"), arms.GetHeroBoundVFX("Glow"), arms.GetHeroBoundVFX("Glow") });
        Assert.Null(arms.GetHeroBoundVFX("Other"));
    }

    [Theory]
    [InlineData("Gravewarden")]
    [InlineData("Hexlantern")]
    public void At_rest_the_hands_and_the_weapon_grip_sit_in_the_lower_third_of_the_view(string hero)
    {
        var camera = new SceneObject("Camera").AddComponent<Engine.Rendering.Camera>();
        var arms = GameFirstPerson.Create(ShippedHero(hero), camera.Transform, null)!;
        _run.RunSeconds(1.5);
        // The positions below mean something only in the resting pose, so this makes sure that no
        // other clip is playing.
        Assert.True(arms.weapon!.animator!.IsInState(ArmsClips.Idle));
        foreach (var hand in new[] { arms.weapon.boneR!, arms.weapon.boneL! })
        {
            // In viewport coordinates X and Y run from 0 to 1 across the picture and Z is the
            // distance in front of the camera. The lower limit of -0.2 lets a hand sit slightly
            // below the bottom edge.
            var view = camera.WorldToViewportPoint(hand.Position);
            Assert.True(view.Z > camera.NearClip, $"{hand.SceneObject.Name} is behind the near plane");
            Assert.InRange(view.Y, -0.2f, 1f / 3f);
            Assert.InRange(view.X, 0.05f, 0.95f);
        }
    }
}
