using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Material = Raylib_cs.Material;

namespace Engine.Backends.Raylib.Rendering;

/// <summary>
/// One compiled shader with its uniform locations cached by property id. Uniforms keep their value
/// between draws, so each draw zeroes the game properties the previous draw set and this one did not:
/// one renderer's "_Hit" never leaks onto the next.
/// </summary>
internal sealed unsafe class RaylibShader : IDisposable
{
    private const int Unknown = -2;
    private int[] _locations = Array.Empty<int>();
    private PropertyKind[] _kinds = Array.Empty<PropertyKind>();
    private List<int> _setBefore = new();
    private List<int> _setNow = new();
    private readonly Dictionary<string, int> _named = new(StringComparer.Ordinal);

    public RaylibShader(string name, string vertex, string fragment)
    {
        Name = name;
        Handle = LoadShaderFromMemory(vertex, fragment);
        Material = LoadMaterialDefault();
        Material.Shader = Handle;
    }

    public string Name { get; }

    public Shader Handle { get; }

    /// <summary>A raylib material bound to this shader; its albedo map is rewritten per draw.</summary>
    public Material Material;

    public bool IsValid => Handle.Id != 0 && IsShaderValid(Handle);

    /// <summary>Location of a uniform by engine property id; -1 when the shader has none.</summary>
    public int Location(int id)
    {
        if (id >= _locations.Length)
        {
            var old = _locations.Length;
            Array.Resize(ref _locations, Math.Max(id + 1, old * 2 + 8));
            Array.Fill(_locations, Unknown, old, _locations.Length - old);
            Array.Resize(ref _kinds, _locations.Length);
        }
        if (_locations[id] == Unknown) _locations[id] = GetShaderLocation(Handle, ShaderProperty.NameOf(id));
        return _locations[id];
    }

    /// <summary>Location of one of the backend's own uniforms (lights, resolution), looked up once.</summary>
    public int Location(string uniform)
    {
        if (!_named.TryGetValue(uniform, out var loc))
        {
            loc = GetShaderLocation(Handle, uniform);
            _named[uniform] = loc;
        }
        return loc;
    }

    public void Set(string uniform, float value)
    {
        var loc = Location(uniform);
        if (loc >= 0) SetShaderValue(Handle, loc, value, ShaderUniformDataType.Float);
    }

    public void Set(string uniform, Vector2 value)
    {
        var loc = Location(uniform);
        if (loc >= 0) SetShaderValue(Handle, loc, value, ShaderUniformDataType.Vec2);
    }

    public void Set(string uniform, Vector3 value)
    {
        var loc = Location(uniform);
        if (loc >= 0) SetShaderValue(Handle, loc, value, ShaderUniformDataType.Vec3);
    }

    public void Set(string uniform, int value)
    {
        var loc = Location(uniform);
        if (loc >= 0) SetShaderValue(Handle, loc, value, ShaderUniformDataType.Int);
    }

    public void SetArray(string uniform, Span<Vector3> values, int count)
    {
        var loc = Location(uniform);
        if (loc >= 0 && count > 0) SetShaderValueV(Handle, loc, values, ShaderUniformDataType.Vec3, count);
    }

    public void SetArray(string uniform, Span<float> values, int count)
    {
        var loc = Location(uniform);
        if (loc >= 0 && count > 0) SetShaderValueV(Handle, loc, values, ShaderUniformDataType.Float, count);
    }

    /// <summary>Starts a draw's game properties.</summary>
    public void BeginValues() => _setNow.Clear();

    /// <summary>Writes every float and vector of <paramref name="values"/> that this shader has. Textures
    /// other than the albedo are left to the caller.</summary>
    public void Apply(PropertySet values)
    {
        for (var i = 0; i < values.Count; i++)
        {
            var e = values[i];
            if (e.Kind == PropertyKind.Texture || e.Id == ShaderProperty.Color) continue;
            Write(e.Id, e.Kind == PropertyKind.Float ? new Vector4(e.Value.X, 0, 0, 0) : e.Value, e.Kind);
        }
    }

    public void Write(int id, Vector4 value, PropertyKind kind)
    {
        var loc = Location(id);
        if (loc < 0) return;
        if (kind == PropertyKind.Float) SetShaderValue(Handle, loc, value.X, ShaderUniformDataType.Float);
        else SetShaderValue(Handle, loc, value, ShaderUniformDataType.Vec4);
        _kinds[id] = kind;
        if (!_setNow.Contains(id)) _setNow.Add(id);
    }

    /// <summary>Zeroes what the last draw set and this one did not.</summary>
    public void EndValues()
    {
        foreach (var id in _setBefore)
        {
            if (_setNow.Contains(id)) continue;
            var loc = Location(id);
            if (loc < 0) continue;
            if (_kinds[id] == PropertyKind.Float) SetShaderValue(Handle, loc, 0f, ShaderUniformDataType.Float);
            else SetShaderValue(Handle, loc, Vector4.Zero, ShaderUniformDataType.Vec4);
        }
        (_setBefore, _setNow) = (_setNow, _setBefore);
    }

    public void Dispose()
    {
        // Not UnloadMaterial: it would also unload whatever texture the albedo map last pointed at.
        MemFree(Material.Maps);
        UnloadShader(Handle);
    }
}
