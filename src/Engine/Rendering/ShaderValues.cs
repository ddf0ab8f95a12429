using System.Numerics;

namespace Engine.Rendering;

/// <summary>The named-value surface shared by <see cref="Material"/> and <see cref="MaterialPropertyBlock"/>.
/// Names are interned (<see cref="ShaderProperty.Id"/>); the id overloads skip even that lookup.</summary>
public abstract class ShaderValues
{
    internal PropertySet Values { get; } = new();

    /// <summary>Bumped on every change.</summary>
    public int Version => Values.Version;

    public void SetFloat(string name, float value) => Values.SetFloat(ShaderProperty.Id(name), value);
    public void SetFloat(int id, float value) => Values.SetFloat(id, value);

    public void SetVector(string name, Vector4 value) => Values.SetVector(ShaderProperty.Id(name), value);
    public void SetVector(int id, Vector4 value) => Values.SetVector(id, value);

    public void SetColor(string name, Color value) => Values.SetColor(ShaderProperty.Id(name), value);
    public void SetColor(int id, Color value) => Values.SetColor(id, value);

    public void SetTexture(string name, Texture? value) => Values.SetTexture(ShaderProperty.Id(name), value);
    public void SetTexture(int id, Texture? value) => Values.SetTexture(id, value);

    public bool HasProperty(string name) => Values.Has(ShaderProperty.Id(name));
    public bool HasProperty(int id) => Values.Has(id);

    /// <summary>The float, or 0 when not set.</summary>
    public float GetFloat(string name) => GetFloat(ShaderProperty.Id(name));
    public float GetFloat(int id) => Values.TryGetFloat(id, out var v) ? v : 0f;

    public Vector4 GetVector(string name) => GetVector(ShaderProperty.Id(name));
    public Vector4 GetVector(int id) => Values.TryGetVector(id, out var v) ? v : Vector4.Zero;

    /// <summary>The colour, or white when not set.</summary>
    public Color GetColor(string name) => GetColor(ShaderProperty.Id(name));
    public Color GetColor(int id) => Values.TryGetVector(id, out var v) ? Color.FromVector4(v) : Color.White;

    public Texture? GetTexture(string name) => GetTexture(ShaderProperty.Id(name));
    public Texture? GetTexture(int id) => Values.TryGetTexture(id, out var t) ? t : null;
}
