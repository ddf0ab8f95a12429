using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Model.Data;
using Game.Table.Locations;
using Game.Table.Props;
using Game.Table.Skeleton;
using static Game.Table.World.WorldParts;

namespace Game.Table.World;

/// <summary>
/// The menu location: a plank table whose top is the origin, in a small stone crypt (walls, an arch, a
/// shelf for trophies) so the camera never sees the void, with the skeleton hands across the table and the
/// table's props on it. Its camera poses frame the menu, the options
/// shelf and the dealt cards.
/// </summary>
public static class CryptRoomBuilder
{
    public const float TableWidth = 6f;
    public const float TableDepth = 4f;
    private const float FloorY = -2.4f;

    public static SceneObject Build()
    {
        var root = new SceneObject("Location CryptTable");
        var menu = root.AddComponent<MenuLocation>();
        // The table, the arch and the shelf never move: they are drawn as one mesh per material. The
        // floor, walls and ceiling stay apart, each far enough behind the table to be drawn after it.
        var scenery = new StillScenery(root.Transform);
        BuildTable(scenery);
        BuildRoom(root.Transform, scenery);
        BuildShelf(scenery, root.Transform, menu);
        scenery.Build();
        BuildCoinPoints(root.Transform, menu);
        SkeletonHands.Build(root.Transform);
        TableProps.Build(root.Transform);
        PointLight(root.Transform, "Room light", new Vector3(0f, 2.8f, -3.5f), "#FFB070", 0.9f, 12f);
        PointLight(root.Transform, "Cold fill", new Vector3(4.5f, 1.5f, 3f), "#5A78B0", 0.5f, 10f);
        menu.cameraPositions.Add(Pose(CameraPosition.MainMenu, new Vector3(0f, 2.1f, 4.2f), new Vector3(0f, 0.2f, -0.6f)));
        menu.cameraPositions.Add(Pose(CameraPosition.Options, new Vector3(-1.2f, 1.4f, 1.2f), new Vector3(-1.8f, 1.2f, -4.4f)));
        menu.cameraPositions.Add(Pose(CameraPosition.Cards, new Vector3(0f, 3.4f, 2.3f), new Vector3(0f, 0f, 0.1f)));
        return root;
    }

    /// <summary>A pose at <paramref name="from"/> looking at <paramref name="to"/>.</summary>
    public static MenuCameraPosition Pose(CameraPosition position, Vector3 from, Vector3 to) => new()
    {
        location = position,
        locationData = new CustomLocationData { position = from, rotation = MathUtil.LookRotation(to - from, Vector3.UnitY) },
    };

    private static void BuildTable(StillScenery scenery)
    {
        var wood = Lit("#6B4A2E", 0.15f);
        var darkWood = Lit("#4A321F", 0.1f);
        for (var i = 0; i < 5; i++)
        {
            var plank = i % 2 == 0 ? wood : darkWood;
            var depth = TableDepth / 5f;
            scenery.Add(WorldMeshes.RoundCube, plank, new Vector3(0f, -0.15f, -TableDepth / 2f + depth * (i + 0.5f)),
                new Vector3(TableWidth, 0.3f, depth - 0.03f));
        }
        scenery.Add(WorldMeshes.Ground, Lit("#2C3D2A", 0.02f), new Vector3(0f, 0.005f, 0.1f), new Vector3(4.2f, 1f, 2.6f));
        foreach (var (x, z) in new[] { (-2.7f, -1.7f), (2.7f, -1.7f), (-2.7f, 1.7f), (2.7f, 1.7f) })
        {
            scenery.Add(WorldMeshes.RoundCube, darkWood, new Vector3(x, (FloorY - 0.3f) / 2f, z), new Vector3(0.3f, -FloorY - 0.3f, 0.3f));
        }
    }

    private static void BuildRoom(Transform root, StillScenery scenery)
    {
        var stone = Lit("#3B3638", 0.05f);
        var darkStone = Lit("#2A2528", 0.05f);
        Part(root, "Floor", WorldMeshes.Ground, darkStone, new Vector3(0f, FloorY, 0f), new Vector3(16f, 1f, 16f));
        Part(root, "Back wall", WorldMeshes.Cube, stone, new Vector3(0f, 1f, -6f), new Vector3(16f, 8f, 0.5f));
        Part(root, "Left wall", WorldMeshes.Cube, stone, new Vector3(-7f, 1f, 0f), new Vector3(0.5f, 8f, 16f));
        Part(root, "Right wall", WorldMeshes.Cube, stone, new Vector3(7f, 1f, 0f), new Vector3(0.5f, 8f, 16f));
        Part(root, "Front wall", WorldMeshes.Cube, stone, new Vector3(0f, 1f, 8f), new Vector3(16f, 8f, 0.5f));
        Part(root, "Ceiling", WorldMeshes.Cube, darkStone, new Vector3(0f, 5f, 0f), new Vector3(16f, 0.4f, 16f));
        // The arch: two piers and a row of blocks around a dark doorway in the back wall.
        var arch = Lit("#4C4548", 0.05f);
        Part(root, "Doorway", WorldMeshes.Cube, Lit("#0B090C"), new Vector3(2.8f, 0.2f, -5.7f), new Vector3(2.2f, 5.2f, 0.1f));
        scenery.Add(WorldMeshes.Cube, arch, new Vector3(1.5f, 0.2f, -5.6f), new Vector3(0.5f, 5.2f, 0.5f));
        scenery.Add(WorldMeshes.Cube, arch, new Vector3(4.1f, 0.2f, -5.6f), new Vector3(0.5f, 5.2f, 0.5f));
        for (var i = 0; i <= 6; i++)
        {
            var angle = MathF.PI * i / 6f;
            var at = new Vector3(2.8f - MathF.Cos(angle) * 1.3f, 2.8f + MathF.Sin(angle) * 1.1f, -5.6f);
            scenery.Add(WorldMeshes.RoundCube, arch, at, new Vector3(0.5f, 0.45f, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f - angle));
        }
    }

    private static void BuildShelf(StillScenery scenery, Transform root, MenuLocation menu)
    {
        var wood = Lit("#5A3D26", 0.1f);
        scenery.Add(WorldMeshes.RoundCube, wood, new Vector3(-2.2f, 0.9f, -5.45f), new Vector3(3.6f, 0.12f, 0.6f));
        scenery.Add(WorldMeshes.Cube, wood, new Vector3(-3.7f, 0.65f, -5.6f), new Vector3(0.1f, 0.4f, 0.3f));
        scenery.Add(WorldMeshes.Cube, wood, new Vector3(-0.7f, 0.65f, -5.6f), new Vector3(0.1f, 0.4f, 0.3f));
        for (var i = 0; i < 4; i++)
        {
            menu.trophySlots.Add(Node(root, $"Trophy slot {i}", new Vector3(-3.4f + i * 0.8f, 0.96f, -5.4f)).Transform);
        }
    }

    private static void BuildCoinPoints(Transform root, MenuLocation menu)
    {
        for (var i = 0; i < 4; i++)
        {
            menu.coinStackPoints.Add(Node(root, $"Coin stack {i}", new Vector3(2.35f + (i % 2) * 0.3f, 0f, 1.0f - (i / 2) * 0.35f)).Transform);
        }
        menu.coinTransform = Node(root, "Coins", new Vector3(2.4f, 0.9f, 0.9f)).Transform;
    }
}
