/*
 * Creates scene objects, lit materials and lights in one call each, with Node as the base that
 * Part and PointLight build on. Positions are in the parent's space.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Table.World;

/// <summary>Small helpers for building the world's procedural objects out of placed primitives.</summary>
public static class WorldParts
{
    public static SceneObject Node(Transform parent, string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        // Parented before it is placed, and without keeping the world position, so the position
        // set next is read relative to the parent.
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    public static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position,
        Vector3? scale = null, Quaternion? rotation = null)
    {
        var obj = Node(parent, name, position);
        // An omitted scale or rotation leaves the new transform's own value untouched.
        if (scale is { } s) obj.Transform.LocalScale = s;
        if (rotation is { } r) obj.Transform.LocalRotation = r;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    /// <summary>
    /// Each call makes a new material. Keep the result and reuse it where pieces should be joined,
    /// since StillScenery compares materials by reference.
    /// </summary>
    public static Material Lit(string hex, float specular = 0.1f)
    {
        var material = new Material { Color = Color.FromHex(hex) };
        material.SetFloat("_Specular", specular);
        return material;
    }

    public static Light PointLight(Transform parent, string name, Vector3 position, string hex, float intensity, float range)
    {
        var light = Node(parent, name, position).AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Color.FromHex(hex);
        light.Intensity = intensity;
        light.Range = range;
        return light;
    }

    public static Quaternion Yaw(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians);

    /// <summary>
    /// Quaternion products apply the right factor first: the turn about Z, then the one about X.
    /// </summary>
    public static Quaternion Tilt(float xRadians, float zRadians) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, xRadians) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, zRadians);
}
