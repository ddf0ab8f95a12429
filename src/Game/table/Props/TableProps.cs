/*
 * Assembles the props from primitive parts, wiring each component's fields to the nodes and
 * materials it later switches or tweens. Build creates everything under one root and returns the
 * components in a Set; the other public builders can also be called alone with a parent and,
 * except for the logo, a position. Several values here are contracts with the components: the
 * order of eyes and die models, which node is handed over as the moving or hidden part, and which
 * materials are separate copies.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Meshes;
using Engine.Scenes;
using Game.App;
using Game.Table.World;
using static Game.Table.World.WorldParts;

namespace Game.Table.Props;

/// <summary>
/// Builds the table's props, procedurally: the candle in its brass dish (wax drips, flame, embers, smoke,
/// a flickering point light), the skull with two gem eyes, the cryptex with its lettered rings, a row of
/// five table dice and the title logo. Tappable props stand on the interactable layer.
/// </summary>
public static class TableProps
{
    /// <summary>
    /// Given to the candle, the cryptex and each table die; the skull and the logo are left on
    /// their default layer.
    /// </summary>
    public const int InteractableLayer = 10;
    /// <summary>
    /// Also the limit on what GameTableManager can show: a hero with six dice gets the first five
    /// and a log line.
    /// </summary>
    public const int TableDiceCount = 5;

    public sealed record Set(GameCandle Candle, GameSkull Skull, GameCryptex Cryptex, GameTableManager TableDice, GameLogo Logo);

    public static Set Build(Transform parent)
    {
        var root = Node(parent, "TableProps", Vector3.Zero);
        // The root stays inactive until the last prop is attached, so no half-built set is live in
        // the scene.
        root.SetActive(false);
        var set = new Set(Candle(root.Transform, new Vector3(-1.75f, 0f, -0.95f)), Skull(root.Transform, new Vector3(1.8f, 0f, -1.15f)),
            Cryptex(root.Transform, new Vector3(-1.55f, 0f, 0.55f)), Dice(root.Transform, new Vector3(-0.45f, 0f, 0.95f)), Logo(root.Transform));
        root.SetActive(true);
        return set;
    }

    public static GameCandle Candle(Transform parent, Vector3 at)
    {
        var obj = Node(parent, "Candle", at);
        obj.Layer = InteractableLayer;
        var brass = Lit("#B08A3A", 0.8f);
        Part(obj.Transform, "Dish", WorldMeshes.Cylinder, brass, new Vector3(0, 0.02f, 0), new Vector3(0.42f, 0.04f, 0.42f));
        Part(obj.Transform, "Dish rim", WorldMeshes.Ring, brass, new Vector3(0, 0.04f, 0), new Vector3(0.42f, 0.3f, 0.42f));
        var wax = PropLook.Outlined("#E8D9B5", 0.2f);
        wax.SetColor(ShaderProperty.Emission, Color.FromHex("#3A2410"));
        var body = Part(obj.Transform, "Wax", WorldMeshes.Cylinder, wax, new Vector3(0, 0.28f, 0), new Vector3(0.16f, 0.48f, 0.16f));
        // The fixed seed gives the same drips on every build.
        var drips = new Random(5);
        for (var i = 0; i < 5; i++)
        {
            var angle = (float)drips.NextDouble() * MathF.Tau;
            var length = 0.08f + (float)drips.NextDouble() * 0.14f;
            // The radius 0.08 is half the wax's width, which puts drips on its surface. Lowering
            // the centre by half the length keeps the top at 0.5: a drip 0.1 long is centred at
            // 0.45 and hangs down to 0.4.
            Part(obj.Transform, $"Drip {i}", WorldMeshes.Bone, wax, new Vector3(MathF.Cos(angle) * 0.08f, 0.5f - length / 2f, MathF.Sin(angle) * 0.08f),
                new Vector3(0.22f, length, 0.22f));
        }
        Part(obj.Transform, "Wick", WorldMeshes.Cylinder, Lit("#1A1410"), new Vector3(0, 0.54f, 0), new Vector3(0.012f, 0.05f, 0.012f));
        // Core, flame and embers share this node, so switching it off hides all three. The smoke
        // hangs from the candle itself and can show while the flame is off.
        var lit = Node(obj.Transform, "Flame", new Vector3(0, 0.6f, 0));
        Part(lit.Transform, "Core", WorldMeshes.Sphere, new Material(Shaders.Unlit) { Color = Color.FromHex("#FFD890") }, Vector3.Zero, new Vector3(0.045f, 0.1f, 0.045f));
        var flame = lit.AddComponent<ParticleSystem>();
        flame.EmissionRate = 40f;
        flame.LifetimeMin = 0.25f;
        flame.LifetimeMax = 0.5f;
        flame.SpeedMin = 0.1f;
        flame.SpeedMax = 0.25f;
        flame.ConeAngle = 8f;
        flame.StartSize = 0.06f;
        flame.EndSize = 0.01f;
        flame.StartColor = Color.FromHex("#FFC870");
        flame.EndColor = Color.FromHex("#E0672B").WithAlpha(0f);
        var embers = Node(lit.Transform, "Embers", Vector3.Zero).AddComponent<ParticleSystem>();
        embers.EmissionRate = 3f;
        embers.SpeedMin = 0.2f;
        embers.SpeedMax = 0.5f;
        embers.ConeAngle = 30f;
        embers.StartSize = 0.015f;
        embers.EndSize = 0.005f;
        embers.StartColor = Color.FromHex("#E0672B");
        var smoke = Node(obj.Transform, "Smoke", new Vector3(0, 0.58f, 0));
        var puff = smoke.AddComponent<ParticleSystem>();
        puff.EmissionRate = 12f;
        puff.LifetimeMin = 1f;
        puff.LifetimeMax = 2f;
        puff.SpeedMin = 0.1f;
        puff.SpeedMax = 0.25f;
        puff.ConeAngle = 10f;
        puff.StartSize = 0.03f;
        puff.EndSize = 0.14f;
        puff.StartColor = Color.FromHex("#8A8088").WithAlpha(0.5f);
        puff.EndColor = Color.FromHex("#8A8088").WithAlpha(0f);
        smoke.SetActive(false);
        var light = PointLight(obj.Transform, "Candle light", new Vector3(0, 0.75f, 0), "#FFB060", 1.6f, 6f);
        var flicker = light.SceneObject.AddComponent<LightFlicker>();
        flicker.Light = light;
        // Read back from the light, so the flicker's base follows whatever PointLight was given.
        flicker.BaseIntensity = light.Intensity;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 1.2f, 0.3f);
        // The component is added while the object is inactive, so its fields are filled before it
        // goes live, even when the parent passed in is already active.
        obj.SetActive(false);
        var candle = obj.AddComponent<GameCandle>();
        candle.meshRenderer = body;
        candle.candleLight = flicker;
        candle.pointLight = light;
        candle.lightVFX = lit;
        candle.smokeVFX = smoke;
        obj.SetActive(true);
        return candle;
    }

    public static GameSkull Skull(Transform parent, Vector3 at)
    {
        var obj = Node(parent, "Skull", at);
        obj.Transform.LocalRotation = Yaw(-0.5f);
        // PlayLaughAnimation shakes and bobs this inner node, so the outer one keeps the prop's
        // place and yaw. Sockets and eyes hang from it to move with the head.
        var skull = Node(obj.Transform, "Head", Vector3.Zero);
        var bone = Lit("#EDE3CC", 0.35f);
        Part(skull.Transform, "Cranium", SkullMesh.Value, bone, new Vector3(0, 0.24f, 0), new Vector3(0.34f, 0.3f, 0.38f));
        Part(skull.Transform, "Jaw", WorldMeshes.RoundCube, bone, new Vector3(0, 0.07f, 0.08f), new Vector3(0.2f, 0.09f, 0.2f));
        Part(skull.Transform, "Nose", WorldMeshes.Cone, Lit("#2A2024"), new Vector3(0, 0.17f, 0.185f), new Vector3(0.04f, 0.05f, 0.02f));
        var gem = new Material { Color = Color.FromHex("#B0192A") };
        gem.SetFloat("_Specular", 0.95f);
        gem.SetColor(ShaderProperty.Emission, Color.FromHex("#5A0810"));
        var component = obj.AddComponent<GameSkull>();
        component.skull = skull;
        // The order matters: the left eye becomes eyes[0], which Initialize always shows, and the
        // right becomes eyes[1], shown only with a revive left. LostLife works from the end, so
        // the right eye goes out first.
        foreach (var side in new[] { -1f, 1f })
        {
            // Attached to the head rather than the eye, so the dark socket remains when the eye is
            // disabled.
            Part(skull.Transform, "Socket", WorldMeshes.Sphere, Lit("#17121A"), new Vector3(side * 0.065f, 0.24f, 0.16f), new Vector3(0.08f, 0.07f, 0.05f));
            // The eye's own scale stays 1 (showing an eye resets it); the gem under it is sized.
            var eye = Node(skull.Transform, side < 0 ? "Eye L" : "Eye R", new Vector3(side * 0.065f, 0.24f, 0.175f));
            Part(eye.Transform, "Gem", WorldMeshes.Rock, gem, Vector3.Zero, new Vector3(0.05f));
            component.eyes.Add(eye.AddComponent<GameEye>());
        }
        return component;
    }

    public static GameCryptex Cryptex(Transform parent, Vector3 at)
    {
        // The caps are 0.14 across, so an axis raised by 0.07 lets them rest on the table once the
        // cryptex lies down.
        var obj = Node(parent, "Cryptex", at + new Vector3(0, 0.07f, 0));
        obj.Layer = InteractableLayer;
        // The right-hand factor applies first: a quarter turn about Z lays the upright cylinder on
        // its side, then the yaw turns it. Parts below are still placed along local Y, the long
        // axis.
        obj.Transform.LocalRotation = Yaw(0.4f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var brass = Lit("#B5893A", 0.85f);
        var wood = Lit("#6B4A2E", 0.15f);
        Part(obj.Transform, "Body", WorldMeshes.Cylinder, brass, Vector3.Zero, new Vector3(0.1f, 0.42f, 0.1f));
        foreach (var end in new[] { -1f, 1f })
        {
            Part(obj.Transform, "Cap", WorldMeshes.Cylinder, brass, new Vector3(0, end * 0.22f, 0), new Vector3(0.14f, 0.04f, 0.14f));
        }
        for (var i = 0; i < 5; i++)
        {
            var ring = Part(obj.Transform, $"Ring {i}", WorldMeshes.Cylinder, wood, new Vector3(0, -0.14f + i * 0.07f, 0), new Vector3(0.13f, 0.055f, 0.13f));
            // Measured in the ring's scaled space: 0.56 of 0.13 is about 0.073 from the axis, just
            // outside the ring's radius of 0.065.
            var letter = Node(ring.Transform, "Letter", new Vector3(0, 0f, 0.56f)).AddComponent<TextRenderer>();
            // Steps of seven through the alphabet, wrapping at 26: the rings read A, H, O, V, C.
            letter.Text = ((char)('A' + (i * 7) % 26)).ToString();
            // Dividing by the ring's Y scale cancels it, leaving letters 0.035 high; change both
            // together.
            letter.LineHeight = 0.035f / 0.055f;
            letter.Color = Color.FromHex("#F4ECD8");
            letter.Billboard = BillboardMode.None;
        }
        // The caps end at 0.24 either side of the centre, so a length of 0.5 covers them with 0.01
        // to spare.
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.16f, 0.5f, 0.16f);
        // The index is left at 0, so a tap looks up "Cryptex0" until a caller sets another.
        return obj.AddComponent<GameCryptex>();
    }

    public static GameTableManager Dice(Transform parent, Vector3 at)
    {
        var obj = Node(parent, "TableDice", at);
        var manager = obj.AddComponent<GameTableManager>();
        // A template only: each model takes its own copy below, because SetOutline writes to the
        // material and a shared one would light up every die. The texture has to be set before the
        // copies are made.
        var ivory = PropLook.Outlined("#EDE3CC", 0.35f);
        ivory.MainTexture = DiceAtlas.Texture;
        for (var i = 0; i < TableDiceCount; i++)
        {
            var die = Node(obj.Transform, $"Table die {i}", new Vector3(i * 0.24f, 0f, 0.03f * (i % 2)));
            die.Layer = InteractableLayer;
            var table = die.AddComponent<GameTableDice>();
            // SelectDice uses the DiceType value as an index into this list, so FaceCounts must
            // run in the same order as that enum.
            foreach (var faces in DieSolids.FaceCounts)
            {
                var solid = DieSolids.Get(faces);
                // Lifts the centre by the scaled inradius so a face lies on the table; 0.15 must
                // match the model's scale.
                var model = Node(die.Transform, $"d{faces}", new Vector3(0, solid.Inradius * 0.15f, 0));
                model.Transform.LocalScale = new Vector3(0.15f);
                // Undoes the marker rotation of the highest result, such as 20 on the d20, so that
                // marker ends up unrotated in the die's space.
                model.Transform.LocalRotation = Quaternion.Inverse(solid.Result(faces).Marker);
                var renderer = model.AddComponent<MeshRenderer>();
                renderer.Mesh = DiceMeshes.Get(faces);
                renderer.Material = new Material(ivory);
                model.SetActive(false);
                table.dice.Add(model);
            }
            // Sits on the die rather than a model, so the tap area is the same whichever model is
            // shown.
            die.AddComponent<SphereCollider>().Radius = 0.1f;
            manager.tableDice.Add(table);
            die.SetActive(false);
        }
        return manager;
    }

    public static GameLogo Logo(Transform parent)
    {
        var obj = Node(parent, "Logo", new Vector3(0f, 0.5f, -1.55f));
        var shown = Node(obj.Transform, "Title", Vector3.Zero);
        var title = shown.AddComponent<TextRenderer>();
        title.Text = Localizer.GetLocalizedText(LocalizationTables.Game, "GameTitle");
        title.LineHeight = 0.3f;
        title.Color = Color.FromHex("#D9A441");
        title.FontFile = "fonts/Cardo-Bold.ttf";
        title.Billboard = BillboardMode.None;
        var logo = obj.AddComponent<GameLogo>();
        // Must come before Disable, which falls back to the component's own object when this is
        // null; set first, only the title node is hidden.
        logo.logo = shown;
        logo.Disable();
        return logo;
    }

    /// <summary>
    /// Made on first use, then shared by later skulls.
    /// </summary>
    private static readonly Lazy<Mesh> SkullMesh = new(() => PrimitiveMeshes.Icosphere(0.5f, 2));
}
