using System.Numerics;
using Engine.Rendering;
using Engine.Rendering.Meshes;
using Engine.Scenes;
using static Game.App.SceneParts;

namespace Game.Table;

/// <summary>
/// The card table the run is played on: the table top under a warm light, the places of the deck (pile,
/// left and right of a pair, and the front spot before the camera where a card flips), where coins appear
/// and the points their stacks grow on, and the camera pose that looks at it all.
/// </summary>
public sealed class CardTable : Component
{
    public static readonly Vector3 CameraPosition = new(0f, 2.7f, 2.1f);
    public static readonly Vector3 CameraLookAt = new(0f, 0f, -0.15f);

    /// <summary>How far in front of the camera a flipped card is held.</summary>
    public const float FrontDistance = 1.6f;

    public Transform pileRoot = null!;
    public Transform leftAnchor = null!;
    public Transform rightAnchor = null!;
    public Transform frontAnchor = null!;
    public Transform coinTransform = null!;
    public readonly List<Transform> coinStackPoints = new();

    /// <summary>A dealt card lies face down with its top away from the player: the anchors are turned so the
    /// deck manager's dealt pose gives exactly that.</summary>
    public static Quaternion AnchorRotation
    {
        get
        {
            var faceDown = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
                -1, 0, 0, 0,
                0, 0, -1, 0,
                0, -1, 0, 0,
                0, 0, 0, 1));
            return faceDown * Quaternion.Inverse(MathUtil.FromEulerDegrees(Decks.DeckManager.DealtEuler));
        }
    }

    public static Quaternion CameraRotation => MathUtil.LookRotation(CameraLookAt - CameraPosition, Vector3.UnitY);

    /// <summary>Builds a table of its own under <paramref name="parent"/>, seen from the default camera pose.</summary>
    public static CardTable Build(Transform? parent)
    {
        var table = BuildPlaces(parent, CameraPosition, CameraRotation);
        BuildTop(table.SceneObject);
        return table;
    }

    /// <summary>The places of the deck on a table whose top is <paramref name="parent"/>'s origin (the menu
    /// room's table), with the front spot before a camera at the given world pose. The coin spots are the
    /// room's own.</summary>
    public static CardTable BuildPlaces(Transform? parent, Vector3 cameraPosition, Quaternion cameraRotation)
    {
        var root = new SceneObject("CardTable");
        root.Transform.SetParent(parent, worldPositionStays: false);
        var table = root.AddComponent<CardTable>();
        var anchors = AnchorRotation;
        table.pileRoot = Anchor(root, "Pile", new Vector3(0f, 0.02f, -0.35f), anchors);
        table.leftAnchor = Anchor(root, "LeftAnchor", new Vector3(-0.52f, 0.02f, -0.35f), anchors);
        table.rightAnchor = Anchor(root, "RightAnchor", new Vector3(0.52f, 0.02f, -0.35f), anchors);
        var forward = Vector3.Transform(-Vector3.UnitZ, cameraRotation);
        table.frontAnchor = Anchor(root, "FrontAnchor", Vector3.Zero, Quaternion.Identity);
        table.frontAnchor.SetPositionAndRotation(cameraPosition + forward * FrontDistance, cameraRotation);
        table.coinTransform = Anchor(root, "CoinSpawn", new Vector3(1.45f, 0.5f, 0.1f), Quaternion.Identity);
        for (var i = 0; i < 4; i++) table.coinStackPoints.Add(Anchor(root, "CoinStack" + i, new Vector3(1.25f + 0.2f * (i % 2), 0.01f, -0.45f + 0.2f * (i / 2)), Quaternion.Identity));
        return table;
    }

    /// <summary>Uses a room's own coin spot and stack points.</summary>
    public void UseCoinPlaces(Transform? spot, IReadOnlyList<Transform> stackPoints)
    {
        if (spot is not null) coinTransform = spot;
        if (stackPoints.Count == 0) return;
        coinStackPoints.Clear();
        coinStackPoints.AddRange(stackPoints);
    }

    private static void BuildTop(SceneObject root)
    {
        var top = Child(root, "TableTop", new Vector3(0f, -0.06f, -0.3f));
        var wood = top.AddComponent<MeshRenderer>();
        wood.Mesh = PrimitiveMeshes.RoundedBox(new Vector3(5.2f, 0.12f, 3.4f), 0.05f, 2);
        wood.Material = new Material { Color = Color.FromHex("#6B4428") };
        var felt = Child(root, "Felt", new Vector3(0f, 0.001f, -0.25f));
        var feltRenderer = felt.AddComponent<MeshRenderer>();
        feltRenderer.Mesh = PrimitiveMeshes.Plane(3.6f, 2.2f, 1);
        feltRenderer.Material = new Material { Color = Color.FromHex("#2E4236") };

        var light = Child(root, "Candlelight", new Vector3(-1.2f, 1.6f, 0.4f)).AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Color.FromHex("#FFC27A");
        light.Intensity = 2.2f;
        light.Range = 7f;
    }

    private static Transform Anchor(SceneObject root, string name, Vector3 position, Quaternion rotation)
    {
        var obj = Child(root, name, position);
        obj.Transform.LocalRotation = rotation;
        return obj.Transform;
    }
}
