/*
 * Builds decorations and trophies from primitive meshes, returning a fresh root object for the
 * caller to place. Build picks a decoration by kind, and the variant number sets its size, count
 * or spread; the two trophies are fixed shapes with methods of their own. Candles and bones are
 * scattered by a random generator seeded from the variant, so a given variant comes out the same
 * each time it is built.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using static Game.Table.World.WorldParts;

namespace Game.Table.World;

/// <summary>
/// The decorations the location records name (candle clusters, bone piles, the preview's standing stones)
/// and the adventure trophies. Decorations are placed at a variant's subject point and stand to its
/// sides, off the enemies' path; the letter (A, B, C) changes their number and spread.
/// </summary>
public static class DecorBuilder
{
    public static readonly string[] Kinds = ["Candles", "Bones", "Preview"];

    /// <summary>
    /// An unknown kind falls through to Preview instead of failing.
    /// </summary>
    public static SceneObject Build(string kind, int variant) => kind switch
    {
        "Candles" => Candles(variant),
        "Bones" => Bones(variant),
        _ => Preview(variant),
    };

    private static SceneObject Candles(int variant)
    {
        var root = new SceneObject($"Candles {variant}");
        var wax = Lit("#E8D9B5", 0.2f);
        var flame = new Material(Shaders.Unlit) { Color = Color.FromHex("#FFC870") };
        // One generator serves both clusters, so they differ from each other. The draws are taken
        // in order (height, x, z), and adding or moving one shifts the candles after it.
        var random = new Random(31 + variant);
        for (var side = -1; side <= 1; side += 2)
        {
            // Higher variants stand wider and further back: variant 0 is at x 3.4 and z -0.5 on
            // either side, variant 2 at x 4.2 and z -1.7.
            var cluster = Node(root.Transform, $"Cluster {side}", new Vector3(side * (3.4f + variant * 0.4f), 0f, -0.5f - variant * 0.6f)).Transform;
            for (var i = 0; i < 3 + variant; i++)
            {
                var height = 0.3f + (float)random.NextDouble() * 0.5f;
                var at = new Vector3((float)random.NextDouble() * 0.6f - 0.3f, 0f, (float)random.NextDouble() * 0.6f - 0.3f);
                Part(cluster, $"Wax {i}", WorldMeshes.Cylinder, wax, at + new Vector3(0, height / 2f, 0), new Vector3(0.14f, height, 0.14f));
                // The offset of 0.06 is half the flame's height, which puts its base on top of the
                // wax.
                Part(cluster, $"Flame {i}", WorldMeshes.Sphere, flame, at + new Vector3(0, height + 0.06f, 0), new Vector3(0.06f, 0.12f, 0.06f));
            }
            PointLight(cluster, "Glow", new Vector3(0, 0.9f, 0), "#FFB060", 0.9f, 5f);
        }
        return root;
    }

    private static SceneObject Bones(int variant)
    {
        var root = new SceneObject($"Bones {variant}");
        var bone = Lit("#D9CDB0", 0.25f);
        var random = new Random(47 + variant);
        // Variants 0, 1 and 2 give 5, 7 and 9 bones. Sides alternate from the left, so the odd one
        // out lies there.
        for (var i = 0; i < 5 + variant * 2; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            // Keeps x between 2.9 and 4.3 from the centre line, which leaves the middle clear, and
            // z between 1.5 and -2.5.
            var at = new Vector3(side * (2.9f + (float)random.NextDouble() * 1.4f), 0.08f, 1.5f - (float)random.NextDouble() * 4f);
            // The right-hand factor applies first: the bone is laid on its side, then turned about
            // the vertical. Swapped, the random turn would only roll it about its own length.
            Part(root.Transform, $"Bone {i}", WorldMeshes.Bone, bone, at, new Vector3(1f, 0.7f, 1f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * 6f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        }
        // Placed without the generator, so it sits at the same spot in all variants.
        var skull = Part(root.Transform, "Skull", WorldMeshes.Rock, bone, new Vector3(-3.3f, 0.16f, 0.8f), new Vector3(0.36f, 0.32f, 0.4f));
        skull.SceneObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        return root;
    }

    private static SceneObject Preview(int variant)
    {
        var root = new SceneObject($"Preview {variant}");
        var stone = Lit("#6A6470", 0.05f);
        for (var side = -1; side <= 1; side += 2)
        {
            var height = 1.6f + variant * 0.3f;
            // The tilt's sign follows the side, so both stones lean inwards at the top.
            Part(root.Transform, $"Standing stone {side}", WorldMeshes.RoundCube, stone, new Vector3(side * 2.1f, height / 2f, -1.5f),
                new Vector3(0.6f, height, 0.4f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.06f));
        }
        // Rises by the same 0.3 per variant as the stones. At variant 0 its underside is at 1.575,
        // just below their 1.6 tops, so no gap shows.
        Part(root.Transform, "Lintel", WorldMeshes.RoundCube, stone, new Vector3(0f, 1.75f + variant * 0.3f, -1.5f), new Vector3(5f, 0.35f, 0.45f));
        return root;
    }

    public static SceneObject BoneCrown()
    {
        var root = new SceneObject("Trophy BoneCrown");
        var bone = Lit("#EDE3CC", 0.4f);
        Part(root.Transform, "Band", WorldMeshes.Ring, bone, new Vector3(0, 0.06f, 0), new Vector3(0.5f, 1.2f, 0.5f));
        for (var i = 0; i < 6; i++)
        {
            // Points stand 60 degrees apart starting at +X, so the gem at +Z falls midway between
            // the second and third.
            var angle = MathF.Tau * i / 6f;
            Part(root.Transform, $"Point {i}", WorldMeshes.Cone, bone, new Vector3(MathF.Cos(angle) * 0.25f, 0.2f, MathF.Sin(angle) * 0.25f), new Vector3(0.09f, 0.22f, 0.09f));
        }
        Part(root.Transform, "Gem", WorldMeshes.Sphere, Lit("#B0192A", 0.9f), new Vector3(0, 0.14f, 0.27f), new Vector3(0.07f));
        return root;
    }

    public static SceneObject WaxHeart()
    {
        var root = new SceneObject("Trophy WaxHeart");
        var wax = Lit("#C23B3B", 0.5f);
        Part(root.Transform, "Lobe L", WorldMeshes.Sphere, wax, new Vector3(-0.08f, 0.28f, 0), new Vector3(0.2f));
        Part(root.Transform, "Lobe R", WorldMeshes.Sphere, wax, new Vector3(0.08f, 0.28f, 0), new Vector3(0.2f));
        // The half turn about X points the cone downwards, with its wide end under the two lobes.
        Part(root.Transform, "Tip", WorldMeshes.Cone, wax, new Vector3(0, 0.15f, 0), new Vector3(0.3f, 0.22f, 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
        Part(root.Transform, "Dish", WorldMeshes.Cylinder, Lit("#B08A3A", 0.8f), new Vector3(0, 0.02f, 0), new Vector3(0.4f, 0.04f, 0.4f));
        return root;
    }
}
