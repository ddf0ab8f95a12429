using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Base of everything drawn in 3D. The material may be shared; per-renderer values go through the
/// property block, copied in and out as whole sets.
/// </summary>
public abstract class Renderer : Component
{
    private readonly MaterialPropertyBlock _block = new();
    private bool _ownsMaterial;

    public Material? Material { get; set; }

    /// <summary>Order among transparent renderers at the same distance: higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>The renderer's own values, laid over the material's.</summary>
    internal MaterialPropertyBlock Block => _block;

    public bool HasPropertyBlock => !_block.IsEmpty;

    /// <summary>Replaces the renderer's values with a copy of <paramref name="block"/> (null clears them).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null) _block.Clear();
        else _block.Values.CopyFrom(block.Values);
    }

    /// <summary>Copies the renderer's values into <paramref name="block"/>.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block) => block.Values.CopyFrom(_block.Values);

    /// <summary>A float as drawn: the block's value, else the material's, else <paramref name="fallback"/>.</summary>
    public float GetEffectiveFloat(int id, float fallback = 0f)
    {
        if (_block.Values.TryGetFloat(id, out var v)) return v;
        return Material is not null && Material.Values.TryGetFloat(id, out v) ? v : fallback;
    }

    /// <summary>A colour as drawn: the block's value, else the material's, else <paramref name="fallback"/>.</summary>
    public Color GetEffectiveColor(int id, Color fallback)
    {
        if (_block.Values.TryGetVector(id, out var v)) return Color.FromVector4(v);
        return Material is not null && Material.Values.TryGetVector(id, out v) ? Color.FromVector4(v) : fallback;
    }

    /// <summary>A private copy of the material, made once and kept (for effects on one renderer only).</summary>
    public Material InstanceMaterial()
    {
        if (Material is null) Material = new Material();
        else if (!_ownsMaterial) Material = new Material(Material);
        _ownsMaterial = true;
        return Material;
    }

    protected internal override void OnEnable() => RenderWorld.Add(this);

    protected internal override void OnDisable() => RenderWorld.Remove(this);
}
