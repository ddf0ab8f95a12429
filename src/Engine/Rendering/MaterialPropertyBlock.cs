namespace Engine.Rendering;

/// <summary>Per-renderer values laid over its material's, so many renderers share one material and
/// still flash, outline or tint one at a time.</summary>
public sealed class MaterialPropertyBlock : ShaderValues
{
    public bool IsEmpty => Values.Count == 0;

    public void Clear() => Values.Clear();
}
