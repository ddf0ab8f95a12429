/*
 * Plays enemy attacks against test heroes in a headless run and checks when damage lands, what
 * comes back at the attacker and what the enemy shows. The combat tests spawn an enemy from the
 * shipped database, announce an ability on its entity and then advance the shared run: the
 * announcement only leaves a pending blow, and health changes as frames pass. Static events on the
 * entity classes are cleared before and after each test, since they would carry listeners from one
 * test into the next. Further tests cover the hit flash, selection by tap, the sprite sheets and
 * the floating stats panel.
 */
using Engine.Hosting;
using Engine.Rendering;
using Game.Combat.Enemies;
using Game.Model.Data;
using Game.Model.Effects;
using Game.Model.Entities;
using Game.Model.Loading;
using Game.Tests.Model;

namespace Game.Tests.Combat.Enemies;

public sealed class SpawnedEnemyTests : IDisposable
{
    private readonly HeadlessRun _run = new();

    /// <summary>
    /// xUnit builds a new instance for every test case, and the field initializer has already
    /// created the run when this body executes. The resets drop listeners left on the static
    /// events, which outlive any instance.
    /// </summary>
    public SpawnedEnemyTests()
    {
        BaseEntity.ResetStaticEvents();
        EnemyEntity.ResetEnemyEvents();
    }

    /// <summary>
    /// The run is disposed first and the static events are emptied after it, so listeners still
    /// attached once the run is gone are dropped too.
    /// </summary>
    public void Dispose()
    {
        _run.Dispose();
        BaseEntity.ResetStaticEvents();
        EnemyEntity.ResetEnemyEvents();
    }

    private static EnemyData Shipped(string name) => GameContent.Database.encounterDatabase.GetEnemy(name)!;

    /// <summary>
    /// Zeroing the three values keeps the sums exact: a blow of 4 costs an unarmored hero 4, and
    /// damage returned to the enemy comes off its health in full. The enemy gets one frame before
    /// the test acts on it.
    /// </summary>
    private SpawnedEnemy Spawn(string name = "Ghoul")
    {
        var enemy = SpawnedEnemy.Spawn(Shipped(name), null, null, isPreview: true);
        // Plain blows: no critical roll, no damage bonus, no armor of its own.
        var entity = enemy.EntityData!;
        (entity.criticalChance, entity.damageMultiplier, entity.currentArmor) = (0, 0, 0);
        _run.RunFrame();
        return enemy;
    }

    private static HeroEntity Hero(int health = 30, int armor = 0)
    {
        var hero = TestHeroes.Build(TestHeroes.Hero(health: health));
        hero.currentArmor = armor;
        return hero;
    }

    /// <summary>
    /// Hands the ability straight to the entity instead of going through the enemy's own action
    /// list, so the test chooses damage, clip and targets. It returns before any damage is done;
    /// the caller must run frames for the blow to land.
    /// </summary>
    private static void Announce(SpawnedEnemy enemy, int damage, int animation, params BaseEntity[] targets) =>
        enemy.EntityData!.ExecuteAbility(new AttackAbility { Damage = damage, animationIndex = animation }, [.. targets]);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_attack_clip_lands_its_blow_within_a_second(int animation)
    {
        var enemy = Spawn();
        var hero = Hero();
        Announce(enemy, 4, animation, hero);
        // No frame has run since the announcement, so the hero must still be whole. Within the
        // next second 30 - 4 = 26, and no blow is left waiting.
        Assert.Equal(30, hero.currentHealth);
        _run.RunSeconds(1.0);
        Assert.Equal(26, hero.currentHealth);
        Assert.Equal(0, enemy.PendingBlows);
    }

    [Fact]
    public void Two_announcements_before_one_impact_both_land_in_order()
    {
        var enemy = Spawn();
        var first = Hero();
        var second = Hero();
        Announce(enemy, 3, 0, first);
        // Announced before any frame runs, so the first blow is still waiting and the count must
        // reach 2. Unequal damage on separate heroes tells the blows apart: 30 - 3 = 27 and 30 - 5
        // = 25, while a first blow overwritten by the second would leave its hero at 30.
        Announce(enemy, 5, 1, second);
        Assert.Equal(2, enemy.PendingBlows);
        _run.RunSeconds(2.5);
        Assert.Equal((27, 25), (first.currentHealth, second.currentHealth));
    }

    [Theory]
    [InlineData("index outside the clips", 7, false)]
    [InlineData("flinch before the impact", 0, true)]
    public void A_blow_whose_clip_is_missing_or_left_early_still_lands(string why, int animation, bool flinch)
    {
        var enemy = Spawn();
        var hero = Hero();
        Announce(enemy, 4, animation, hero);
        _run.RunFrames(2);
        // The flinch comes two frames into the attack. Damage must not depend on the clip reaching
        // its impact: here, as with index 7, the hero still ends at 26.
        if (flinch) enemy.Hit();
        _run.RunSeconds(1.5);
        Assert.True(hero.currentHealth == 26, why);
    }

