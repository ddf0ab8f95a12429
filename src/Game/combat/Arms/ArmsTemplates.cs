using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scenes;
using Engine.Threading;
using Game.Audio;

namespace Game.Combat.Arms;

/// <summary>
/// The arms templates ("Arms/" + hero) and weapon models ("Weapons/" + weapon) the content names, registered
/// once: arms are two jointed limbs (shoulder, elbow, hand, grip) under one animator, weapons a mesh with a
/// tip marker as first child and a small controller of their own.
/// </summary>
public static class ArmsTemplates
{
    public const string ArmsPrefix = "Arms/";
    public const string WeaponsPrefix = "Weapons/";
    public const string HeroAudioPrefix = "Audio/Heroes/";

    /// <summary>Weapons are modelled at life size; held this close to the eye they are shown smaller.</summary>
    private const float HeldScale = 0.7f;

    /// <summary>How a held model stands in the rest pose, seen from the camera: upright, its head leaning
    /// a little away and toward the middle.</summary>
    private static readonly Quaternion RightHeld = MathUtil.FromEulerDegrees(new Vector3(-20, 0, 12));
    private static readonly Quaternion LeftHeld = MathUtil.FromEulerDegrees(new Vector3(-20, 0, -12));

    private static readonly ArmLook[] Looks = [ArmLook.Gravewarden, ArmLook.Hexlantern];

    // Made once per process, ahead on a worker while the logos show (MakeMeshes) or by the first fight
    // that needs them, whose frame would otherwise pay about ten milliseconds for them.
    private static readonly MadeOnce<ArmMeshes.Pieces> Limbs = new(static key => MakeLimbs(key));
    private static readonly MadeOnce<WeaponMeshes.Weapon> HeldWeapons = new(static name => WeaponMeshes.Build(name).Scaled(HeldScale));

    /// <summary>Makes the meshes of every hero's arms and of every weapon, as held.</summary>
    public static void MakeMeshes()
    {
        foreach (var look in Looks)
        {
            Limbs.Get(LimbKey(look, right: true));
            Limbs.Get(LimbKey(look, right: false));
        }
        foreach (var name in WeaponMeshes.Names) HeldWeapons.Get(name);
    }

    private static string LimbKey(ArmLook look, bool right) => look.Hero + (right ? "/R" : "/L");

    private static ArmMeshes.Pieces MakeLimbs(string key)
    {
        var look = Array.Find(Looks, l => key.StartsWith(l.Hero + "/", StringComparison.Ordinal))!;
        return key.EndsWith("/R", StringComparison.Ordinal) ? ArmMeshes.Right(look) : ArmMeshes.Left(look);
    }

    public static void RegisterAll()
    {
        foreach (var look in Looks)
            if (!ResourceRegistry.HasTemplate(ArmsPrefix + look.Hero))
                ResourceRegistry.RegisterTemplate(ArmsPrefix + look.Hero, new Template(ArmsPrefix + look.Hero, new ArmsBuilder(look).Build));
        foreach (var name in WeaponMeshes.Names)
            if (!ResourceRegistry.HasTemplate(WeaponsPrefix + name))
                ResourceRegistry.RegisterTemplate(WeaponsPrefix + name, new Template(WeaponsPrefix + name, new WeaponBuilder(name).Build));
    }

    private static Material Lit(Color glow)
    {
        var material = new Material(Shaders.Lit) { Color = Color.White };
        material.SetFloat("_Rim", 0.6f);
        material.SetFloat("_Specular", 0.25f);
        if (glow != default) material.SetColor("_Emission", glow);
        return material;
    }

