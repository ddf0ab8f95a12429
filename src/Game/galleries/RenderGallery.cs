/*
 * Builds a still life of lit 3D objects that exercises meshes, materials, lights, particles,
 * sprites and post passes. Build creates an inactive root, adds the RenderGalleryControls, and
 * lets one helper per group hang its objects on that root. BuildPasses and BuildDice also fill the
 * controls, which later read keys and the pointer and change those same effects and renderers. The
 * root is activated only after the controls hold their four effects and the dice. The table top
 * lies at y = 0, and the heights of the props are worked out from it.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Rendering.Meshes;
using Engine.Scenes;
using Engine.Timing;
using static Game.App.SceneParts;

namespace Game.Galleries;

/// <summary>
/// The 3D layer at a glance: a candle-lit wooden table with a felt inlay, the five dice turning slowly
/// with their numbers, an outlined die, coins, a card, a billboard sprite, 3D labels and a flame of
/// particles under a flickering point light. Keys (see <see cref="RenderGalleryControls"/>) switch the
/// post passes and the render scale; the die under the pointer lights its outline.
/// </summary>
public static class RenderGallery
{
    public const string Name = "render";

    private static readonly Color Bone = Color.FromHex("#EDE3CC");
    private static readonly Color Gold = Color.FromHex("#D9A441");
    private static readonly Color Ember = Color.FromHex("#E0672B");

    public static void Build()
    {
        // The table's chunky-pixel look: the scene drawn at half the window and scaled up.
        Screen.SetRenderScale(0.5f);
        var root = new SceneObject("RenderGallery");
        root.SetActive(false);
        // Comes before the helpers because BuildPasses and BuildDice write into it.
        var controls = root.AddComponent<RenderGalleryControls>();
        BuildCamera(root);
        BuildPasses(root, controls);
        BuildLights(root);
        BuildTable(root);
        BuildDice(root, controls);
        BuildProps(root);
        root.SetActive(true);
    }

    private static void BuildCamera(SceneObject root)
    {
        var obj = Child(root, "Camera", new Vector3(0, 4.2f, 5.6f));
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.LookAt(new Vector3(0, 0.2f, 0.3f));
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.BackgroundColor = Color.FromHex("#0E0B10");
    }

    private static void BuildPasses(SceneObject root, RenderGalleryControls controls)
    {
        var volume = Child(root, "Post passes", Vector3.Zero).AddComponent<PostProcessVolume>();
        // GetOrAdd returns the effect held by the volume, and the controls keep that same
        // reference, so a key press changes the pass that is drawn.
        controls.Saturation = volume.GetOrAdd(PostShaders.Saturation);
        controls.Blur = volume.GetOrAdd(PostShaders.Blur);
        controls.Pixelate = volume.GetOrAdd(PostShaders.Pixelate);
        controls.Crt = volume.GetOrAdd(PostShaders.Crt);
        // The tube is switched through Enabled, so it starts off here; the controls drive the
        // other three through their float values instead.
        controls.Crt.Enabled = false;
    }

    private static void BuildLights(SceneObject root)
    {
        RenderSettings.AmbientColor = Color.FromHex("#2A2030");
        var key = Child(root, "Key light", Vector3.Zero).AddComponent<Light>();
        // The light stands at the origin, so the target point doubles as its direction: mostly
        // down, slightly right and away from the camera.
        key.Transform.LookAt(new Vector3(0.4f, -1f, -0.5f));
        key.Color = Color.FromHex("#FFD9A0");
        key.Intensity = 0.55f;
        var fill = Child(root, "Fill light", Vector3.Zero).AddComponent<Light>();
        fill.Transform.LookAt(new Vector3(-0.6f, -0.4f, 0.8f));
        fill.Color = Color.FromHex("#6FA8DC");
        fill.Intensity = 0.18f;
        var candle = Child(root, "Candle light", new Vector3(-2.2f, 1.3f, -0.6f));
        var light = candle.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Color.FromHex("#FFB060");
        light.Range = 7f;
        var flicker = candle.AddComponent<LightFlicker>();
        flicker.Light = light;
        // With no position jitter the light stays above the candle and the flicker is in the
        // intensity alone.
        flicker.PositionJitter = 0f;
        flicker.IntensityJitter = 0.2f;
    }

    private static void BuildTable(SceneObject root)
    {
        // A box 0.3 thick centred at -0.15 has its top at y = 0.
        var table = Child(root, "Table", new Vector3(0, -0.15f, 0));
        var renderer = table.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.RoundedBox(new Vector3(9f, 0.3f, 6f), 0.08f);
        renderer.Material = new Material { MainTexture = GalleryTextures.Wood(), Color = Color.White };

        // Raised by 0.005, because a plane at exactly y = 0 would coincide with the table top and
        // the two would flicker through each other.
        var felt = Child(root, "Felt", new Vector3(0.6f, 0.005f, 0.2f));
        var feltRenderer = felt.AddComponent<MeshRenderer>();
        feltRenderer.Mesh = PrimitiveMeshes.Plane(5.2f, 3.2f, 16);
        feltRenderer.Material = new Material { MainTexture = GalleryTextures.Felt() };
    }

    private static void BuildDice(SceneObject root, RenderGalleryControls controls)
    {
        // One material serves all the dice here, the spinning one included, so a change to it
        // shows on each of them. Differences for a single die go into a property block.
        var ivory = new Material { MainTexture = DiceAtlas.Texture, Color = Bone };
        ivory.SetFloat("_Specular", 0.35f);
        var x = -1.4f;
        foreach (var faces in DieSolids.FaceCounts)
        {
            // The solid supplies the marker rotation of the top face. Its inverse is the
            // right-hand factor below and so applies first, undoing the face's own orientation;
            // the turn of 0.25 radians, about 14 degrees, then follows about the vertical.
            var solid = DieSolids.Get(faces);
            var die = Child(root, $"d{faces}", new Vector3(x, 0, 0.4f));
            // Resting on the face that shows its top value, the number upright for the camera.
            die.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.25f) * Quaternion.Inverse(solid.Result(faces).Marker);
            // The inradius is the distance from the centre to a face. It is multiplied by the 0.8
            // scale set on the next line, so the die touches the table; the two factors must
            // change together.
            die.Transform.LocalPosition = new Vector3(x, solid.Inradius * 0.8f, 0.4f);
            die.Transform.LocalScale = new Vector3(0.8f);
            var renderer = die.AddComponent<MeshRenderer>();
            renderer.Mesh = DiceMeshes.Get(faces);
            renderer.Material = ivory;
            // Registers the die for picking: the controls test the pointer ray against a sphere
            // made from the solid's circumradius and the renderer's scale.
            controls.Dice.Add((renderer, solid));
            if (faces == 20)
            {
                // The block gives this die an outline colour of its own and leaves the shared
                // material as it is.
                var block = new MaterialPropertyBlock();
                block.SetColor(ShaderProperty.OutlineColor, Gold.WithAlpha(0.5f));
                renderer.SetPropertyBlock(block);
            }
            var label = Child(root, $"d{faces} label", new Vector3(x, 1.35f, 0.4f)).AddComponent<TextRenderer>();
            label.Text = $"d{faces}";
            label.LineHeight = 0.28f;
            label.Color = Color.FromHex("#F4ECD8");
            // Starting at -1.4, five dice stand at -1.4, -0.25, 0.9, 2.05 and 3.2.
            x += 1.15f;
        }

        var spinner = Child(root, "Spinning d20", new Vector3(0.6f, 1.1f, -1.7f));
        spinner.Transform.LocalScale = new Vector3(0.7f);
        var spin = spinner.AddComponent<MeshRenderer>();
        spin.Mesh = DiceMeshes.Get(20);
        spin.Material = ivory;
        // Picking reads the transform on every test, so a moving die can be listed like the
        // resting ones.
        controls.Dice.Add((spin, DieSolids.Get(20)));
        spinner.AddComponent<Spin>();
    }

    private static void BuildProps(SceneObject root)
    {
        var gold = new Material { Color = Gold };
        gold.SetFloat("_Specular", 0.8f);
        for (var i = 0; i < 4; i++)
        {
            // Coins are 0.06 thick, so a first centre at 0.03 and steps of 0.06 stack them face to
            // face: the fourth is centred at 0.21. The sideways steps fan the pile out.
            var coin = Child(root, $"Coin {i}", new Vector3(2.6f + 0.22f * i, 0.03f + 0.06f * i, 1.3f - 0.05f * i));
            var r = coin.AddComponent<MeshRenderer>();
            r.Mesh = PrimitiveMeshes.Cylinder(0.28f, 0.06f, 28);
            r.Material = gold;
        }

        var card = Child(root, "Card", new Vector3(-3.0f, 0.03f, 1.4f));
        card.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.15f);
        var cardRenderer = card.AddComponent<MeshRenderer>();
        cardRenderer.Mesh = PrimitiveMeshes.RoundedBox(new Vector3(1.1f, 0.04f, 1.6f), 0.02f, 3);
        cardRenderer.Material = new Material { MainTexture = GalleryTextures.CardBack(), Color = Color.White };

        var candle = Child(root, "Candle", new Vector3(-2.2f, 0.4f, -0.6f));
        var wax = candle.AddComponent<MeshRenderer>();
        // At 0.8 tall and centred at 0.4, the candle ends at 0.8, just below the flame at 0.86 and
        // the sparks at 0.95. Moving the candle means moving those two and the candle light in
        // BuildLights.
        wax.Mesh = PrimitiveMeshes.Cylinder(0.18f, 0.8f, 20);
        wax.Material = new Material { Color = Color.FromHex("#E8D9B5") };
        var flame = Child(root, "Flame", new Vector3(-2.2f, 0.86f, -0.6f)).AddComponent<ParticleSystem>();
        // At 70 particles a second living 0.35 to 0.7 s, roughly 25 to 49 are alive at once.
        flame.EmissionRate = 70f;
        flame.LifetimeMin = 0.35f;
        flame.LifetimeMax = 0.7f;
        flame.SpeedMin = 0.3f;
        flame.SpeedMax = 0.7f;
        flame.ConeAngle = 12f;
        flame.StartSize = 0.16f;
        flame.EndSize = 0.03f;
        flame.StartColor = Color.FromHex("#FFC870");
        // Fading to zero alpha lets particles vanish gradually instead of popping out at the end
        // of their life.
        flame.EndColor = Ember.WithAlpha(0f);
        var sparks = Child(root, "Sparks", new Vector3(-2.2f, 0.95f, -0.6f)).AddComponent<ParticleSystem>();
        sparks.EmissionRate = 6f;
        sparks.SpeedMin = 0.4f;
        sparks.SpeedMax = 1.1f;
        sparks.ConeAngle = 35f;
        sparks.StartSize = 0.04f;
        sparks.EndSize = 0.01f;
        sparks.LifetimeMin = 1f;
        sparks.LifetimeMax = 2f;
        // A positive y pulls upward, so the sparks keep rising faster.
        sparks.Gravity = new Vector3(0, 0.2f, 0);
        sparks.StartColor = Ember;

        var skull = Child(root, "Skull sprite", new Vector3(3.4f, 0.02f, -1.3f)).AddComponent<SpriteRenderer>();
        // The pivot at the middle of the lower edge makes the skull stand on the table and turn
        // about its foot.
        skull.Sprite = new Sprite(GalleryTextures.Skull(), 0, 0, 16, 16, new Vector2(0.5f, 0f), 16f);
        skull.Billboard = BillboardMode.Upright;
        var block = new MaterialPropertyBlock();
        block.SetFloat(ShaderProperty.Outline, 1f);
        block.SetColor(ShaderProperty.OutlineColor, Gold);
        skull.SetPropertyBlock(block);
    }

    /// <summary>Turns its object slowly about a tilted axis.</summary>
    private sealed class Spin : Component
    {
        /// <summary>
        /// CreateFromAxisAngle expects a unit axis; an unnormalised one would give a quaternion
        /// that is no pure rotation.
        /// </summary>
        private static readonly Vector3 Axis = Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f));

        /// <summary>
        /// The small turn is the left factor, so the axis stays fixed in the parent's space instead
        /// of tumbling with the die. Scaling by the frame time gives 0.6 radians a second, a full
        /// turn in about 10.5 s at any frame rate.
        /// </summary>
        protected override void Update() =>
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Axis, Time.DeltaTime * 0.6f) * Transform.LocalRotation;
    }
}
