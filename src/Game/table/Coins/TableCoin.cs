using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Meshes;
using Engine.Scenes;
using Engine.Tweens;

namespace Game.Table.Coins;

/// <summary>
/// A run coin on the table: it lies loose where it fell until it is put on a stack, in a short hop onto
/// the stack point.
/// </summary>
public sealed class TableCoin : Component
{
    public const float Radius = 0.07f;
    public const float Thickness = 0.018f;
    public const float StackSeconds = 0.4f;

    private static Mesh? _mesh;
    private static Material? _gold;

    /// <summary>The coin's mesh: a short gold cylinder, also what the stacks are made of.</summary>
    public static Mesh Mesh => _mesh ??= PrimitiveMeshes.Cylinder(Radius, Thickness, 20);

    public bool IsStacked { get; private set; }

    /// <summary>A loose coin at a position with a rotation.</summary>
    public static TableCoin Create(Vector3 position, Quaternion rotation, Transform? parent)
    {
        var obj = new SceneObject("Coin");
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.SetPositionAndRotation(position, rotation);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh;
        renderer.Material = _gold ??= GoldMaterial();
        obj.AddComponent<BoxCollider>().Size = new Vector3(Radius * 2f, Thickness * 2f, Radius * 2f);
        return obj.AddComponent<TableCoin>();
    }

    /// <summary>Puts the coin on a stack after <paramref name="delay"/>.</summary>
    public void AutoStack(Transform point, Vector3 localPosition, Quaternion localRotation, float delay)
    {
        IsStacked = true;
        Transform.SetParent(point, worldPositionStays: true);
        Transform.TweenLocalJump(localPosition, 0.25f, 1, StackSeconds).SetDelay(delay);
        Transform.TweenLocalRotate(localRotation, StackSeconds).SetDelay(delay);
    }

    /// <summary>Puts the coin on a stack now.</summary>
    public void MoveToStack(Transform point, Vector3 localPosition, Quaternion localRotation) => AutoStack(point, localPosition, localRotation, 0f);

    private static Material GoldMaterial()
    {
        var gold = new Material { Color = Color.FromHex("#D9A441") };
        gold.SetFloat("_Specular", 0.8f);
        return gold;
    }
}