    [Fact]
    public void An_overcharged_attack_plays_its_own_clip_to_the_impact_with_its_effect_riding_on_it()
    {
        var enemy = Spawn("Ogre");
        var hero = Hero();
        var warnings = new List<string>();
        void OnLog(Engine.Logging.LogLevel level, string message)
        {
            if (level == Engine.Logging.LogLevel.Warning) warnings.Add(message);
        }
        // The log event is static, so the handler must come off in the finally block even when an
        // assertion throws; otherwise it would keep collecting during later tests.
        Engine.Logging.Log.Written += OnLog;
        try
        {
            // The shipped smash: its overcharge dazes the hero, an effect ability of the ogre's own.
            var smash = enemy.EntityData!.Data.EnemyActions[0];
            enemy.EntityData.ApplyAction(smash, [hero], overcharged: true);
            _run.RunFrames(2);
            Assert.Equal(30, hero.currentHealth);
            // The action and its overcharge wait as one pending blow, not two. When it lands, the
            // hero drops from 30 to 24 and the stun effect is active as well.
            Assert.Equal(1, enemy.PendingBlows);
            _run.RunSeconds(1.0);
        }
        finally { Engine.Logging.Log.Written -= OnLog; }
        Assert.Equal(24, hero.currentHealth);
        Assert.Contains(hero.EffectManager.ActiveEffects, static e => e.Blueprint is StatEffect { TargetStat: StatType.Stun });
        Assert.Empty(warnings);
    }

    [Fact]
    public void Armor_absorbed_hits_still_draw_retaliation_twice_and_thorns_that_stay()
    {
        var enemy = Spawn("Ogre");
        var hero = Hero(armor: 10);
        // Both Retaliate effects have the value 0, yet each returns the blow's 4: the amount comes
        // from the attack, not from the effect. Thorns returns its own value, 2.
        hero.EffectManager.AddEffect(Effects.Stat(StatType.Retaliate, 0, key: "R1").On(hero));
        hero.EffectManager.AddEffect(Effects.Stat(StatType.Retaliate, 0, key: "R2").On(hero));
        hero.EffectManager.AddEffect(Effects.Stat(StatType.Thorns, 2, key: "T").On(hero));
        var health = enemy.EntityData!.currentHealth;
        Announce(enemy, 4, 0, hero);
        _run.RunSeconds(1.2);
        // Armor takes the whole blow, 10 - 4 = 6, and health stays at 30. The ogre still loses 4 +
        // 4 + 2 = 10, and of the three effects one remains.
        Assert.Equal((30, 6), (hero.currentHealth, hero.currentArmor));
        Assert.Equal(health - 4 - 4 - 2, enemy.EntityData.currentHealth);
        Assert.Single(hero.EffectManager.ActiveEffects);
    }

    [Fact]
    public void Retaliation_that_kills_stops_the_attack_before_later_targets()
    {
        var enemy = Spawn("CryptRat");
        var first = Hero();
        first.EffectManager.AddEffect(Effects.Stat(StatType.Retaliate, 0).On(first));
        var second = Hero();
        // With 3 health the rat cannot survive the 5 that Retaliate sends back. The first hero has
        // already taken the blow and stands at 25; the second, later in the target list, keeps all
        // 30.
        enemy.EntityData!.currentHealth = 3;
        Announce(enemy, 5, 0, first, second);
        _run.RunSeconds(1.5);
        Assert.True(enemy.EntityData.IsDead);
        Assert.Equal((25, 30), (first.currentHealth, second.currentHealth));
        Assert.True(enemy.animator!.IsInState(EnemyClips.Death));
        Assert.Equal(enemy.SceneObject.GetComponent<SpriteRenderer>()!.Sprite, EnemyLooks.Get("CryptRat")[EnemyFrame.Dead]);
    }

