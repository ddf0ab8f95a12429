using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Meshes;
using Engine.Resources;
using Engine.Scenes;
using Game.Table.Props;

namespace Game.Table.Coins;

/// <summary>The run's coin on the table: the content's coin template when there is one, else a gold disc
/// of the stacks' size carrying the coin prop.</summary>
public static class CoinLook
{
    public const float Radius = 0.07f;
    public const float Thickness = 0.018f;

    private static Mesh? _mesh;

    /// <summary>The coin's mesh: a short gold cylinder, what the stacks are made of.</summary>
    public static Mesh Mesh => _mesh ??= PrimitiveMeshes.Cylinder(Radius, Thickness, 20);

    public static GameCoin Create(string? templatePath, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var coin = string.IsNullOrEmpty(templatePath) || !ResourceRegistry.HasTemplate(templatePath) ? null : ResourceRegistry.LoadTemplate(templatePath)?.Instantiate<GameCoin>(parent);
        coin ??= Build(parent);
        coin.Transform.SetPositionAndRotation(position, rotation);
        return coin;
    }

    private static GameCoin Build(Transform? parent)
    {
        var obj = new SceneObject("Coin") { Layer = TableProps.InteractableLayer };
        obj.SetActive(false);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh;
        var gold = new Material { Color = Color.FromHex("#D9A441") };
        gold.SetFloat("_Specular", 0.8f);
        renderer.Material = gold;
        obj.AddComponent<BoxCollider>().Size = new Vector3(Radius * 2f, Thickness * 2f, Radius * 2f);
        var coin = obj.AddComponent<GameCoin>();
        coin.mesh = renderer;
        obj.SetActive(true);
        return coin;
    }
}
