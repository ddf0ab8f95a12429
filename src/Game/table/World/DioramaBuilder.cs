/*
 * Turns a location record into a scene tree: one stage per distinct subject X, a dice tray per
 * tray name, and a picture. BuildInSteps drives the work and hands back the same root after each
 * piece, so a caller can spread the cost. A single seeded Random runs through the scenery methods,
 * which makes the order and number of draws part of the layout. Scenery is gathered in a
 * StillScenery and joined at the end of each stage or tray, while grounds, lights and felts are
 * objects of their own made through WorldParts.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Combat;
using Game.Model.Data;
using Game.Table.Locations;
using static Game.Table.World.WorldParts;

namespace Game.Table.World;

/// <summary>
/// Builds a combat diorama from its record: for each variant a small lit stage around the variant's
/// subject point (ground, scenery of the location's kind, a dice tray where the dice camera looks), with
/// the path between the spawn points and the camera kept clear. Layouts are seeded by the location type,
/// so a diorama looks the same every time it is made.
/// </summary>
public static class DioramaBuilder
{
    /// <summary>The dice play area: what the dice camera sees of the ground in front of the enemies.</summary>
    public static readonly Vector2 TraySize = new(7.2f, 4.32f);

    /// <summary>
    /// Colours as hex strings. They serve more than one use: Ground also colours the castle's dark
    /// tiles and rocks, and Scenery also colours the tray's rim.
    /// </summary>
    private readonly record struct Palette(string Ground, string Scenery, string Accent, string Light, string Fill);

    /// <summary>The diorama a stage or a tray at a time (a template built in steps): the first step makes
    /// the root, the last one the picture and the decorations. Each copy is the same, however its steps are spread.</summary>
    public static IEnumerator<SceneObject> BuildInSteps(LocationData data)
    {
        // As an iterator, nothing here runs until the caller first advances it. The root is
        // incomplete until the enumeration has run to its end.
        var root = new SceneObject($"Location {data.locationTypeType}");
        var location = root.AddComponent<Location>();
        yield return root;
        var palette = PaletteOf(data.locationTypeType);
        // Shared by the stages, so a second stage continues the sequence instead of repeating the
        // first. Adding or removing one draw shifts everything placed after it.
        var random = new Random(17 + (int)data.locationTypeType);
        var stages = new HashSet<float>();
        foreach (var entry in data.combatPositions)
        {
            if (entry is null) continue;
            var centre = new Vector3(entry.subjectPoint.position.X, 0f, entry.subjectPoint.position.Z);
            // Stages are keyed by X alone: subjects at (10, 0, 0) and (10, 0, 5) share the stage
            // built for whichever comes first.
            if (stages.Add(centre.X))
            {
                BuildStage(root.Transform, data.locationTypeType, centre, palette, random);
                yield return root;
            }
            // Variants naming the same tray share the one built for the first of them. BuildTray
            // gives the tray this name, which is what the lookup relies on.
            if (entry.diceTray is { Length: > 0 } name && root.Transform.Find(name) is null)
            {
                BuildTray(root.Transform, name, entry, palette);
                yield return root;
            }
        }
        foreach (var entry in data.itemPositions)
        {
            if (entry is null) continue;
            var centre = new Vector3(entry.subjectPoint.position.X, 0f, entry.subjectPoint.position.Z);
            // The set already holds the combat stages, so an item standing at a combat X reuses
            // that stage.
            if (!stages.Add(centre.X)) continue;
            BuildStage(root.Transform, data.locationTypeType, centre, palette, random);
            yield return root;
        }
        // Reached only when the caller advances past the last yield. Configure comes last, when
        // the stages, trays and picture are in place.
        location.spriteRenderer = BuildPicture(root.Transform, data);
        location.Configure(data);
    }

    /// <summary>
    /// A type not listed takes the last palette, and BuildStage likewise gives it the castle
    /// scenery, so a new type needs a case in both.
    /// </summary>
    private static Palette PaletteOf(LocationType type) => type switch
    {
        LocationType.Forest_01 => new("#2F3A22", "#4A3623", "#2E5A2C", "#FFC27A", "#6FA8DC"),
        LocationType.Forest_02 => new("#28301F", "#3B2D22", "#5A3F2A", "#E08A4A", "#8A7FD0"),
        LocationType.Cave_01 => new("#3A3532", "#55504A", "#6C8FA8", "#FFB060", "#9FD6F0"),
        LocationType.Cave_02 => new("#2E2A30", "#4A4452", "#8A5FB0", "#E0672B", "#7FE0C0"),
        LocationType.Castle_01 => new("#4A4542", "#6B635C", "#8E1B1B", "#FFC070", "#6F8FDC"),
        _ => new("#3E3A44", "#5C5664", "#2F4F8A", "#FFD9A0", "#B04040"),
    };

    private static void BuildStage(Transform root, LocationType type, Vector3 centre, Palette palette, Random random)
    {
        // Everything below is in the stage's own space: the path runs along Z at X 0, and negative
        // Z is the back.
        var stage = Node(root, $"Stage {centre.X}", centre).Transform;
        Part(stage, "Ground", WorldMeshes.Ground, Lit(palette.Ground), new Vector3(0, 0, -2f), new Vector3(22f, 1f, 26f));
        PointLight(stage, "Key light", new Vector3(-3f, 3.5f, 1f), palette.Light, 1.4f, 14f);
        PointLight(stage, "Fill light", new Vector3(3.5f, 2.5f, -6f), palette.Fill, 0.8f, 12f);
        var scenery = new StillScenery(stage);
        switch (type)
        {
            case LocationType.Forest_01 or LocationType.Forest_02: BuildForest(scenery, palette, random); break;
            case LocationType.Cave_01 or LocationType.Cave_02: BuildCave(scenery, palette, random); break;
            default: BuildCastle(scenery, palette, random); break;
        }
        // Add only collects pieces; without this call the stage would have ground and lights but
        // no scenery.
        scenery.Build();
    }

    // Scenery stands beside the enemies' path (|x| above 3.6) and behind where they walk in from.
    private static Vector3 SidePoint(Random random)
    {
        // Centres fall at 3.8 to 8.3 on either side and from Z 1 back to -13. Only the centre is
        // bounded, so allow for a piece's half width when changing these numbers.
        var side = random.Next(2) == 0 ? -1f : 1f;
        return new Vector3(side * (3.8f + (float)random.NextDouble() * 4.5f), 0f, 1f - (float)random.NextDouble() * 14f);
    }

    /// <summary>
    /// Spans the whole width from -8 to 8, path included, which is why it starts as far back as Z
    /// -10.5.
    /// </summary>
    private static Vector3 BackPoint(Random random) =>
        new(-8f + (float)random.NextDouble() * 16f, 0f, -10.5f - (float)random.NextDouble() * 4f);

    private static void BuildForest(StillScenery stage, Palette palette, Random random)
    {
        // Made once, outside the loop, because StillScenery joins pieces by material reference; a
        // material per tree would mean a mesh per tree.
        var bark = Lit(palette.Scenery);
        var leaves = Lit(palette.Accent, 0.05f);
        for (var i = 0; i < 16; i++)
        {
            // Ten trees line the sides and the last six close off the back.
            var at = i < 10 ? SidePoint(random) : BackPoint(random);
            var height = 2.5f + (float)random.NextDouble() * 2f;
            var width = 0.35f + (float)random.NextDouble() * 0.2f;
            stage.Add(WorldMeshes.Trunk, bark, at + new Vector3(0, height / 2f, 0), new Vector3(width, height, width));
            for (var tier = 0; tier < 3; tier++)
            {
                // The tiers narrow from 2.2 to 1.65 to 1.1. They rise by 0.8 while each cone is
                // 1.4 high, so they overlap into one crown.
                var size = 2.2f - tier * 0.55f;
                stage.Add(WorldMeshes.Cone, leaves, at + new Vector3(0, height * 0.55f + tier * 0.8f, 0), new Vector3(size, 1.4f, size));
            }
        }
        BuildRocks(stage, Lit("#4D4A44"), random, 8, 0.5f);
    }

    private static void BuildCave(StillScenery stage, Palette palette, Random random)
    {
        var stone = Lit(palette.Scenery);
        BuildRocks(stage, stone, random, 18, 1.6f);
        var crystal = Lit(palette.Accent, 0.9f);
        for (var i = 0; i < 8; i++)
        {
            var at = SidePoint(random);
            var height = 0.8f + (float)random.NextDouble() * 1.6f;
            stage.Add(WorldMeshes.Cone, stone, at + new Vector3(0, height / 2f, 0), new Vector3(0.7f, height, 0.7f));
            stage.Add(WorldMeshes.Cone, crystal, at + new Vector3(0.5f, 0.3f, 0.3f), new Vector3(0.25f, 0.7f, 0.25f), Tilt(0.3f, -0.4f));
        }
        // The ceiling slab is 0.5 thick around Y 6.2, so its underside is at 5.95.
        stage.Add(WorldMeshes.Cube, stone, new Vector3(0, 6.2f, -4f), new Vector3(24f, 0.5f, 26f));
        for (var i = 0; i < 12; i++)
        {
            // These hang overhead, so they may be above the path. The half turn points the cone
            // down, and its base at Y 6 is buried slightly in the slab.
            var at = new Vector3(-8f + (float)random.NextDouble() * 16f, 0f, 2f - (float)random.NextDouble() * 16f);
            var length = 0.8f + (float)random.NextDouble() * 1.4f;
            stage.Add(WorldMeshes.Cone, stone, at + new Vector3(0, 6f - length / 2f, 0), new Vector3(0.5f, length, 0.5f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
        }
    }

    private static void BuildCastle(StillScenery stage, Palette palette, Random random)
    {
        var stone = Lit(palette.Scenery);
        var dark = Lit(palette.Ground);
        for (var x = -4; x <= 4; x++)
        {
            for (var z = 0; z < 6; z++)
            {
                // The remainder can be negative, as in (-4 + 1) % 2 = -1. Comparing with 0 keeps
                // the chequer regular across X 0.
                var material = (x + z) % 2 == 0 ? stone : dark;
                stage.Add(WorldMeshes.RoundCube, material, new Vector3(x * 1.9f, 0.02f, 1f - z * 1.9f), new Vector3(1.8f, 0.1f, 1.8f));
            }
        }
        stage.Add(WorldMeshes.Cube, stone, new Vector3(0, 3f, -12f), new Vector3(20f, 6f, 0.8f));
        var banner = Lit(palette.Accent, 0.05f);
        banner.DoubleSided = true;
        for (var i = 0; i < 3; i++)
        {
            // The wall's front face is at Z -11.6 and the banner's back at -11.525, so the two
            // don't intersect.
            stage.Add(WorldMeshes.Cube, banner, new Vector3(-5f + i * 5f, 3.4f, -11.5f), new Vector3(1.3f, 3f, 0.05f));
        }
        for (var i = 0; i < 6; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            // Integer division puts two columns in each row: i = 2 and i = 3 both give Z -4, on
            // opposite sides.
            var z = 0.5f - (i / 2) * 4.5f;
            stage.Add(WorldMeshes.Cylinder, stone, new Vector3(side * 4.6f, 2.5f, z), new Vector3(0.9f, 5f, 0.9f));
            stage.Add(WorldMeshes.RoundCube, stone, new Vector3(side * 4.6f, 5.1f, z), new Vector3(1.3f, 0.3f, 1.3f));
        }
        BuildRocks(stage, dark, random, 5, 0.6f);
    }

    private static void BuildRocks(StillScenery stage, Material material, Random random, int count, float scale)
    {
        for (var i = 0; i < count; i++)
        {
            // Every third rock goes to the back: 6 of the cave's 18, but only 1 of the castle's 5.
            var at = i % 3 == 2 ? BackPoint(random) : SidePoint(random);
            var size = scale * (0.6f + (float)random.NextDouble());
            // The centre is lifted by 0.3 of the size while half the height is 0.45, so the rock
            // sits partly sunk in the ground.
            stage.Add(WorldMeshes.Rock, material, at + new Vector3(0, size * 0.3f, 0),
                new Vector3(size * 1.3f, size * 0.9f, size), Quaternion.CreateFromYawPitchRoll((float)random.NextDouble() * 6f, 0.2f, 0.1f));
        }
    }

    /// <summary>The dice tray of a variant: a felt on the ground where the variant's dice camera looks down.</summary>
    private static void BuildTray(Transform root, string name, CombatLocationData entry, Palette palette)
    {
        var tray = DiceTrayBuilder.Build(root, TraySize);
        tray.SceneObject.Name = name;
        tray.Transform.LocalPosition = GroundUnder(entry.combatDiceCameraPosition, entry.subjectPoint.position);
        Part(tray.Transform, "Felt", WorldMeshes.Ground, Lit("#3A1F24", 0.02f), new Vector3(0, 0.01f, 0), new Vector3(TraySize.X, 1f, TraySize.Y));
        var rim = Lit(palette.Scenery, 0.3f);
        // The rims are 0.2 wide, so centring them 0.1 outside the felt puts their inner edge on
        // its border. The extra 0.4 of length closes the corners.
        var hx = TraySize.X / 2f + 0.1f;
        var hz = TraySize.Y / 2f + 0.1f;
        var rims = new StillScenery(tray.Transform);
        rims.Add(WorldMeshes.RoundCube, rim, new Vector3(hx, 0.08f, 0), new Vector3(0.2f, 0.16f, TraySize.Y + 0.4f));
        rims.Add(WorldMeshes.RoundCube, rim, new Vector3(-hx, 0.08f, 0), new Vector3(0.2f, 0.16f, TraySize.Y + 0.4f));
        rims.Add(WorldMeshes.RoundCube, rim, new Vector3(0, 0.08f, hz), new Vector3(TraySize.X + 0.4f, 0.16f, 0.2f));
        rims.Add(WorldMeshes.RoundCube, rim, new Vector3(0, 0.08f, -hz), new Vector3(TraySize.X + 0.4f, 0.16f, 0.2f));
        rims.Build();
    }

    /// <summary>Where the dice camera's view meets the ground; under the subject when it looks level.</summary>
    public static Vector3 GroundUnder(CustomLocationData camera, Vector3 fallback)
    {
        var forward = Vector3.Transform(-Vector3.UnitZ, camera.rotation);
        // A level or upward view would meet the ground very far off or never, and the division
        // below would blow up.
        if (forward.Y > -0.05f) return new Vector3(fallback.X, 0f, fallback.Z);
        // Distance along the view to Y 0. From (0, 10, 5) along (0, -0.8, -0.6) it is 12.5, so the
        // hit is at Z -2.5.
        var t = camera.position.Y / -forward.Y;
        var hit = camera.position + forward * t;
        return new Vector3(hit.X, 0f, hit.Z);
    }

    /// <summary>A framed picture at the back of the first stage, which can show an enemy's portrait.</summary>
    private static SpriteRenderer BuildPicture(Transform root, LocationData data)
    {
        // Only the first entry counts: an empty list or a null first entry puts the picture
        // relative to X 0.
        var x = data.combatPositions.Count > 0 && data.combatPositions[0] is { } first ? first.subjectPoint.position.X : 0f;
        var picture = Node(root, "Picture", new Vector3(x + 6.5f, 1.6f, -9f)).AddComponent<SpriteRenderer>();
        picture.Billboard = BillboardMode.None;
        return picture;
    }
}
