using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scenes;
using Engine.UI;
using Game.Combat.Arms;
using Game.Combat.Enemies;
using Game.Combat.Hud;
using Game.Model.Loading;
using Game.UI.CombatText;

namespace Bench.Combat;

/// <summary>A headless fight frame: the lead hero's arms idling with a weapon, two enemies with their
/// floating panels, the hero's portrait, and a dozen floating texts in flight (shown before each
/// iteration: showing a text builds its tweens, the frames that play them are what is measured).
/// Target: 0 B allocated.</summary>
[MemoryDiagnoser]
[InvocationCount(32)]
public class FightFrameBenchmark
{
    private HeadlessRun _run = null!;
    private CombatTextIconManager _texts = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = new HeadlessRun();
        var camera = new SceneObject("Camera");
        camera.Transform.LocalPosition = new Vector3(0, 1.6f, 4f);
        camera.AddComponent<Camera>();
        ArmsTemplates.RegisterAll();
        var arms = ResourceRegistry.LoadTemplate(ArmsTemplates.ArmsPrefix + "Gravewarden")!.Instantiate<GameFirstPerson>(camera.Transform)!;
        arms.SceneObject.SetActive(true);
        arms.SetWeapon([ResourceRegistry.LoadTemplate(ArmsTemplates.WeaponsPrefix + "GravediggerSpade")!], Game.Model.Data.WeaponGripType.OneHanded);
        arms.StartCombat();
        var library = GameContent.Database.encounterDatabase;
        SpawnedEnemy.Spawn(library.GetEnemy("Ghoul")!, null, new Game.Model.Data.CustomLocationData { position = new Vector3(-1, 0, 0) }, false).Intro();
        SpawnedEnemy.Spawn(library.GetEnemy("Ogre")!, null, new Game.Model.Data.CustomLocationData { position = new Vector3(1.5f, 0, -1) }, false).Intro();
        var canvas = RectTransform.Create("Hud").SceneObject.AddComponent<Canvas>();
        var hero = GameContent.Database.heroDatabase.HeroLibrary[0];
        PortraitBuilder.HeroPortrait(canvas.Transform).Initialize(new Game.Model.Entities.HeroEntity(hero, [], null, new Game.App.GameRandom(3)));
        _texts = CombatTextIconManager.Create();
        _texts.cameraOverride = camera.GetComponent<Camera>();
        _texts.random = new Random(5);
        _run.RunSeconds(3);
    }

    [IterationSetup]
    public void ShowTexts()
    {
        for (var i = 0; i < 12; i++) _texts.DisplayCombatDamage("12", Vector3.Zero, i % 3 == 0);
        _run.RunFrame();
    }

    [Benchmark]
    public void FightFrame() => _run.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();
}
