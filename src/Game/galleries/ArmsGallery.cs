/*
 * Stages a small lit room and shows the first-person arms in it. Build creates the camera, lights
 * and backdrop, then puts ArmsGalleryDriver on the camera and calls ShowHero once to create the
 * first arms. From then on the driver's Update handles the keys and a timer that plays the
 * abilities in turn; both go through Play, which refuses to interrupt a running ability.
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Rendering.Meshes;
using Engine.Resources;
using Engine.Scenes;
using Game.Combat.Arms;
using Game.Model.Data;
using Game.UI;

namespace Game.Galleries;

/// <summary>The first-person arms seen as in a fight: the hero's arms hold each weapon in turn and play
/// the four ability clips one after another. Keys 1-4 play an ability, W takes the next weapon, H the
/// other hero's arms.</summary>
public static class ArmsGallery
{
    public const string Name = "arms";

    public static void Build()
    {
        var camera = new SceneObject("Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 1.5f, 3f);
        var cam = camera.AddComponent<Camera>();
        cam.BackgroundColor = UiPalette.Ink;
        cam.FieldOfView = 60f;
        var sun = new SceneObject("Sun");
        // The object is left at its starting position, so the point it looks at serves as the
        // light's direction.
        sun.Transform.LookAt(new Vector3(-0.5f, -1f, -0.6f));
        sun.AddComponent<Light>().Color = Color.FromHex("#FFE2B0");
        var fill = new SceneObject("Fill");
        fill.Transform.LookAt(new Vector3(0.6f, -0.3f, 0.5f));
        var fillLight = fill.AddComponent<Light>();
        fillLight.Color = Color.FromHex("#6FA8DC");
        fillLight.Intensity = 0.35f;
        RenderSettings.AmbientColor = Color.FromHex("#3A3040");

        Block("Floor", PrimitiveMeshes.Plane(12f, 12f), new Vector3(0, 0, -2f), Color.FromHex("#3A3036"));
        Block("Wall", PrimitiveMeshes.Box(new Vector3(12f, 4f, 0.3f)), new Vector3(0, 2f, -5f), Color.FromHex("#4A4046"));

        // The driver parents the arms to its own transform, so sitting on the camera keeps them
        // fixed in view.
        var driver = camera.AddComponent<ArmsGalleryDriver>();
        driver.ShowHero(0);
    }

    private static void Block(string name, Mesh mesh, Vector3 at, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = at;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material { Color = color };
    }
}

/// <summary>Cycles the gallery's abilities and weapons, and takes the keys.</summary>
public sealed class ArmsGalleryDriver : Component
{
    private static readonly string[] Heroes = ["Gravewarden", "Hexlantern"];
    private readonly string[] _weapons = [.. WeaponMeshes.Names];
    private GameFirstPerson? _arms;
    private int _hero;
    private int _weapon;
    private int _ability;
    /// <summary>
    /// Seconds since the last automatic play; key presses don't reset it.
    /// </summary>
    private float _clock;

    public GameFirstPerson? Arms => _arms;

    public void ShowHero(int hero)
    {
        // The templates have to be registered before LoadTemplate below can look them up by name.
        ArmsTemplates.RegisterAll();
        // Wraps round, so H on the second of the two heroes asks for 2 and gets 0.
        _hero = hero % Heroes.Length;
        if (_arms is not null) SceneObject.Destroy(_arms.SceneObject);
        _arms = ResourceRegistry.LoadTemplate(ArmsTemplates.ArmsPrefix + Heroes[_hero])!.Instantiate<GameFirstPerson>(Transform);
        _arms!.SceneObject.SetActive(true);
        // New arms need a weapon set again; passing the current index keeps the same one when the
        // hero changes.
        Hold(_weapon);
        _arms.StartCombat();
    }

    private void Hold(int weapon)
    {
        _weapon = weapon % _weapons.Length;
        var model = ResourceRegistry.LoadTemplate(ArmsTemplates.WeaponsPrefix + _weapons[_weapon]);
        _arms?.SetWeapon(model is null ? null : [model], WeaponGripType.OneHanded);
    }

    protected override void Update()
    {
        if (Keyboard.WasPressed(Key.H)) ShowHero(_hero + 1);
        if (Keyboard.WasPressed(Key.W)) Hold(_weapon + 1);
        // Adding the index to Digit1 maps ability 0 to key 1, ability 1 to key 2 and so on.
        for (var i = 0; i < ArmsClips.AbilityCount; i++)
            if (Keyboard.WasPressed(Key.Digit1 + i)) Play(i);
        _clock += Engine.Timing.Time.DeltaTime;
        if (_clock < 1.8f) return;
        _clock = 0f;
        Play(_ability);
        // The counter advances even if Play ignored the request, so an ability blocked by a key
        // press is skipped for this round. Wrapping to 0 marks a full round and brings the next
        // weapon.
        _ability = (_ability + 1) % ArmsClips.AbilityCount;
        if (_ability == 0) Hold(_weapon + 1);
    }

    private void Play(int ability)
    {
        // Arms without a weapon count as idle, so the request still goes through.
        if (_arms is not null && !(_arms.weapon?.IsPlayingAbility ?? false)) _arms.ExecuteCombatAction(null, ability, 1f);
    }
}