    [Fact]
    public void A_hit_flashes_and_fades_and_taps_select_only_the_living()
    {
        var enemy = Spawn();
        var renderer = enemy.SceneObject.GetComponent<SpriteRenderer>()!;
        var picked = new List<SpawnedEnemy>();
        void OnPicked(SpawnedEnemy e) => picked.Add(e);
        SpawnedEnemy.OnSelectedEnemy += OnPicked;
        try
        {
            enemy.EntityData!.OnAttacked(2, null, false, false);
            // Read before any frame runs: the flash must be at full strength as soon as OnAttacked
            // returns.
            Assert.Equal(1f, renderer.GetEffectiveFloat(ShaderProperty.Id("_Hit")));
            _run.RunSeconds(0.3);
            Assert.Equal(0f, renderer.GetEffectiveFloat(ShaderProperty.Id("_Hit")));
            enemy.SetSelected(true);
            Assert.Equal(1f, renderer.GetEffectiveFloat(ShaderProperty.Id("_Outline")));
            enemy.OnTapped();
            // Kills the ghoul between two identical taps, so a single entry in the list proves
            // that the second tap was ignored.
            enemy.EntityData.OnAttacked(100, null, true, false);
            enemy.OnTapped();
            Assert.Equal([enemy], picked);
        }
        finally { SpawnedEnemy.OnSelectedEnemy -= OnPicked; }
    }

    [Fact]
    public void Every_shipped_enemy_has_its_own_sheet_and_sound_profile()
    {
        var library = GameContent.Database.encounterDatabase.EnemyLibrary;
        Assert.NotEmpty(library);
        var pictures = new HashSet<string>();
        foreach (var data in library)
        {
            Assert.True(EnemyLooks.Has(data.EntityName), data.EntityName);
            Assert.NotNull(Game.Audio.AudioProfileLibrary.GetEntityProfile(data.audioProfile));
            var sheet = EnemyLooks.Get(data.EntityName);
            // Distinct silhouettes: the opaque pixels of the idle frame differ from every other enemy's.
            var idle = sheet[EnemyFrame.IdleA];
            // Every second pixel in both directions becomes one character, '#' where alpha is
            // above 0.5. Adding a mask that is already in the set returns false, which is how a
            // repeated silhouette fails the test.
            var mask = new System.Text.StringBuilder();
            for (var y = 0; y < idle.Height; y += 2)
                for (var x = 0; x < idle.Width; x += 2)
                    mask.Append(sheet.Texture.GetPixel((int)idle.X + x, y).A > 0.5f ? '#' : '.');
            Assert.True(pictures.Add(mask.ToString()), $"{data.EntityName} looks like another enemy");
            var frames = Enum.GetValues<EnemyFrame>().Select(f => Opaque(sheet, f)).ToList();
            Assert.All(frames, count => Assert.True(count > 60, $"{data.EntityName}: a frame is nearly empty"));
        }
    }

    /// <summary>
    /// Counts the pixels with alpha above 0.5 in one frame. The frames share a texture, so the loop
    /// offsets each coordinate by the frame's own corner.
    /// </summary>
    private static int Opaque(EnemySpriteSet sheet, EnemyFrame frame)
    {
        var s = sheet[frame];
        var count = 0;
        for (var y = 0; y < s.Height; y++)
            for (var x = 0; x < s.Width; x++)
                if (sheet.Texture.GetPixel((int)s.X + x, (int)s.Y + y).A > 0.5f) count++;
        return count;
    }

    [Fact]
    public void The_floating_panel_fades_in_after_the_intro_and_leaves_with_the_death()
    {
        // Spawned directly, because the helper makes previews and this test needs the floating
        // panel. The panel starts invisible but is already bound to the entity.
        var enemy = SpawnedEnemy.Spawn(Shipped("Ghoul"), null, null, isPreview: false);
        var panel = enemy.worldSpaceStats!;
        Assert.Equal(0f, panel.canvasGroup!.Alpha);
        Assert.Same(enemy.EntityData, panel.statsUI!.Entity);
        enemy.Intro();
        _run.RunSeconds(1.3);
        Assert.Equal(1f, panel.canvasGroup.Alpha);
        // No frame runs between the killing blow and the check, so the death itself must
        // deactivate the panel.
        enemy.EntityData!.OnAttacked(1000, null, true, false);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_floating_panel_shows_only_where_a_camera_sees_its_enemy()
    {
        var enemy = SpawnedEnemy.Spawn(Shipped("Ghoul"), null, null, isPreview: false);
        var panel = enemy.worldSpaceStats!;
        _run.RunFrame();
        // This alpha belongs to the placement and is separate from the one the intro fades. It
        // follows the camera frame by frame: 0 with no camera, 1 once one faces the enemy, and 0
        // again when that camera turns away.
        Assert.Equal(0f, panel.placement!.Alpha);

        var eye = new Engine.Scenes.SceneObject("Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.Transform.Position = new System.Numerics.Vector3(0, 2, 8);
        eye.Transform.LookAt(enemy.Transform.Position);
        eye.AddComponent<Camera>();
        _run.RunFrame();
        Assert.Equal(1f, panel.placement.Alpha);

        eye.Transform.LookAt(new System.Numerics.Vector3(0, 2, 20));
        _run.RunFrame();
        Assert.Equal(0f, panel.placement.Alpha);
    }
}