    private static SceneObject Child(string name, Transform parent, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    private static void Draw(SceneObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    private sealed class ArmsBuilder(ArmLook look)
    {
        public SceneObject Build()
        {
            var right = Limbs.Get(LimbKey(look, right: true));
            var left = Limbs.Get(LimbKey(look, right: false));
            var root = new SceneObject("Arms " + look.Hero) { Tag = GameFirstPerson.Tag };
            root.SetActive(false);
            // A faint warmth of their own keeps the arms readable in the darkest location.
            var material = Lit(Color.FromHex("#24180F"));
            material.SetFloat("_Rim", 0.8f);
            material.SetFloat("_Specular", 0.08f);
            var rest = ArmPose.Rest;
            var gripR = Limb(root.Transform, "R", right, material, ArmPose.ShoulderRPosition, InHand(rest.ShoulderR, rest.ElbowR, rest.HandR, RightHeld), GameWeapon.RightGripRadians);
            var gripL = Limb(root.Transform, "L", left, material, ArmPose.ShoulderLPosition, InHand(rest.ShoulderL, rest.ElbowL, rest.HandL, LeftHeld), GameWeapon.LeftGripRadians);
            root.AddComponent<AnimationEventReceiver>();
            var animator = root.AddComponent<Animator>();
            animator.Controller = ArmsClips.Build();
            var weapon = root.AddComponent<GameWeapon>();
            weapon.animator = animator;
            weapon.boneR = gripR;
            weapon.boneL = gripL;
            var arms = root.AddComponent<GameFirstPerson>();
            arms.weapon = weapon;
            arms.heroAudioProfile = AudioProfileLibrary.GetHeroProfile(HeroAudioPrefix + look.Hero);
            return root;
        }

        /// <summary>The hand-relative turn that shows a model as <paramref name="seen"/> when the limb rests.</summary>
        private static Quaternion InHand(Vector3 shoulder, Vector3 elbow, Vector3 hand, Quaternion seen)
        {
            var handWorld = MathUtil.FromEulerDegrees(shoulder) * MathUtil.FromEulerDegrees(elbow) * MathUtil.FromEulerDegrees(hand);
            return Quaternion.Normalize(Quaternion.Inverse(handWorld) * seen);
        }

        private static Transform Limb(Transform root, string side, ArmMeshes.Pieces pieces, Material material, Vector3 shoulderAt, Quaternion held, Vector3 gripRadians)
        {
            var shoulder = Child("Shoulder" + side, root, shoulderAt);
            Draw(Child("Upper", shoulder.Transform, Vector3.Zero), pieces.Upper, material);
            var elbow = Child("Elbow" + side, shoulder.Transform, new Vector3(0, ArmMeshes.UpperLength, 0));
            Draw(Child("Fore", elbow.Transform, Vector3.Zero), pieces.Fore, material);
            var hand = Child("Hand" + side, elbow.Transform, new Vector3(0, ArmMeshes.ForeLength, 0));
            Draw(Child("Palm", hand.Transform, Vector3.Zero), pieces.Hand, material);
            // The model is placed at the weapon's fixed grip pose; the grip bone turns it back to upright.
            var grip = Child("Grip" + side, hand.Transform, new Vector3(0, 0.05f, 0));
            var pose = MathUtil.FromEulerDegrees(gripRadians * MathUtil.Rad2Deg);
            grip.Transform.LocalRotation = Quaternion.Normalize(held * Quaternion.Inverse(pose));
            grip.Transform.LocalPosition -= Vector3.Transform(side == "R" ? GameWeapon.RightGripPosition : GameWeapon.LeftGripPosition, grip.Transform.LocalRotation);
            return grip.Transform;
        }
    }

    private sealed class WeaponBuilder(string name)
    {
        private static AnimatorController? _controller;

        public SceneObject Build()
        {
            var weapon = HeldWeapons.Get(name);
            var root = new SceneObject("Weapon " + name);
            root.SetActive(false);
            Child("Tip", root.Transform, weapon.Tip);
            Draw(Child("Body", root.Transform, Vector3.Zero), weapon.Mesh, Lit(weapon.Glow));
            root.AddComponent<Animator>().Controller = _controller ??= Controller();
            return root;
        }

        /// <summary>Rests, rattles when played (a buff or shield), swells while an ultimate runs.</summary>
        private static AnimatorController Controller()
        {
            var controller = new AnimatorController();
            controller.AddTrigger(GameWeapon.PlayTrigger).AddTrigger(GameWeapon.StartTrigger).AddTrigger(GameWeapon.EndTrigger);
            var rest = controller.AddState("Rest", new AnimationClip("Rest", 0.1f).AddScaleKey("Body", 0f, Vector3.One), loop: true);
            controller.DefaultState = rest;
            var play = controller.AddState("Play", new AnimationClip("Play", 0.4f)
                .AddEulerKey("Body", 0f, Vector3.Zero).AddEulerKey("Body", 0.1f, new Vector3(0, 0, 12))
                .AddEulerKey("Body", 0.2f, new Vector3(0, 0, -10)).AddEulerKey("Body", 0.4f, Vector3.Zero));
            controller.AddAnyStateTransition(play).When(GameWeapon.PlayTrigger).AllowSelf();
            play.AddTransition(rest).AfterExitTime();
            var swell = controller.AddState("Ultimate", new AnimationClip("Ultimate", 0.3f)
                .AddScaleKey("Body", 0f, Vector3.One).AddScaleKey("Body", 0.3f, new Vector3(1.15f)), loop: false);
            controller.AddAnyStateTransition(swell).When(GameWeapon.StartTrigger);
            var settle = controller.AddState("End", new AnimationClip("End", 0.3f)
                .AddScaleKey("Body", 0f, new Vector3(1.15f)).AddScaleKey("Body", 0.3f, Vector3.One));
            controller.AddAnyStateTransition(settle).When(GameWeapon.EndTrigger);
            settle.AddTransition(rest).AfterExitTime();
            return controller;
        }
    }
}
