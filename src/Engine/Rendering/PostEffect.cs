namespace Engine.Rendering;

/// <summary>One full-screen pass of a <see cref="PostProcessVolume"/>: a post shader
/// (<see cref="PostShaders"/>), its values, and a switch.</summary>
public sealed class PostEffect
{
    internal PostEffect(string shader)
    {
        Material = new Material(shader);
        PostShaders.SetDefaults(Material);
    }

    public string Shader => Material.Shader;

    /// <summary>The pass's values ("_Pixelate", "_BlurRadius", ...), tweenable like any material's.</summary>
    public Material Material { get; }

    public bool Enabled { get; set; } = true;

    public void SetFloat(string name, float value) => Material.SetFloat(name, value);

    public float GetFloat(string name) => Material.GetFloat(name);
}
