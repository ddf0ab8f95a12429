using System.Numerics;
using Engine.Rendering;
using Engine.Rendering.Meshes;
using Engine.Scenes;
using Game.Combat.Enemies;
using Game.Model.Data;
using Game.Model.Loading;
using Game.UI;
using static Game.Galleries.GalleryParts;

namespace Game.Galleries;

/// <summary>Every enemy the content names, standing in two rows on a stone floor, each running through its
/// idle, attacks, buff and flinch in turn so every frame of every sheet can be judged.</summary>
public static class EnemyGallery
{
    public const string Name = "enemies";

    public static void Build()
    {
        var camera = new SceneObject("Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 2.6f, 9.5f);
        camera.Transform.LookAt(new Vector3(0f, 1.6f, 0f));
        camera.AddComponent<Camera>().BackgroundColor = UiPalette.Ink;
        var sun = new SceneObject("Sun");
        sun.Transform.LookAt(new Vector3(-0.4f, -1f, -0.8f));
        sun.AddComponent<Light>().Color = Color.FromHex("#FFE2B0");
        RenderSettings.AmbientColor = Color.FromHex("#3A3040");

        var floor = new SceneObject("Floor");
        floor.Transform.LocalPosition = new Vector3(0, 0, -1.5f);
        floor.AddComponent<MeshRenderer>().Mesh = PrimitiveMeshes.Plane(16f, 8f);
        floor.GetComponent<MeshRenderer>()!.Material = new Material { Color = Color.FromHex("#3A3036") };

        var enemies = Enemies();
        for (var i = 0; i < enemies.Count; i++)
        {
            var row = i < 5 ? 0 : 1;
            var column = i % 5;
            var at = new Vector3(-5.6f + column * 2.8f + row * 1.4f, 0f, row == 0 ? 0.6f : -2.6f);
            var enemy = SpawnedEnemy.Spawn(enemies[i], null, new CustomLocationData { position = at }, isPreview: false);
            enemy.Intro();
            enemy.SceneObject.AddComponent<EnemyGalleryDriver>().offset = i * 0.37f;
            WorldLabel(enemies[i].EntityName, at + new Vector3(0, 0.05f, 0.7f));
        }
    }

    /// <summary>The content's enemies; without content, one stand-in per painted look.</summary>
    private static List<EnemyData> Enemies()
    {
        var library = GameContent.Database.encounterDatabase.EnemyLibrary;
        if (library.Count > 0) return library;
        return [.. EnemyLooks.Names.Select(static n => new EnemyData { EntityName = n, Guid = n })];
    }
}

/// <summary>Plays an enemy's clips one after another on a loop, for the gallery.</summary>
public sealed class EnemyGalleryDriver : Component
{
    private static readonly string[] Steps =
    [
        EnemyClips.MainAttack, EnemyClips.Hurt, EnemyClips.SecondaryAttack, EnemyClips.Buff, EnemyClips.SpecialAttack,
    ];

    public float offset;
    private float _clock;
    private int _step;

    protected override void Update()
    {
        _clock += Engine.Timing.Time.DeltaTime;
        if (_clock < 1.6f + offset) return;
        _clock = 0f;
        offset = 0f;
        GetComponent<Engine.Animation.Animator>()?.SetTrigger(Steps[_step++ % Steps.Length]);
    }
}
