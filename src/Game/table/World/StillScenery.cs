using System.Numerics;
using Engine.Rendering;
using Engine.Rendering.Meshes;
using Engine.Scenes;

namespace Game.Table.World;

/// <summary>
/// Scenery placed once under a parent and never moved on its own (a forest's trees, a cave's rocks):
/// the pieces are gathered, then joined into one mesh per material under the parent, so a stage of
/// seventy pieces costs the renderer a handful of draws instead of seventy.
/// </summary>
public sealed class StillScenery
{
    private readonly Transform _parent;
    private readonly List<(Material Material, List<MeshPart> Parts)> _byMaterial = new();

    public StillScenery(Transform parent) => _parent = parent;

    /// <summary>A piece placed like <see cref="WorldParts.Part"/> would place it, in the parent's space.</summary>
    public void Add(Mesh mesh, Material material, Vector3 position, Vector3? scale = null, Quaternion? rotation = null)
    {
        var transform = MathUtil.Placement(position, rotation ?? Quaternion.Identity, scale ?? Vector3.One);
        PartsOf(material).Add(new MeshPart(mesh, transform));
    }

    /// <summary>Makes the joined meshes, one object per material.</summary>
    public void Build()
    {
        for (var i = 0; i < _byMaterial.Count; i++)
        {
            var (material, parts) = _byMaterial[i];
            // The joined mesh sits at its pieces' middle, so the renderer's near-to-far order still
            // draws the table before the walls behind it.
            var centre = Vector3.Zero;
            foreach (var part in parts) centre += part.Transform.Translation;
            centre /= parts.Count;
            var back = Matrix4x4.CreateTranslation(-centre);
            var placed = new MeshPart[parts.Count];
            for (var p = 0; p < parts.Count; p++) placed[p] = parts[p] with { Transform = parts[p].Transform * back };
            var name = $"Scenery {i}";
            var renderer = WorldParts.Node(_parent, name, centre).AddComponent<MeshRenderer>();
            renderer.Mesh = MeshMerge.Merge(name, placed);
            renderer.Material = material;
        }
        _byMaterial.Clear();
    }

    private List<MeshPart> PartsOf(Material material)
    {
        foreach (var (known, parts) in _byMaterial)
            if (ReferenceEquals(known, material)) return parts;
        var added = new List<MeshPart>();
        _byMaterial.Add((material, added));
        return added;
    }
}
